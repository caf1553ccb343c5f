using System.Numerics;
using Vorna.Engine;
using Vorna.Inventory3D.ItemVisualModifier;
using Vorna.MetaGame.Items;

namespace Vorna.Ui.Popup;

/// <summary>
/// The turning 3D ball the item popups share: the first child of the preview camera, named after the
/// ball's product id, on the preview layer. A popup that shows the same ball keeps it; leaving shrinks and
/// destroys it.
/// </summary>
public class ItemPreview : Component
{
    public static readonly Vector3 LocalPosition = new(0f, 0.28f, 0.9f);

    public const float HiddenLocalY = -0.19f;

    /// <summary>The scale the preview grows to.</summary>
    public Vector3 FullScale = Vector3.One;

    private Tween? _out;

    /// <summary>Whether the shrink that ends the preview is running.</summary>
    public bool IsShrinking => _out != null && _out.IsActive && !_out.IsComplete;

    /// <summary>The preview under the camera now, if any.</summary>
    public static ItemPreview? Current(Transform? camera)
    {
        if (camera == null || camera.ChildCount == 0) return null;
        var obj = camera.GetChild(0).Owner;
        return obj.GetComponent<ItemPreview>() ?? obj.AddComponent<ItemPreview>(p => p.FullScale = obj.Transform.LocalScale);
    }

    /// <summary>Keeps the camera's preview when it shows this item; otherwise replaces it with a new one that grows in.</summary>
    public static ItemPreview? MakeOrKeep(Transform? camera, Item item, AItemVisualModifier? modifier, float duration)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (camera == null) return null;
        var current = Current(camera);
        if (current != null && current.Owner.Name == item.ProductId)
        {
            // Shown again before its shrink had finished: it stays.
            if (current.IsShrinking)
            {
                current._out!.Kill();
                current._out = null;
                current.Transform.LocalScale = current.FullScale;
            }
            return current;
        }
        if (current != null)
        {
            current._out?.Kill();
            current.Transform.SetParent(null);
            SceneObject.Destroy(current.Owner);
        }
        var template = item.StoreSettings.StoreTemplate;
        if (template == null) return null;
        var obj = SceneObject.Instantiate(template, camera);
        Layers.SetLayerRecursively(obj, Layers.ItemPreview);
        obj.Transform.LocalPosition = LocalPosition;
        modifier?.UpdateVisualState(item, obj);
        obj.Name = item.ProductId;
        var preview = obj.AddComponent<ItemPreview>(p => p.FullScale = obj.Transform.LocalScale);
        obj.Transform.LocalScale = Vector3.Zero;
        obj.Transform.TweenScale(preview.FullScale, duration).SetEase(Ease.OutBack);
        return preview;
    }

    /// <summary>Shrinks the preview to nothing and destroys it; nothing when a shrink already runs.</summary>
    public void ShrinkAndDestroy(float duration)
    {
        if (IsShrinking) return;
        Tweens.Kill(Transform);
        _out = Transform.TweenScale(Vector3.Zero, duration).SetEase(Ease.InQuart).OnComplete(() =>
        {
            _out = null;
            if (!Owner.IsAlive()) return;
            Transform.SetParent(null);
            SceneObject.Destroy(Owner);
        });
    }

    /// <summary>Moves the preview down out of the way (while the player picks a loadout slot).</summary>
    public void Lower(float duration)
    {
        Transform.TweenLocalPositionY(HiddenLocalY, duration);
    }
}
