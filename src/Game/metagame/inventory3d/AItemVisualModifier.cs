using System.Numerics;
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Ui.ObjectAnimations;

namespace Vorna.Inventory3D.ItemVisualModifier;

/// <summary>How an item looks on a shelf or in a preview: its template, raise and scale, and the dressing
/// of the made object.</summary>
public abstract class AItemVisualModifier : DataAsset
{
    /// <summary>The turn of a ball that is not given its own pose, in degrees per second.</summary>
    public static readonly Vector3 ShelfTurn = new(0f, 15f, 0f);

    public PlayerInventory? PlayerInventory;

    public virtual Template? GetTemplate(Item item) => item?.StoreSettings.StoreTemplate;

    public virtual float GetYOffset(Item item) => item?.StoreSettings.YOffset ?? 0f;

    public virtual Vector3 GetScale(Item item) => item?.StoreSettings.Scale ?? Vector3.One;

    public virtual SceneObject UpdateVisualState(Item item, SceneObject obj)
    {
        ApplyLooks(item, obj);
        var rotator = obj.GetComponent<ObjectRotator>() ?? obj.AddComponent<ObjectRotator>();
        rotator.RotationInDegrees = ShelfTurn;
        return obj;
    }

    /// <summary>The ball's looks at the player's level of it (level 1 when not owned).</summary>
    protected void ApplyLooks(Item item, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (item is not BallItem ball) return;
        int level = PlayerInventory != null && PlayerInventory.ContainsItem(ball) ? PlayerInventory.GetItemLevel(ball, -1) : 1;
        if (level is < 1 or > BallItem.LevelCount) level = 1;
        ball.GetBallItemVisuals(level).ApplyVisuals(obj);
    }
}
