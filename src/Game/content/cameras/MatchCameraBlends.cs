using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// How the real camera moves between the match cameras: a slow glide from the opening overview to the
/// first aim camera, a cut back to an aim camera at every later throw start (a new throw, a new view),
/// a quick ease from aim to follow as the ball leaves, an ease to the result view and a long one to the
/// podium. The first matching rule wins.
/// </summary>
public static class MatchCameraBlends
{
    public static readonly CameraBlend OverviewToAim = new(CameraBlendStyle.EaseInOut, 1.2f);
    public static readonly CameraBlend ToAim = CameraBlend.Cut;
    public static readonly CameraBlend ToFollow = new(CameraBlendStyle.EaseOut, 0.4f);
    public static readonly CameraBlend ToResult = new(CameraBlendStyle.EaseInOut, 0.6f);
    public static readonly CameraBlend ToPodium = new(CameraBlendStyle.EaseInOut, 1.5f);

    public static IEnumerable<string> AimNames()
    {
        yield return AimCameraBuilder.CameraName;
        for (int i = 0; i < MatchCameraPoses.OpponentGroups.Length; i++) yield return MatchCamerasBuilder.OpponentAimName(i);
    }

    public static IEnumerable<string> FollowNames()
    {
        yield return MatchCamerasBuilder.FollowName;
        for (int i = 0; i < MatchCameraPoses.OpponentGroups.Length; i++) yield return MatchCamerasBuilder.OpponentFollowName(i);
    }

    public static IEnumerable<string> ResultNames()
    {
        yield return MatchCamerasBuilder.ResultLeftName;
        yield return MatchCamerasBuilder.ResultRightName;
        yield return MatchCamerasBuilder.ResultCentreName;
    }

    public static void Apply(CameraBrain brain)
    {
        const string any = CameraBlendOverride.AnyCamera;
        var blends = new List<CameraBlendOverride>();
        foreach (string aim in AimNames())
        {
            blends.Add(new(MatchCamerasBuilder.OverviewRoyaleName, aim, OverviewToAim));
            blends.Add(new(MatchCamerasBuilder.OverviewStandardName, aim, OverviewToAim));
        }
        blends.AddRange(AimNames().Select(aim => new CameraBlendOverride(any, aim, ToAim)));
        blends.AddRange(FollowNames().Select(follow => new CameraBlendOverride(any, follow, ToFollow)));
        blends.AddRange(ResultNames().Select(result => new CameraBlendOverride(any, result, ToResult)));
        blends.Add(new(any, MatchCamerasBuilder.PodiumName, ToPodium));
        brain.CustomBlends = blends;
    }
}
