using Vorna.Engine;

/// <summary>One daily-offer slot: the kinds it may give, with their chances, and the level it opens at.</summary>
public class DailyOfferTemplate : DataAsset
{
    public bool AllowItems;

    public DailyOfferItemTemplate ItemOfferTemplate = new();

    public bool AllowCurrencies;

    public DailyOfferCurrencyTemplate CurrencyOfferTemplate = new();

    public int RequiredPlayerLevel;

    /// <summary>A new map of the allowed kinds to their weights, items first.</summary>
    public Dictionary<DailyOfferType, float> GetAllowedDailyOfferTypeInfo()
    {
        var kinds = new Dictionary<DailyOfferType, float>();
        if (AllowItems) kinds.Add(DailyOfferType.Item, ItemOfferTemplate.ItemChance);
        if (AllowCurrencies) kinds.Add(DailyOfferType.Currency, CurrencyOfferTemplate.CurrencyChance);
        return kinds;
    }
}
