using Vorna.Engine;
using Vorna.Store3D;
using Vorna.Store3D.Products;
using Vorna.Util;

namespace Vorna.GeneralSettings;

/// <summary>The store's settings: the daily-offer slots and their seed, the chest and coin offers, the locked placeholder and the price-tag colours.</summary>
public class StoreSettings : DataAsset
{
    /// <summary>One template per slot, in slot order, by ascending required level (the locked placeholders take the last slots).</summary>
    public List<DailyOfferTemplate> DailyOfferTemplates = new();

    /// <summary>The share of the eligible offers that may be currency offers.</summary>
    public float MaxCurrencyDailyOffersPerc = 0.5f;

    /// <summary>An item offered once is not offered again in the same generation.</summary>
    public bool NoDuplicateDailyOfferItems = true;

    public RandomSeedGenerator DailyOfferSeedSettings;

    public List<ChestItem> ChestProducts = new();

    public List<CoinItem> CoinProducts = new();

    public StoreLockedProduct StoreLockedProduct = new();

    /// <summary>Set by the 3D store while product clicks must open nothing.</summary>
    public bool ProductClicksDisabled;

    public Vorna.Ui.ColourSet FreeColourSet = new(Color.White, Color.Black);

    public Vorna.Ui.ColourSet UnavailableColourSet = new(Color.White, Color.Black);
}
