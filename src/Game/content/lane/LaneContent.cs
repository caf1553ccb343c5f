using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// Builds the lane, pins and pinsetter side of a match scene in one call: the fixed lane, the rack with its
/// pinsetter, the active-area walls, the two lane triggers and the holder of a mode's extra pins. The rack's pins are made by the placement
/// rule from its template (pass the same one, or let this make one). The ball, its camera and the match
/// handler are built beside it. Call it while a scene is being built.
/// </summary>
public static class LaneContent
{
    /// <summary>The object holding the extra pins a game mode may stand beside the rack.</summary>
    public const string OutlierPinsName = "OutlierPins";

    public static LaneScene Build(GameEvent? onBallEnterEvent = null, GameEvent? pinHitEvent = null, Template? pinTemplate = null, Transform? parent = null)
    {
        var geometry = LaneGeometryBuilder.Build(parent);
        var rack = PinRackBuilder.Build(parent);
        var sweeper = PinsetterBuilder.Build(rack);
        var area = PinAreaBuilder.Build(rack, parent);
        var endOfLane = LaneTriggersBuilder.BuildEndOfLane(onBallEnterEvent, parent);
        var endLaneControl = LaneTriggersBuilder.BuildEndLaneControl(parent);
        pinTemplate ??= PinTemplateBuilder.Create(pinHitEvent);
        var outliers = new SceneObject(OutlierPinsName, parent).AddComponent<OutlierPinHandler>();
        return new LaneScene(geometry, rack, sweeper, area, endOfLane, endLaneControl, pinTemplate, outliers);
    }
}
