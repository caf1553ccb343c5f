using System.Numerics;
using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// The lane's two trigger volumes: the end-of-lane trigger (the sweeper activator), which fires for the
/// player's and the opponent's ball across the lane and both gutters over the pit behind the pins; and
/// the separate "EndLaneControlTrigger", from where the hook's end zone begins to the pit, which only
/// switches the ball's lane control off.
/// </summary>
public static class LaneTriggersBuilder
{
    public const string EndOfLaneName = "SweeperActivator";
    public const string EndLaneControlName = "EndLaneControlTrigger";

    public static readonly Vector3 EndOfLaneCentre = new(0f, 0.05f, (LaneLayout.DeckBackZ + LaneLayout.PitBackZ) / 2f);

    public static readonly Vector3 EndOfLaneSize = new(2f * LaneLayout.KickbackInnerX, 0.8f, LaneLayout.DeckBackZ - LaneLayout.PitBackZ - 0.15f);

    public const float EndLaneControlFrontZ = -13.5f;

    public static readonly Vector3 EndLaneControlCentre = new(0f, 0.1f, (EndLaneControlFrontZ + LaneLayout.PitBackZ) / 2f);

    public static readonly Vector3 EndLaneControlSize = new(LaneLayout.ApproachWidth, 1f, EndLaneControlFrontZ - LaneLayout.PitBackZ);

    /// <summary>The end-of-lane trigger; it raises <paramref name="onBallEnterEvent"/> (the throw's end, as the scene binds it).</summary>
    public static OnBallEnterTrigger BuildEndOfLane(GameEvent? onBallEnterEvent, Transform? parent = null)
    {
        var obj = new SceneObject(EndOfLaneName, parent);
        obj.Transform.Position = EndOfLaneCentre;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = EndOfLaneSize;
        });
        return obj.AddComponent<OnBallEnterTrigger>(t => t._onBallEnterEvent = onBallEnterEvent);
    }

    public static SceneObject BuildEndLaneControl(Transform? parent = null)
    {
        var obj = new SceneObject(EndLaneControlName, parent);
        obj.Transform.Position = EndLaneControlCentre;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = EndLaneControlSize;
        });
        return obj;
    }
}
