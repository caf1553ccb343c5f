/*
 * Hands the built cameras, triggers and director to the caller, with shortcuts that look up the
 * brain and the single result views.
 */
using Vorna.Cameras;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>What <see cref="MatchCamerasBuilder.Build"/> made.</summary>
public sealed record MatchCameras(
    VirtualCameraHandler Handler,
    Camera? MainCamera,
    VirtualCamera OverviewRoyale,
    VirtualCamera OverviewStandard,
    VirtualCamera Podium,
    VirtualCamera Aim,
    VirtualCamera Follow,
    IReadOnlyList<VirtualCamera> Results,
    IReadOnlyList<OverviewTrigger> ResultTriggers,
    SceneObject OpponentParent,
    IReadOnlyList<IReadOnlyList<VirtualCamera>> OpponentGroups)
{
    /// <summary>
    /// Null when no real camera was built, or when it has no brain.
    /// </summary>
    public CameraBrain? Brain => MainCamera?.GetComponent<CameraBrain>();

    /// <summary>
    /// Relies on Results keeping the builder's order: left, right, centre.
    /// </summary>
    public VirtualCamera ResultLeft => Results[MatchCamerasBuilder.ResultLeftIndex];

    public VirtualCamera ResultRight => Results[MatchCamerasBuilder.ResultRightIndex];

    public VirtualCamera ResultCentre => Results[MatchCamerasBuilder.ResultCentreIndex];
}
