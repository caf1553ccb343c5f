using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Match;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.Content;

/// <summary>What <see cref="LaneSceneBuilder.Build"/> made.</summary>
public sealed record LaneMatchScene(
    MatchAssets Assets,
    SceneObject GameHandler,
    MatchHandler Handler,
    LaneScene Lane,
    BallController Ball,
    Camera MainCamera,
    VirtualCamera AimCamera,
    Canvas Canvas,
    ThrowEndSource BallAtRest,
    ThrowEndSource BallAtEndOfLane,
    TextSignAnimator Sign)
{
    public OpponentController OpponentBall { get; init; } = null!;

    public MatchCameras Cameras { get; init; } = null!;

    /// <summary>The match screen; none when the assets list no shot clock or score sheets.</summary>
    public MatchHud? Hud { get; init; }

    /// <summary>The shot clock's end of a throw; none without the match screen.</summary>
    public ThrowEndSource? ShotClock { get; init; }

    /// <summary>The leave button, the fake disconnect and the developer controls.</summary>
    public MatchExit Exit { get; init; } = null!;

    /// <summary>The ball picker and the match screen's button that opens it.</summary>
    public LoadoutPicker Loadout { get; init; } = null!;
    /// <summary>The end of the match and its popup.</summary>
    public MatchEnd End { get; init; } = null!;
}
