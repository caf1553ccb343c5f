using Vorna.Engine;
using Vorna.Store3D.Products;

namespace Vorna.Store3D;

/// <summary>The store's offer of one chest.</summary>
public class ChestItem : DataAsset
{
    [EditorField]
    internal ChestStoreProduct _storeProduct = new();

    public ChestStoreProduct StoreProduct => _storeProduct;
}
