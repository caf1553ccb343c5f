using System.Numerics;
using Vorna.CamMenu;
using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Inventory3D;

namespace Vorna.MainMenu;

/// <summary>
/// Lists the inventory's shelf balls for the interface map: each ball's projected centre as a small
/// rectangle. The list is renewed whenever the menu camera has come to rest at a node with the column
/// at rest too (after its entry slide), so the map is written again then.
/// </summary>
public class ShelfBallMap : Component, IUiMapObjects
{
    /// <summary>The side of the square around a ball's centre, in window pixels.</summary>
    public const float MarkSize = 24f;

    [EditorField]
    internal CamMenuCam? _menuCamera;

    [EditorField]
    internal Inventory3DHandler? _inventory;

    private readonly List<UiMapEntry> _entries = new();
    private bool _wasAtRest;

    public IReadOnlyList<UiMapEntry> MapEntries => _entries;

    public override void LateUpdate()
    {
        bool atRest = _menuCamera != null && _menuCamera.IsAtRest
            && (_inventory?.TouchDraggable == null || _inventory.TouchDraggable.IsAtRest);
        if (atRest && !_wasAtRest) Snapshot();
        _wasAtRest = atRest;
    }

    private void Snapshot()
    {
        _entries.Clear();
        var camera = _menuCamera?.Camera;
        if (camera == null || _inventory == null) return;
        float height = Owner.World.ScreenHeight;
        foreach (var shelf in _inventory.Owner.GetComponentsInChildren<Shelf>())
        {
            if (shelf.ItemContainer == null) continue;
            foreach (var ball in shelf.ItemContainer.Transform.Children)
            {
                Vector3 at = camera.WorldToScreenPoint(ball.Position);
                bool seen = at.Z > 0f && at.X >= 0f && at.Y >= 0f && at.X <= Owner.World.ScreenWidth && at.Y <= height;
                var rect = new UiMapRect(MathF.Round(at.X - MarkSize / 2f, 1), MathF.Round(height - at.Y - MarkSize / 2f, 1), MarkSize, MarkSize);
                _entries.Add(new UiMapEntry(UiMapWriter.PathOf(ball), UiMapWriter.KindObject, seen, seen, rect, null));
            }
        }
    }
}
