using System.Globalization;
using Vorna.MetaGame.Currency;

namespace Vorna.MetaGame.Items.Chests;

/// <summary>What one opened chest gave: the items added, the currencies paid and the items turned into currencies.</summary>
public class ChestReward
{
    public ChestReward(List<Item> rewardedItems, List<CurrencyValue> rewardedCurrencies, List<ConvertedItem> convertedItems)
    {
        RewardedItems = rewardedItems;
        RewardedCurrencies = rewardedCurrencies;
        ConvertedItems = convertedItems;
    }

    public List<Item> RewardedItems { get; }

    public List<CurrencyValue> RewardedCurrencies { get; }

    public List<ConvertedItem> ConvertedItems { get; }

    /// <summary>The reward as three lines for the log.</summary>
    public override string ToString() =>
        "Rewarded items: " + string.Join(", ", RewardedItems.Select(i => i.Name + " (" + i.ProductId + ")"))
        + "\nRewarded currencies: " + Amounts(RewardedCurrencies)
        + "\nConverted currencies: " + string.Join("; ", ConvertedItems.Select(c => c.Item?.Name + " converted to: " + Amounts(c.Currencies)));

    private static string Amounts(IEnumerable<CurrencyValue>? amounts) =>
        amounts == null ? "" : string.Join(", ", amounts.Select(a => string.Format(CultureInfo.InvariantCulture, "{0} {1}", a.Value, a.Type?.Name)));

    /// <summary>An item the player couldn't hold any more copies of, and the currencies it became.</summary>
    public readonly struct ConvertedItem
    {
        public ConvertedItem(List<CurrencyValue> currencies, Item item)
        {
            Currencies = currencies;
            Item = item;
        }

        public List<CurrencyValue> Currencies { get; }

        public Item Item { get; }
    }
}
