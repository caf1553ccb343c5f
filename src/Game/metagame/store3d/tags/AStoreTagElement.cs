using System.Globalization;
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.Store3D.Products;
using Vorna.Ui;

namespace Vorna.Store3D.Tags;

/// <summary>
/// The price tag under a store product: the price on a plate in the currency's colours ("Free!" in the
/// free colours), what the product gives, and for a bought daily offer the claimed state.
/// </summary>
public abstract class AStoreTagElement : Component
{
    public const string FreeText = "Free!";
    public const string ClaimedText = "Claimed";

    public StoreSettings? StoreSettings;

    public BackgroundPainter TagBackground = new();

    public PriceTagElement? PriceTagElement;

    public bool HasPrice = true;

    public AmountElement AmountCurrencyElement = new();

    public AmountElement AmountCountElement = new();

    public StoreProduct? Product { get; private set; }

    public PlayerInventory? PlayerInventory { get; private set; }

    public bool IsInitialised => Product != null && PlayerInventory != null;

    public void InitTag(StoreProduct product, PlayerInventory? inventory)
    {
        Product = product;
        PlayerInventory = inventory;
        SetAvailable();
    }

    public void SetAvailable()
    {
        if (!IsInitialised)
        {
            Log.Error("Can't set tag as available if it hasn't been initialised.");
            return;
        }
        var product = Product!;
        if (HasPrice)
        {
            if (product.Price is { } price)
            {
                TagBackground.SetColours(price.Type?.ColourSet ?? default);
                TagBackground.ActivateObject();
                PriceTagElement?.InitWithIcon(price.Value.ToString(CultureInfo.InvariantCulture), price.Type?.Icon);
            }
            else
            {
                TagBackground.SetColours(StoreSettings?.FreeColourSet ?? default);
                TagBackground.ActivateObject();
                PriceTagElement?.InitWithoutSubElement(FreeText);
            }
        }
        Initialise(product, PlayerInventory!);
    }

    public void SetUnavailable()
    {
        if (!IsInitialised)
        {
            Log.Error("Can't set tag as unavailable if it hasn't been initialised.");
            return;
        }
        TagBackground.SetColours(StoreSettings?.UnavailableColourSet ?? default);
        PriceTagElement?.InitWithoutSubElement(ClaimedText);
    }

    /// <summary>What the kind of tag shows of the product besides its price.</summary>
    public abstract void Initialise(StoreProduct product, PlayerInventory inventory);

    /// <summary>The colours of the price's currency, or the free colours for a free product.</summary>
    protected ColourSet PriceColours(StoreProduct product) =>
        product.Price?.Type?.ColourSet ?? StoreSettings?.FreeColourSet ?? default;
}
