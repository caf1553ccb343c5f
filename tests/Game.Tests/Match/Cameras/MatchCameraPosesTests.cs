/*
 * Checks that the match cameras frame the ball and the pins on a portrait screen. For the fixed
 * views, Screen copies a virtual camera's pose and field of view onto a probe camera and projects
 * lane points through it, so a view can be tested without being live. The opponent follow views
 * move with the ball, so they are tested through the real camera while the ball is carried down
 * the lane. Every test builds its own CameraScene, which must be alive while points are projected.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

/// <summary>What the fixed match cameras show of the lane.</summary>
public class MatchCameraPosesTests
{
    private static readonly Vector3 BallStart = LaneLayout.BallStartPosition;
    private static readonly Vector3 HeadPin = new(0f, 0.2f, LaneLayout.HeadPinZ);
    /// <summary>
    /// Z falls toward the pins, so the back row lies three row gaps further down than the head pin.
    /// </summary>
    private static readonly Vector3 BackRow = new(0f, 0.2f, LaneLayout.HeadPinZ - 3f * LaneLayout.DistBetweenRows);

    /// <summary>Where a point shows on the portrait screen through a virtual camera's pose and lens.</summary>
    private static Vector3 Screen(VirtualCamera vcam, Vector3 point)
    {
        var o = new SceneObject("Probe");
        o.Transform.SetPositionAndRotation(vcam.Transform.Position, vcam.Transform.Rotation);
        var camera = o.AddComponent<Camera>(c => c.FieldOfView = vcam.FieldOfView);
        return camera.WorldToScreenPoint(point);
    }

    private static void AssertInView(VirtualCamera vcam, Vector3 point, string what)
    {
        Vector3 s = Screen(vcam, point);
        // The depth check comes first because a point behind the camera can still project to
        // coordinates inside the screen.
        Assert.True(s.Z > 0f && s.X is >= 0f and <= CameraScene.Width && s.Y is >= 0f and <= CameraScene.Height,
            $"{what} is not in the view of {vcam.Name}: {s}");
    }

    /// <summary>
    /// Names are passed instead of cameras because the theory data is needed before any scene
    /// exists; each run looks its camera up by name.
    /// </summary>
    public static TheoryData<string> ThrowViews => new()
    {
        MatchCamerasBuilder.OverviewRoyaleName,
        MatchCamerasBuilder.OverviewStandardName,
        MatchCamerasBuilder.OpponentAimName(0),
        MatchCamerasBuilder.OpponentAimName(1),
        MatchCamerasBuilder.OpponentAimName(2),
    };

    [Theory]
    [MemberData(nameof(ThrowViews))]
    public void TheOverviewsAndTheOpponentsAimViewsShowTheWaitingBallBelowThePins(string name)
    {
        using var scene = new CameraScene();
        var vcam = scene.AllCameras.Single(c => c.Name == name);
        AssertInView(vcam, BallStart, "the waiting ball");
        AssertInView(vcam, HeadPin, "the head pin");
        AssertInView(vcam, BackRow, "the back row");
        // Screen Y grows upward, so the smaller value is the lower one.
        Assert.True(Screen(vcam, BallStart).Y < Screen(vcam, HeadPin).Y);
    }

    [Theory]
    [InlineData(MatchCamerasBuilder.ResultLeftName)]
    [InlineData(MatchCamerasBuilder.ResultRightName)]
    [InlineData(MatchCamerasBuilder.ResultCentreName)]
    [InlineData(MatchCamerasBuilder.PodiumName)]
    public void TheResultAndPodiumViewsShowTheWholeRack(string name)
    {
        using var scene = new CameraScene();
        var vcam = scene.AllCameras.Single(c => c.Name == name);
        // Four pins in the back row span three gaps, which puts the corner pins 1.5 gaps either
        // side of the middle.
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            AssertInView(vcam, new Vector3(x * LaneLayout.DistBetweenPins, 0.2f, BackRow.Z), "a back corner pin");
        }
        AssertInView(vcam, HeadPin, "the head pin");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachOpponentFollowViewKeepsTheRollingBallInTheMainCamerasPicture(int group)
    {
        using var scene = new CameraScene();
        scene.PastOverview();
        // The group is forced before the toggle, which is where a group is picked; otherwise the
        // draw would decide which views are tested.
        scene.Handler.ForceOpponentCam = group;
        scene.Handler.ToggleOpponentVCams(true);
        scene.Opponent!.ThrowEvent.Invoke();

        var ball = scene.Opponent.Transform;
        // The ball is placed by hand as a function of the frame number, so the path is the same in
        // every run and ends at the head pin.
        for (int frame = 0; ball.Position.Z > LaneLayout.HeadPinZ; frame++)
        {
            // Rolling at 8 m/s, drifting toward the lane's left edge.
            ball.Position = LaneLayout.BallStartPosition + new Vector3(-0.03f * frame, 0f, -8f * frame * HeadlessRunner.DefaultDelta);
            // The drift of 0.03 a frame is held at -0.45, so the ball stays near the edge for the
            // rest of the roll.
            ball.Position = new Vector3(MathF.Max(ball.Position.X, -0.45f), ball.Position.Y, ball.Position.Z);
            scene.Run.Frame();
            // During a blend the picture is a mix of two cameras and says nothing about the follow
            // view alone.
            if (scene.Brain.IsBlending) continue;
            Vector3 s = scene.MainCamera.WorldToScreenPoint(ball.Position);
            Assert.True(s.Z > 0f && s.X is >= 0f and <= CameraScene.Width && s.Y is >= 0f and <= CameraScene.Height,
                $"the ball at {ball.Position} shows at {s}");
        }
        // Index 1 of a group is its follow camera; this also shows the throw did switch to it.
        Assert.Same(scene.Cameras.OpponentGroups[group][1], scene.Live);
    }
}
