using Vorna.Engine;
using Vorna.Store3D.Products;

namespace Vorna.Store3D;

/// <summary>The store's offer of one currency bundle.</summary>
public class CoinItem : DataAsset
{
    [EditorField]
    internal CoinStoreProduct _storeProduct = new();

    public CoinStoreProduct StoreProduct => _storeProduct;
}
