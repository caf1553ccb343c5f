using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Content;

/// <summary>What <see cref="LaneContent.Build"/> made.</summary>
public sealed record LaneScene(
    LaneGeometry Geometry,
    PinHandler Rack,
    PinSweeperAnimator Sweeper,
    PinActiveArea ActiveArea,
    OnBallEnterTrigger EndOfLane,
    SceneObject EndLaneControl,
    Template PinTemplate,
    OutlierPinHandler OutlierPins);
