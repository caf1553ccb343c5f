using Vorna.Engine.Ui;
using Vorna.MetaGame.Currency;

namespace Vorna.Ui.Inventory;

/// <summary>The price text a tag shows for one currency.</summary>
public struct PriceElement
{
    public CurrencyType? CurrencyType;

    public Text? PriceText;

    public PriceElement(CurrencyType? currencyType, Text? priceText)
    {
        CurrencyType = currencyType;
        PriceText = priceText;
    }
}
