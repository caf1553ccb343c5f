/*
 * Checks three components that move an object after a ball: one scaling its position, one easing
 * toward it and one easing toward a scaled and offset target. The generic Make places the ball at
 * BallAt with a rotation and passes it to the caller's configure step. It runs no frame itself, so
 * the tests can check the very first step. Expected positions are worked out from BallAt.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Cameras;

public class FollowerTests
{
    private static readonly Vector3 BallAt = new(0.4f, 0.2f, -6f);

    private static (HeadlessRunner Run, SceneObject Ball, T Follower) Make<T>(Action<T, SceneObject> configure)
        where T : Component, new()
    {
        var run = new HeadlessRunner();
        SceneObject? ball = null;
        T? follower = null;
        run.LoadScene("Tests/Followers", _ =>
        {
            ball = new SceneObject("BowlingBall");
            ball.Transform.SetPositionAndRotation(BallAt, EulerAngles.ToQuaternion(10f, 20f, 30f));
            var b = ball;
            // Configure receives the ball because the follower needs its target while it is being
            // added.
            follower = new SceneObject("Follower").AddComponent<T>(f => configure(f, b));
        });
        return (run, ball!, follower!);
    }

    [Fact]
    public void TheBallFollowerScalesTheBallsPositionEveryPhysicsStepAndCanKeepItsRotation()
    {
        var (run, ball, f) = Make<FollowBallObject>((f, b) =>
        {
            f.BowlingBall = b;
            f.xOffset = 0.5f;
            f.yOffset = 0f;
            f.FollowRotation = true;
        });
        using var _ = run;
        run.Frame();
        // X is 0.4 * 0.5 = 0.2, Y is 0.2 * 0 = 0, and Z is taken over unscaled.
        Assert.Equal(new Vector3(0.2f, 0f, -6f), f.Transform.Position);
        Assert.True(Quaternion.Dot(ball.Transform.Rotation, f.Transform.Rotation) > 0.9999f);

        f.ToggleFollow(false);
        ball.Transform.SetPositionAndRotation(new Vector3(0f, 0f, -10f), Quaternion.Identity);
        run.Frame();
        Assert.Equal(new Vector3(0.2f, 0f, -6f), f.Transform.Position);
        // Switching the follow off stops only the position; the rotation still copies the ball's
        // new one.
        Assert.Equal(Quaternion.Identity, f.Transform.Rotation);
    }

    [Fact]
    public void TheSmoothFollowerGoesHalfWayEachFrameAndRestsWithinOneCentimetre()
    {
        var (run, ball, f) = Make<FollowBallObjectSmooth>((f, b) => f.BowlingBall = b);
        using var _ = run;
        run.Frame();
        Assert.Equal(BallAt * 0.5f, f.Transform.Position);
        run.Frame();
        // Each frame covers half of what is left: 0.5, then 0.5 + 0.25 = 0.75.
        Assert.Equal(BallAt * 0.75f, f.Transform.Position);

        run.Frames(30);
        Vector3 rest = f.Transform.Position;
        // The ball starts about 6.02 away; nine halvings leave 0.0118 and ten leave 0.0059, where
        // the follower stops short of the ball.
        Assert.InRange(Vector3.Distance(rest, BallAt), 0.001f, 0.01f);
        run.Frames(5);
        Assert.Equal(rest, f.Transform.Position);
    }

    [Fact]
    public void TheOffsetFollowerEasesTowardAShareOfTheTargetPlusAnOffset()
    {
        var (run, ball, f) = Make<FollowObjectOffset>((f, b) =>
        {
            f.Target = b;
            f.FollowPercentage = new Vector3(1f, 0f, 0.5f);
            f.FollowOffset = new Vector3(0f, 1f, 2f);
            // A step of 1 covers the whole way in one frame, so the target can be checked exactly.
            f.SmoothStep = 1f;
        });
        using var _ = run;
        run.Frame();
        // Per axis, share times position plus offset: 0.4 * 1 + 0, 0.2 * 0 + 1 and -6 * 0.5 + 2.
        Assert.Equal(new Vector3(0.4f, 1f, -1f), f.Transform.Position);

        f.ToggleFollow(false);
        ball.Transform.Position = Vector3.Zero;
        run.Frame();
        Assert.Equal(new Vector3(0.4f, 1f, -1f), f.Transform.Position);
    }
}
