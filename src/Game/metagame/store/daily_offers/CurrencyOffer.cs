using Vorna.MetaGame.Currency;

/// <summary>One currency a daily offer can give: its price and the amount drawn.</summary>
public class CurrencyOffer
{
    public StoreCost Cost = new();

    public CurrencyRange CurrencyRange = new();
}
