using System.Numerics;
using Vorna.Engine;
using Vorna.Store3D.Events;
using Vorna.Store3D.Products;
using Vorna.Store3D.Tags;

namespace Vorna.Store3D.Shelves;

/// <summary>What the data-bound shelves share: the element container, click raisers and price tags.</summary>
internal static class ShelfParts
{
    public const string ItemContainerName = "ItemContainer";

    /// <summary>The container, made under the shelf at its origin when there is none.</summary>
    public static Transform EnsureContainer(StoreShelf shelf, Transform? current)
    {
        if (current.IsAlive()) return current;
        var container = new SceneObject(ItemContainerName, shelf.Transform) { Layer = shelf.Owner.Layer };
        container.Transform.LocalPosition = Vector3.Zero;
        container.Transform.LocalRotation = Quaternion.Identity;
        return container.Transform;
    }

    /// <summary>A click raiser for the product on the object; the object gets a box around what it shows when it has no collider to be hit by.</summary>
    public static ProductClickRaiser AddRaiser(SceneObject obj, ProductClickPayload payload, ProductClickEvent? clickEvent)
    {
        if (obj.GetComponent<Engine.Ui.RectTransform>() == null && obj.GetComponent<Collider>() == null) AddClickBox(obj);
        return obj.AddComponent<ProductClickRaiser>(r =>
        {
            r.OnClickEvent = clickEvent;
            r.ClickPayload = payload;
        });
    }

    /// <summary>The product type's tag, made in the shelf's row; none when the type has no tag.</summary>
    public static AStoreTagElement? MakeTag(StoreShelf shelf, StoreProduct product)
    {
        var template = product.Type?.StoreTagTemplate;
        if (template == null || !shelf.CanvasRowLayout.IsAlive())
        {
            Log.Warning("The store product " + product.Name + " has no price tag to show on shelf " + shelf.Owner.Name + ".");
            return null;
        }
        var obj = template.Create(null, null, shelf.CanvasRowLayout.Row);
        var tag = obj.GetComponent<AStoreTagElement>();
        if (tag == null) Log.Warning("The price tag " + obj.Name + " of store product " + product.Name + " has no tag element.");
        return tag;
    }

    /// <summary>A box collider on the object's root around the meshes under it, in its own frame.</summary>
    private static void AddClickBox(SceneObject obj)
    {
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if (!Matrix4x4.Invert(obj.Transform.LocalToWorld, out var toLocal)) toLocal = Matrix4x4.Identity;
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var mesh = renderer.Mesh;
            if (mesh == null) continue;
            var m = renderer.Transform.LocalToWorld * toLocal;
            var bMin = mesh.BoundsMin;
            var bMax = mesh.BoundsMax;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? bMin.X : bMax.X, (c & 2) == 0 ? bMin.Y : bMax.Y, (c & 4) == 0 ? bMin.Z : bMax.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        if (!any)
        {
            min = new Vector3(-0.15f, 0f, -0.15f);
            max = new Vector3(0.15f, 0.3f, 0.15f);
        }
        obj.AddComponent<BoxCollider>(b =>
        {
            b.Size = Vector3.Max(max - min, new Vector3(0.02f));
            b.Center = (min + max) * 0.5f;
        });
    }
}
