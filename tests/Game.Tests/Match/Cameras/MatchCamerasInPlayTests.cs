using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Ball;

namespace Vorna.Game.Tests.Match.Cameras;

/// <summary>The match cameras with the real lane and the real ball thrown by a finger.</summary>
public class MatchCamerasInPlayTests
{
    private static bool InView(Camera camera, Vector3 point)
    {
        Vector3 s = camera.WorldToScreenPoint(point);
        return s.Z > 0f && s.X is >= 0f and <= CameraScene.Width && s.Y is >= 0f and <= CameraScene.Height;
    }

    [Fact]
    public void AStraightThrowGlidesFromTheOverviewToAimFollowsTheBallAndCutsToAResultView()
    {
        using var scene = new CameraScene(lane: true);
        int glideFrames = 0;
        scene.Run.RunUntil(() =>
        {
            if (scene.Brain.IsBlending) glideFrames++;
            return scene.Live == scene.Cameras.Aim && !scene.Brain.IsBlending;
        }, 200);
        // The glide from the overview takes its second (give or take a frame).
        Assert.InRange(glideFrames * HeadlessRunner.DefaultDelta, MatchCameraBlends.OverviewToAim.Time - 0.05f, MatchCameraBlends.OverviewToAim.Time + 0.05f);
        Assert.Equal(AimCameraBuilder.Position, scene.MainCamera.Transform.Position);

        BallScene.ThrowStraight(scene.Run);
        Assert.Same(scene.Cameras.Follow, scene.Live);
        Assert.True(scene.Brain.IsBlending);

        // The follow camera keeps the rolling ball in view until the result camera takes over.
        Assert.True(scene.Run.RunUntil(() =>
        {
            Assert.True(InView(scene.MainCamera, scene.Ball.Transform.Position), $"ball out of view at {scene.Ball.Transform.Position}");
            return scene.Live != scene.Cameras.Follow;
        }, 300));
        Assert.Contains(scene.Live!.Name, MatchCameraBlends.ResultNames());
        Assert.InRange(scene.Ball.Transform.Position.Z, -11.8f, -10.5f);

        // The result view shows the pin deck once its ease is over.
        scene.Run.RunSeconds(MatchCameraBlends.ToResult.Time + 0.05f);
        Assert.True(InView(scene.MainCamera, new Vector3(0f, 0.2f, LaneLayout.HeadPinZ)));
        Assert.True(InView(scene.MainCamera, new Vector3(0f, 0.2f, LaneLayout.HeadPinZ - 3f * LaneLayout.DistBetweenRows)));

        // The next throw start cuts straight back to the aim pose.
        scene.Handler.ToggleOpponentVCams(false);
        scene.Run.Frame();
        Assert.False(scene.Brain.IsBlending);
        Assert.Equal(AimCameraBuilder.Position, scene.MainCamera.Transform.Position);
    }

    [Fact]
    public void AGutterBallStaysWithTheFollowCameraAndItGoesOffAtTheOpponentsThrow()
    {
        using var scene = new CameraScene(lane: true);
        scene.PastOverview();
        BallScene.ThrowStraight(scene.Run);
        scene.Run.RunUntil(() => scene.Ball.OnLane, 60);
        scene.Run.Frames(5);
        // Knocked sideways into the gutter long before the result trigger.
        scene.Ball.Body!.Velocity += new Vector3(1.5f, 0f, 0f);

        scene.Run.RunUntil(() => scene.Ball.Transform.Position.Z < LaneLayout.DeckBackZ, 400);
        Assert.True(MathF.Abs(scene.Ball.Transform.Position.X) > LaneLayout.LaneHalfWidth, "the ball stayed on the lane");
        Assert.Equal(new[] { MatchCamerasBuilder.FollowName }, scene.On);

        scene.Handler.ForceOpponentCam = 0;
        scene.Handler.ToggleOpponentVCams(true);
        scene.Run.Frame();
        Assert.Equal(CameraScene.Names(scene.Cameras.OpponentGroups[0][0]), scene.On);
        Assert.Same(scene.Cameras.OpponentGroups[0][0], scene.Live);
    }

    /// <summary>How many of the next frames the live camera is shaken.</summary>
    private static int ShakenFrames(CameraScene scene, int frames)
    {
        int shaken = 0;
        for (int i = 0; i < frames; i++)
        {
            scene.Run.Frame();
            if (scene.Live!.State.PositionCorrection != Vector3.Zero) shaken++;
        }
        return shaken;
    }

    [Fact]
    public void APinHitShakesTheResultViewOnShowAndALoftLandingTheFollowView()
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        var effects = scene.Ball.GetComponent<BallEffectController>()!;

        scene.Handler.OnObjectThrown();
        scene.Run.Frames(2);
        effects.OnLaneHit(true);
        Assert.Equal(10, ShakenFrames(scene, 20));
        Assert.Same(scene.Cameras.Follow, scene.Live);

        scene.Handler.TriggerOverview();
        scene.Run.Frames(2);
        effects.HitPin();
        Assert.Equal(10, ShakenFrames(scene, 20));

        // The result cameras that were not on show do not shake later.
        foreach (var result in scene.Cameras.Results)
        {
            Assert.False(result.GetComponent<Vorna.Cameras.CameraShake>()!.IsShaking);
        }
    }

    [Fact]
    public void AHitWhileNoResultViewIsOnShowShakesNothing()
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        scene.Handler.OnObjectThrown();
        scene.Ball.GetComponent<BallEffectController>()!.HitPin();
        Assert.Equal(0, ShakenFrames(scene, 20));
        scene.Handler.TriggerOverview();
        Assert.Equal(0, ShakenFrames(scene, 20));
    }
}
