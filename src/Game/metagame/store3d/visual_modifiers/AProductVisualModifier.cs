using System.Numerics;
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.Store3D.Products;

namespace Vorna.Store3D.VisualModifiers;

/// <summary>How a product stands on a store shelf: its object, its size, its height and its looks.</summary>
public abstract class AProductVisualModifier : DataAsset
{
    public PlayerInventory? PlayerInventory;

    public abstract Template? GetTemplate(StoreProduct product);

    public abstract Vector3 GetScale(StoreProduct product);

    /// <summary>Prepares the product's object; gives the object to use.</summary>
    public abstract SceneObject? UpdateVisualState(StoreProduct product, SceneObject obj);

    /// <summary>The product type's own offset when it overrides; else an item's store offset; else the type's.</summary>
    public virtual float GetYOffset(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var type = product.Type;
        if (type is { OverrideProductYOffset: true }) return type.YOffset;
        if (product is StoreItemProduct { Item: { } item }) return item.StoreSettings?.YOffset ?? 0f;
        return type?.YOffset ?? 0f;
    }

    /// <summary>A ball gets its looks; anything else stays as it is.</summary>
    public virtual SceneObject ApplyItemVisuals(Item? item, SceneObject obj) =>
        item is BallItem ball ? ApplyBallItemVisuals(ball, obj) : obj;

    /// <summary>The looks of the player's level of the ball (level 1 when not owned).</summary>
    public virtual SceneObject ApplyBallItemVisuals(BallItem ball, SceneObject obj)
    {
        int level = PlayerInventory != null && PlayerInventory.ContainsItem(ball) ? PlayerInventory.GetItemLevel(ball, -1) : 1;
        ball.GetBallItemVisuals(level).ApplyVisuals(obj);
        return obj;
    }
}
