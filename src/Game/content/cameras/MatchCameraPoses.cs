using System.Numerics;

namespace Vorna.Content;

/// <summary>
/// The match cameras' placements for the lane (foul line at z 0, lane along −z, the ball waiting at
/// z 1, the head pin at z −14.2, the pit behind z −15.5). Left is −x, which shows on the screen's right.
/// </summary>
public static class MatchCameraPoses
{
    /// <summary>Every director camera has the same priority: the director shows one at a time.</summary>
    public const int Priority = 10;

    /// <summary>The end of the match switches the podium view on over whatever the director shows.</summary>
    public const int PodiumPriority = 20;

    /// <summary>The opening view of a match: high behind the approach, the whole lane below.</summary>
    public static readonly CameraPose OverviewRoyale = new(new Vector3(0f, 3f, 5.5f), new Vector3(0f, 0f, -7f), 50f);

    /// <summary>The tutorial's opening view: lower, straight at the pins.</summary>
    public static readonly CameraPose OverviewStandard = new(new Vector3(0f, 1.5f, 4.6f), new Vector3(0f, 0f, -8f), 40f);

    /// <summary>The end-of-match view, over the deck.</summary>
    public static readonly CameraPose Podium = new(new Vector3(0f, 1.3f, -10.8f), new Vector3(0f, 0.5f, -14.6f), 45f);

    /// <summary>Where the result views look: the rack's middle, a little above the pins, so that the lane
    /// sign over them stays below the score sheets.</summary>
    public static readonly Vector3 ResultTarget = new(0f, 0.35f, -14.6f);

    /// <summary>The result views, once the ball is near the pins: from above the lane straight ahead, and
    /// from each side of the lane a little lower and further back (the portrait picture is narrow, so
    /// they keep the whole rack in it).</summary>
    public static readonly CameraPose ResultCentre = new(new Vector3(0f, 1f, -11.3f), ResultTarget, 40f);

    public static readonly CameraPose ResultLeft = new(new Vector3(-0.55f, 0.8f, -10.6f), ResultTarget, 40f);

    public static readonly CameraPose ResultRight = new(new Vector3(0.55f, 0.8f, -10.6f), ResultTarget, 40f);

    /// <summary>How a follow camera's target point tracks the ball, axis by axis: it drifts half as far
    /// sideways, stays at the lane's height and falls back as the ball rolls on (at the pins it is about
    /// five metres behind the ball).</summary>
    public static readonly Vector3 FollowFactors = new(0.5f, 0f, 0.8f);

    /// <summary>The player's follow camera: above and behind the tracked point, looking ahead of the ball.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 0.75f, 2.1f);

    public static readonly Vector3 FollowLookAhead = new(0f, 0f, -2f);

    public const float FollowFieldOfView = 45f;

    /// <summary>Where the result trigger lies across the lane, three metres before the head pin. It is
    /// narrower than the lane by a ball's width less a little, so a ball still on the lane touches it
    /// and a ball in a gutter, its centre beyond the lane's edge, stays with the follow camera.</summary>
    public static readonly Vector3 ResultTriggerCentre = new(0f, 0.15f, -11.1f);

    public static readonly Vector3 ResultTriggerSize = new(LaneLayout.LaneWidth - 0.25f, 0.5f, 0.6f);

    /// <summary>One opponent camera group: its aim pose and its follow camera's offset from the tracked point.</summary>
    public readonly record struct OpponentGroup(CameraPose Aim, Vector3 FollowOffset);

    /// <summary>The opponent's groups, one chosen at random for each of its throws: from behind its right
    /// shoulder, high behind, and low behind its left.</summary>
    public static readonly OpponentGroup[] OpponentGroups =
    {
        new(new CameraPose(new Vector3(0.5f, 0.9f, 3.6f), new Vector3(0f, 0.1f, -6f), 45f), new Vector3(0.6f, 0.8f, 2.2f)),
        new(new CameraPose(new Vector3(0f, 1.3f, 3.1f), new Vector3(0f, 0.1f, -5f), 45f), new Vector3(0f, 1.1f, 2.6f)),
        new(new CameraPose(new Vector3(-0.45f, 0.55f, 3.3f), new Vector3(0f, 0.1f, -6f), 45f), new Vector3(-0.6f, 0.6f, 2f)),
    };
}
