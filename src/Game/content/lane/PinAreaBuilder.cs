using System.Numerics;
using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Content;

/// <summary>
/// The invisible walls around the pin deck (<see cref="PinActiveArea"/>): a little wider than the lane, so
/// a pin standing at the deck's edge is not caught, and reaching from the pit's floor to well above the
/// pins. The rack clears the walls' memory whenever it places a full set.
/// </summary>
public static class PinAreaBuilder
{
    public const string AreaName = "PinActiveArea";

    public static readonly Vector3 AreaSize = new(1.16f, 1.2f, LaneLayout.DeckFrontZ - LaneLayout.DeckBackZ);

    public static readonly Vector3 AreaCentre = new(0f, LaneLayout.PitFloorY + 0.6f, (LaneLayout.DeckFrontZ + LaneLayout.DeckBackZ) / 2f);

    public const float WallThickness = 0.3f;

    public static PinActiveArea Build(PinHandler rack, Transform? parent = null)
    {
        var obj = new SceneObject(AreaName, parent);
        obj.Transform.Position = AreaCentre;
        var area = obj.AddComponent<PinActiveArea>(a =>
        {
            a._activeAreaSize = AreaSize;
            a._triggerThickness = WallThickness;
        });
        rack.OnPinsResetEvent.AddListener(area.ClearInactivePins);
        return area;
    }
}
