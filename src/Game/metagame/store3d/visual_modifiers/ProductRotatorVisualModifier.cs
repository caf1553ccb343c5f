/*
 * Adds a steady turn to the default display, after giving an item product its ball looks; template
 * and scale come from the base class.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Store3D.Products;
using Vorna.Ui.ObjectAnimations;

namespace Vorna.Store3D.VisualModifiers;

/// <summary>As the default, and the object turns slowly; a ball wears its looks.</summary>
public class ProductRotatorVisualModifier : ProductDefaultVisualModifier
{
    [EditorField]
    internal Vector3 _rotationInDegrees = new(0f, 15f, 0f);

    public Vector3 RotationInDegrees => _rotationInDegrees;

    public override SceneObject? UpdateVisualState(StoreProduct product, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (product is StoreItemProduct item) obj = ApplyItemVisuals(item.Item, obj);
        // An existing rotator is reused, so preparing the same object twice resets its speed
        // instead of stacking a second one.
        var rotator = obj.GetComponent<ObjectRotator>() ?? obj.AddComponent<ObjectRotator>();
        rotator.RotationInDegrees = _rotationInDegrees;
        return obj;
    }
}
