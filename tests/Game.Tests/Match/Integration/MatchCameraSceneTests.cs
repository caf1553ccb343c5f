/*
 * Throws one ball in the lane scene and checks which virtual camera the brain has live: the aim
 * camera while the throw waits, the follow camera within five frames of the throw, and the aim
 * camera again once the next throw is in play.
 */
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The camera director in the real lane scene.</summary>
public class MatchCameraSceneTests
{
    [Fact]
    public void TheThrowSwitchesToTheFollowCameraAndTheNextThrowBackToTheAim()
    {
        using var log = Log.Capture();
        using var match = new LaneMatch();
        var cameras = match.Scene.Cameras;
        var brain = cameras.Brain!;

        match.WaitForThrowInPlay();
        Assert.True(match.Run.RunUntil(() => brain.ActiveVirtualCamera == cameras.Aim && !brain.IsBlending, 300));
        // Emptied only after the aim camera is live and unblended, so the "Live camera" line found
        // below must come from this throw.
        log.Clear();

        int ended = match.ThrowsEnded;
        match.ThrowStraight();
        match.Run.Frames(5);
        Assert.Same(cameras.Follow, brain.ActiveVirtualCamera);
        Assert.Contains($"Live camera: \"{MatchCamerasBuilder.FollowName}\" (was \"{AimCameraBuilder.CameraName}\")", log.Infos);
        Assert.False(cameras.Aim.Owner.ActiveSelf);

        match.WaitForThrowCounted(ended);
        match.WaitForThrowInPlay();
        Assert.True(match.Run.RunUntil(() => brain.ActiveVirtualCamera == cameras.Aim, 120), "The next throw is not filmed by the aim camera.");
        Assert.False(cameras.Follow.Owner.ActiveSelf);
        Assert.Empty(log.Errors);
    }
}
