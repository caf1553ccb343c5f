/*
 * Fills the amount labels of a price tag, called by SetAvailable after the price is set. The
 * product's type decides which of the two labels shows, and the other is switched off so that a
 * reused tag shows one amount. A product of another type leaves both as they were.
 */
using System.Globalization;
using Vorna.MetaGame;
using Vorna.Store3D.Products;

namespace Vorna.Store3D.Tags;

/// <summary>A price tag that also shows what the product gives: copies ("X3") or a currency amount.</summary>
public class StoreTagDefault : AStoreTagElement
{
    public override void Initialise(StoreProduct product, PlayerInventory inventory)
    {
        switch (product)
        {
            case StoreItemProduct item:
                AmountCurrencyElement.Deactivate();
                // The count plate takes the price's colours, while the currency cases below use
                // the colours of the currency given.
                AmountCountElement.Initialize(PriceColours(product), CountText(item.ItemCount));
                break;
            case StoreCurrencyProduct currency:
                AmountCountElement.Deactivate();
                // With no currency value the label reads "0" in default colours.
                AmountCurrencyElement.Initialize(currency.Product?.Type?.ColourSet ?? default, Amount(currency.Product?.Value ?? 0));
                break;
            case CoinStoreProduct coins:
                AmountCountElement.Deactivate();
                AmountCurrencyElement.Initialize(coins.CurrencyValue?.Type?.ColourSet ?? default, Amount(coins.CurrencyValue?.Value ?? 0));
                break;
        }
    }

    internal static string CountText(int count) => "X" + count.ToString(CultureInfo.InvariantCulture);

    private static string Amount(int value) => value.ToString(CultureInfo.InvariantCulture);
}
