using System.Numerics;
using Vorna.Engine;

namespace Vorna.Store3D.Products;

/// <summary>How one kind of product stands on a store shelf: its offset, its scale and its price tag.</summary>
public class StoreProductType : DataAsset
{
    /// <summary>The kind's name in messages (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name = "";

    public bool OverrideProductYOffset;

    public float YOffset;

    public bool ScaleItem;

    public Vector3 Scale = Vector3.One;

    /// <summary>The price tag under the product.</summary>
    public Template? StoreTagTemplate;

    /// <summary>How the product's object is sized and prepared on a shelf.</summary>
    public Vorna.Store3D.VisualModifiers.AProductVisualModifier? VisualModifier;
}
