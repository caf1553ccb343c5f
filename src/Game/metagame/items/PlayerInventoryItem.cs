using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.SaveLoad;
using Vorna.Util;

namespace Vorna.MetaGame;

/// <summary>One owned item: the copies held and its level. The settings are read by the item's rarity and this level.</summary>
public class PlayerInventoryItem
{
    public Item? Item;

    /// <summary>Copies held.</summary>
    public int Count = 1;

    public int Level = 1;

    public PlayerInventoryItem()
    {
    }

    public PlayerInventoryItem(Item? item)
    {
        Item = item;
    }

    public PlayerInventoryItem(Item? item, int count, int level)
    {
        Item = item;
        Count = count;
        Level = level;
    }

    public bool IsMaxLevel(MetaGameSettings settings) => Level >= MaxLevel(settings);

    public int MaxLevel(MetaGameSettings settings) => settings.GetBowlingBallMaxLevel(Item?.Rarity);

    /// <summary>The copies the next upgrade consumes.</summary>
    public int UpgradeCount(MetaGameSettings settings) => settings.GetBowlingBallUpgradeCount(Level);

    /// <summary>What the next upgrade costs, as a new amount; none when the settings list no cost.</summary>
    public CurrencyValue? UpgradeCost(MetaGameSettings settings) => settings.GetBowlingBallUpgradeCost(Item?.Rarity, Level);

    /// <summary>
    /// Below the rarity's maximum level, with the copies the upgrade consumes and a balance that pays its
    /// cost. A level below the maximum without a listed cost is a configuration fault: not upgradable,
    /// logged once.
    /// </summary>
    public bool CanUpgradeItem(MetaGameSettings settings, IEnumerable<PlayerCurrency> balances)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(balances);
        if (Item == null || IsMaxLevel(settings)) return false;
        var cost = UpgradeCost(settings);
        if (cost == null || cost.Type == null)
        {
            settings.ReportMissingUpgradeCost(Item.Rarity, Level);
            return false;
        }
        if (Count < UpgradeCount(settings)) return false;
        return balances.CanAfford(new List<CurrencyValue> { cost });
    }

    /// <summary>
    /// Upgrades by one level: consumes the copies, pays the cost, saves the game when a handler is given
    /// and reports the upgrade and the spending. False, with nothing changed, when it can't.
    /// </summary>
    public bool UpgradeItem(GameStateHandler? gameStateHandler, MetaGameSettings settings, IEnumerable<PlayerCurrency> balances)
    {
        if (!CanUpgradeItem(settings, balances)) return false;
        var cost = UpgradeCost(settings)!;
        Count -= UpgradeCount(settings);
        balances.SubtractCost(new List<CurrencyValue> { cost });
        Level++;
        gameStateHandler?.SaveState();
        var analytics = AnalyticsHandler.Instance;
        if (analytics != null)
        {
            analytics.LogUpgradeBall(Item!.ProductId, Level);
            analytics.LogCurrencySpend(cost.Type!.CurrencyId, cost.Value);
        }
        return true;
    }

    public override string ToString() => (Item?.ProductId ?? "none") + " x" + Count + " level " + Level;
}
