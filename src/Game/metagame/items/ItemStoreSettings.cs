using System.Numerics;
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Products;

namespace Vorna.MetaGame.Items;

/// <summary>
/// What the store knows of an item: the product id that keys the item everywhere, its prices, what a
/// copy that can't be kept is worth, and how it stands on a store shelf.
/// </summary>
public class ItemStoreSettings
{
    public string ProductId = "";

    public ProductType? ProductType;

    public CurrencyValue[] Prices = Array.Empty<CurrencyValue>();

    /// <summary>What a copy is worth when the player can't keep it.</summary>
    public CurrencyValue[] RefundValue = Array.Empty<CurrencyValue>();

    /// <summary>The object shown on store shelves.</summary>
    public Template? StoreTemplate;

    public bool DisplayPlank;

    public float YOffset;

    public bool ScaleItem;

    public Vector3 Scale = Vector3.One;

    /// <summary>The prices as new amounts, so paying or merging them never changes the item's own prices.</summary>
    public List<CurrencyValue> CopyPrices() => Copy(Prices);

    /// <summary>The refund as new amounts, so adding them to a reward never changes the item's own refund.</summary>
    public List<CurrencyValue> CopyRefundValue() => Copy(RefundValue);

    private static List<CurrencyValue> Copy(CurrencyValue[]? amounts) =>
        amounts == null ? new List<CurrencyValue>() : amounts.Where(a => a != null).Select(a => new CurrencyValue(a)).ToList();
}
