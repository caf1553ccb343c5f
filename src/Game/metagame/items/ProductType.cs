using Vorna.Engine;

namespace Vorna.MetaGame.Products;

/// <summary>A kind of store product.</summary>
public class ProductType : DataAsset
{
    /// <summary>The display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name = "";
}
