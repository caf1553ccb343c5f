using Vorna.Engine;
using Vorna.Engine.Ui;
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
    TextSignAnimator Sign);
