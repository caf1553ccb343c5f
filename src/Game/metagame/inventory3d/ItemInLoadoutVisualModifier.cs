using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;

namespace Vorna.Inventory3D.ItemVisualModifier;

/// <summary>A ball in the loadout stands in its own template, which shows its slot number; the others look
/// as the default modifier has them.</summary>
public class ItemInLoadoutVisualModifier : AItemVisualModifier
{
    public Loadout? PlayerLoadout;

    public Template? InLoadoutTemplate;

    public float InLoadoutTemplateYOffset;

    public Vector3 InLoadoutTemplateScale = Vector3.One;

    /// <summary>Whether the item is in loadout slot 1, 2 or 3, and the first such slot (0 to 2; −1 when not).</summary>
    public bool IsInLoadout(Item item) => IsInLoadout(item, out _);

    public bool IsInLoadout(Item item, out int slot)
    {
        slot = -1;
        if (PlayerLoadout == null || item == null) return false;
        for (int i = 0; i < Loadout.SlotCount; i++)
        {
            if (!ReferenceEquals(PlayerLoadout.GetLoadoutItem(i), item)) continue;
            slot = i;
            return true;
        }
        return false;
    }

    public override Template? GetTemplate(Item item) => IsInLoadout(item) ? InLoadoutTemplate : base.GetTemplate(item);

    public override float GetYOffset(Item item) => IsInLoadout(item) ? InLoadoutTemplateYOffset : base.GetYOffset(item);

    public override Vector3 GetScale(Item item) => IsInLoadout(item) ? InLoadoutTemplateScale : base.GetScale(item);

    public override SceneObject UpdateVisualState(Item item, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!IsInLoadout(item, out int slot)) return base.UpdateVisualState(item, obj);
        // The in-loadout stand is the same for every ball: it takes the ball's own looks.
        ApplyLooks(item, obj);
        var number = obj.GetComponentInChildren<Text>(includeInactive: true);
        if (number != null) number.Value = (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var label = obj.GetComponentInChildren<WorldText>(includeInactive: true);
        if (label != null) label.Text = (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        obj.Transform.LocalRotation = Quaternion.Identity;
        return obj;
    }
}
