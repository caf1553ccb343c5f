using Vorna.Cameras;
using Vorna.Engine;
using Vorna.Match;

namespace Vorna.Content;

/// <summary>
/// Builds the match's cameras and their director: "GameHandler" with the <see cref="VirtualCameraHandler"/>,
/// the overviews, the podium view, the player's aim and follow cameras, the three result cameras with the
/// result trigger across the lane, the opponent camera groups and, unless told not to, the scene's real
/// camera with its blends and its crop to the portrait picture. The ball's effects get the shakes of the
/// cameras that are live when they happen: the loft landing shakes the follow camera, a pin hit the
/// result camera on show. Call it while a scene is being built, so everything wakes together.
/// </summary>
public static class MatchCamerasBuilder
{
    public const string GameHandlerName = "GameHandler";
    public const string RootName = "VCams";
    public const string TargetsName = "VCam_Targets";
    public const string OverviewRoyaleName = "VCam_OverviewRoyale";
    public const string OverviewStandardName = "VCam_OverviewStandard";
    public const string PodiumName = "VCam_Podium";
    public const string FollowName = "VCam_PlayerFollow";
    public const string ResultLeftName = "VCam_ResultLeft";
    public const string ResultRightName = "VCam_ResultRight";
    public const string ResultCentreName = "VCam_ResultCentre";
    public const string ResultTriggerName = "ResultCamTrigger";
    public const string OpponentParentName = "VCams_Opponent";

    public const int ResultLeftIndex = 0;
    public const int ResultRightIndex = 1;
    public const int ResultCentreIndex = 2;

    public static string OpponentAimName(int group) => $"VCam_Opponent{group}_Throw";

    public static string OpponentFollowName(int group) => $"VCam_Opponent{group}_Follow";

    /// <param name="ball">The player's ball; its throws switch to the follow camera, which tracks it.</param>
    /// <param name="opponentBall">The opponent's ball, or none in a scene without an opponent.</param>
    /// <param name="matchData">The match set-up, read for the tutorial's overview.</param>
    /// <param name="gameHandler">The scene's "GameHandler" (the match handler's object), or none to make one.</param>
    /// <param name="mainCamera">Also build the scene's real camera.</param>
    public static MatchCameras Build(
        BallController? ball,
        OpponentController? opponentBall = null,
        MatchData? matchData = null,
        SceneObject? gameHandler = null,
        bool mainCamera = true)
    {
        var root = new SceneObject(RootName);
        root.AddComponent<VirtualCameraResetter>();
        var targets = new SceneObject(TargetsName).Transform;

        var overviewRoyale = MatchCameraPoses.OverviewRoyale.Build(OverviewRoyaleName, root.Transform);
        var overviewStandard = MatchCameraPoses.OverviewStandard.Build(OverviewStandardName, root.Transform);
        var podium = MatchCameraPoses.Podium.Build(PodiumName, root.Transform, MatchCameraPoses.PodiumPriority);

        var aim = AimCameraBuilder.Build(null, MatchCameraPoses.Priority);
        aim.Transform.SetParent(root.Transform);
        var follow = FollowCameraBuilder.Build(FollowName, ball?.Owner, MatchCameraPoses.FollowOffset, root.Transform, targets);
        var followShake = follow.Owner.AddComponent<CameraShake>(s => s.RangeShake = 0.04f);

        var results = new List<VirtualCamera>
        {
            MatchCameraPoses.ResultLeft.Build(ResultLeftName, root.Transform),
            MatchCameraPoses.ResultRight.Build(ResultRightName, root.Transform),
            MatchCameraPoses.ResultCentre.Build(ResultCentreName, root.Transform),
        };
        var resultShakes = results.Select(r => r.Owner.AddComponent<CameraShake>(s => s.RangeShake = 0.06f)).ToList();
        WireShakes(ball, followShake, resultShakes);

        var trigger = BuildResultTrigger();
        var (opponentParent, groups) = BuildOpponentGroups(opponentBall, root.Transform, targets);

        var camera = mainCamera ? BuildMainCamera() : null;

        // Last, so that outside a scene build the handler wakes with every camera already there.
        gameHandler ??= new SceneObject(GameHandlerName);
        var handler = gameHandler.AddComponent<VirtualCameraHandler>(h =>
        {
            h._VCOverviewRoyale = overviewRoyale;
            h._VCOverviewStandard = overviewStandard;
            h._VCPodium = podium;
            h._VCPThrow = aim;
            h._VCPFollow = follow;
            h._resultVCams = new List<VirtualCamera>(results);
            h._touchController = ball;
            h._opponentController = opponentBall;
            h.ResultVCamTriggers = new List<OverviewTrigger> { trigger };
            h.VCamsOpponentParent = opponentParent;
            h.MatchData = matchData;
        });

        return new MatchCameras(handler, camera, overviewRoyale, overviewStandard, podium, aim, follow, results,
            new[] { trigger }, opponentParent, groups);
    }

    /// <summary>The scene's real camera at the aim pose, with the match's blends. It fills the window:
    /// its field of view is vertical, so a wider window shows more of the hall at the sides.</summary>
    public static Camera BuildMainCamera()
    {
        var camera = AimCameraBuilder.BuildMainCamera();
        MatchCameraBlends.Apply(camera.GetComponent<CameraBrain>()!);
        return camera;
    }

    private static void WireShakes(BallController? ball, CameraShake loft, IReadOnlyList<CameraShake> results)
    {
        var effects = ball?.GetComponent<BallEffectController>();
        if (effects == null) return;
        effects.LoftCameraShake = loft;
        effects.LeftCameraShake = results[ResultLeftIndex];
        effects.RightCameraShake = results[ResultRightIndex];
        effects.CenterCameraShake = results[ResultCentreIndex];
    }

    private static OverviewTrigger BuildResultTrigger()
    {
        var o = new SceneObject(ResultTriggerName);
        o.Transform.Position = MatchCameraPoses.ResultTriggerCentre;
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = MatchCameraPoses.ResultTriggerSize;
        });
        return o.AddComponent<OverviewTrigger>();
    }

    private static (SceneObject Parent, IReadOnlyList<IReadOnlyList<VirtualCamera>> Groups) BuildOpponentGroups(
        OpponentController? opponentBall, Transform root, Transform targets)
    {
        var parent = new SceneObject(OpponentParentName, root);
        var groups = new List<IReadOnlyList<VirtualCamera>>();
        for (int i = 0; i < MatchCameraPoses.OpponentGroups.Length; i++)
        {
            var poses = MatchCameraPoses.OpponentGroups[i];
            var group = new SceneObject($"VCams_Opponent{i}", parent.Transform);
            var aim = poses.Aim.Build(OpponentAimName(i), group.Transform);
            var follow = FollowCameraBuilder.Build(OpponentFollowName(i), opponentBall?.Owner, poses.FollowOffset, group.Transform, targets);
            groups.Add(new[] { aim, follow });
        }
        return (parent, groups);
    }
}
