using Vorna.Store3D.Products;

namespace Vorna.Store3D.Shelves;

/// <summary>The products a chest or coin shelf picks its slots from.</summary>
public class ProductShelfData : StoreShelfData
{
    public StoreProduct[] Products = Array.Empty<StoreProduct>();

    /// <summary>The product at an index, or none past the end; only indexes 0 to 3 can be written.</summary>
    public StoreProduct? this[int index]
    {
        get => index >= 0 && index < Products.Length ? Products[index] : null;
        set
        {
            CheckIndex(index);
            if (index >= Products.Length) Array.Resize(ref Products, index + 1);
            Products[index] = value!;
        }
    }
}
