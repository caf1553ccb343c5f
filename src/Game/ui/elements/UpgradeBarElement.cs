/*
 * Draws upgrade progress as a coloured fill with a text and a marker for a full bar. Initialize
 * does the whole update: it shows the object, paints the backgrounds, sets the fill, then finds
 * and switches the marker. The marker is looked up by name among the descendants and kept in
 * UpgradeReady for later calls.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Inventory;

/// <summary>The upgrade progress bar: copies owned against the copies needed for the next level, painted in
/// the item's rarity colours, with its upgrade-ready marker (the child "UpgradeReady") shown when full.</summary>
public class UpgradeBarElement : APopupElement
{
    public const string UpgradeReadyName = "UpgradeReady";

    [EditorField]
    internal BackgroundPainter _barBackgrounds = new();

    [EditorField]
    internal BarAnimator? _barAnimator;

    [EditorField]
    internal Text? _barText;

    public SceneObject? UpgradeReady;

    public BarAnimator? BarAnimator => _barAnimator;

    public Text? BarText => _barText;

    public override void Activate()
    {
        Owner.SetActive(true);
        _barBackgrounds.ActivateObject();
    }

    public override void Deactivate()
    {
        _barBackgrounds.DeactivateObject();
        Owner.SetActive(false);
    }

    public void Initialize(ColourSet colourSet, float fraction, string text)
    {
        Activate();
        _barBackgrounds.SetColours(colourSet);
        // Clamped before the bar gets it, since SetPerc logs a warning for values outside 0 to 1.
        // Owning 7 of 5 copies gives 1.4, which becomes 1.
        float clamped = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        _barAnimator?.SetPerc(clamped);
        // A marker already assigned is kept; a failed search is repeated, with its warning, on the
        // next call.
        if (UpgradeReady == null) UpgradeReady = FindChild(Transform, UpgradeReadyName);
        // The exact comparison works because clamping turns every fraction of 1 or more into
        // exactly 1; 4 of 5 gives 0.8 and hides the marker.
        if (UpgradeReady == null) Log.Warning("No upgradeready object");
        else UpgradeReady.SetActive(clamped == 1f);
        if (_barText != null) _barText.Value = text;
    }

    /// <summary>
    /// Checks all direct children before descending, so a direct child wins over a deeper one of
    /// the same name.
    /// </summary>
    private static SceneObject? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Owner.Name == name) return child.Owner;
        }
        foreach (var child in parent.Children)
        {
            var found = FindChild(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
