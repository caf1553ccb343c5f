using System.Numerics;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// A follow camera: a target point that tracks the ball every physics step (by
/// <see cref="MatchCameraPoses.FollowFactors"/>), and a virtual camera at an offset from that point,
/// looking a little ahead of the ball. Without a ball it stands where it would be at the ball's start.
/// </summary>
public static class FollowCameraBuilder
{
    public static VirtualCamera Build(string name, SceneObject? ball, Vector3 offset, Transform? parent, Transform targets)
    {
        Vector3 f = MatchCameraPoses.FollowFactors;
        Vector3 start = LaneLayout.BallStartPosition;
        Vector3 trackedStart = new(start.X * f.X, start.Y * f.Y, start.Z * f.Z);
        var pose = new CameraPose(trackedStart + offset, start + MatchCameraPoses.FollowLookAhead, MatchCameraPoses.FollowFieldOfView);
        var camera = pose.Build(name, parent);
        if (ball == null) return camera;

        var target = new SceneObject(name + "_Target", targets);
        target.Transform.Position = trackedStart;
        target.AddComponent<FollowBallObject>(t =>
        {
            t.BowlingBall = ball;
            t.xOffset = f.X;
            t.yOffset = f.Y;
            t.zOffset = f.Z;
        });
        camera.Follow = target.Transform;
        camera.FollowOffset = offset;
        camera.LookAt = ball.Transform;
        camera.LookAtOffset = MatchCameraPoses.FollowLookAhead;
        return camera;
    }
}
