using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.Store3D.Products;

/// <summary>Something the store offers: what the player receives and the in-game price paid for it.</summary>
public abstract class StoreProduct
{
    /// <summary>How the product looks on a shelf.</summary>
    public StoreProductType? Type;

    /// <summary>The price; none means free.</summary>
    public CurrencyValue? Price;

    public bool IsFree => Price == null;

    public virtual string Name => "";

    public virtual string? Description => null;

    /// <summary>The object shown on the shelf.</summary>
    public virtual Template? Template => null;
}
