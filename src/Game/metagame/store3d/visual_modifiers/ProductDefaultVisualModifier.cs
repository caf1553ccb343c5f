/*
 * Supplies a product's own template and its type's scale, falling back to null and a scale of one
 * when the product or its type is missing.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Store3D.Products;

namespace Vorna.Store3D.VisualModifiers;

/// <summary>Shows the product's own object at its type's scale, unchanged.</summary>
public class ProductDefaultVisualModifier : AProductVisualModifier
{
    public override Template? GetTemplate(StoreProduct product) => product?.Template;

    public override Vector3 GetScale(StoreProduct product) => product?.Type?.Scale ?? Vector3.One;

    public override SceneObject? UpdateVisualState(StoreProduct product, SceneObject obj) => obj;
}
