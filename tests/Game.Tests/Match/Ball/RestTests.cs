/*
 * Checks when the ball counts as resting and when it reports being still, which the scene counts
 * in Stills. The cases are a ball waiting at its start, one that stops on the lane, one thrown out
 * of sleep and one that ends in the pit. Only the stop on the lane may raise the count, and only
 * once.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Ball;

public class RestTests
{
    [Fact]
    public void TheWaitingBallHoversJustClearOfTheLaneUntilItIsThrown()
    {
        using var scene = new BallScene();
        scene.Run.RunSeconds(2f);
        // Exact equality: two seconds of simulation must not move the waiting ball at all.
        Assert.Equal(Vorna.Content.BallBuilder.StartPosition, scene.Position);
        Assert.False(scene.Ball.OnLane);
        Assert.Equal(0, scene.Stills);
        // Height of the centre less the radius is the clearance under the ball; a centre 0.02
        // above the radius gives a gap of 0.02.
        float gap = scene.Position.Y - Vorna.Content.BallBuilder.Radius;
        Assert.InRange(gap, 0.005f, 0.05f);

        scene.ThrowStraight();
        Assert.True(scene.Run.RunUntil(() => scene.Ball.OnLane, 30), "the thrown ball never touched the lane");
    }

    [Fact]
    public void AThrownBallThatComesToRestOnTheLaneSaysSoOnce()
    {
        using var scene = new BallScene(build: s =>
        {
            // A grippy lane and a ball whose spin dies quickly, so that a slow throw stops for good.
            s.LaneMaterial.DynamicFriction = s.LaneMaterial.StaticFriction = 0.6f;
            s.Body.AngularDrag = 4f;
            // The flick's force scales with this value, so lowering it makes the throw slow enough
            // to stop on the lane.
            s.Ball.FlickPower = 250f;
        });
        scene.ThrowStraight();
        Assert.True(scene.Ball.IsThrown());

        Assert.True(scene.Run.RunUntil(() => scene.Stills > 0, 1200), "the ball never came to rest");
        Assert.False(scene.Ball.IsThrown());
        // Two more seconds at rest would show a second report if the first did not end the throw.
        scene.Run.RunSeconds(2f);
        Assert.Equal(1, scene.Stills);

        // At rest the ball is spent: a flick while the pins are counted throws nothing, and the next
        // hand-over makes it throwable again.
        Assert.False(scene.Ball.CanBeAimed);
        scene.ThrowStraight();
        Assert.Equal(1, scene.Throws);
        scene.Ball.ResetEffects();
        Assert.True(scene.Ball.CanBeAimed);
        scene.ThrowStraight();
        Assert.Equal(2, scene.Throws);
    }

    [Fact]
    public void ABallThrownWhileItLiesAsleepIsNotAtRestBeforeItHasRolled()
    {
        using var scene = new BallScene();
        scene.Run.RunSeconds(2f);
        scene.Body.Sleep();
        Assert.True(scene.Body.IsSleeping());

        // Throws directly rather than by pointer, so that no aiming frames can wake the body
        // first.
        scene.Ball.ThrowBall(new Vector3(0f, 0f, -scene.Ball.FlickPower * 4.91f));
        scene.Run.Frames(3);

        Assert.Equal(0, scene.Stills);
        Assert.True(scene.Ball.IsThrown());
        Assert.True(scene.Body.Velocity.Z < -5f, $"the ball moves at {scene.Body.Velocity}");
    }

    [Fact]
    public void ABallInThePitIsSwitchedOffAndNeverSaysItIsStill()
    {
        using var scene = new BallScene();
        scene.ThrowStraight();
        // The body turning kinematic is the sign that the pit has taken the ball.
        Assert.True(scene.Run.RunUntil(() => scene.Body.IsKinematic, 600), "the ball never reached the pit");
        Vector3 there = scene.Position;

        scene.Run.RunSeconds(3f);
        Assert.Equal(0, scene.Stills);
        Assert.Equal(there, scene.Position);
        // Switched off: a finger does nothing either.
        scene.ThrowStraight();
        Assert.Equal(1, scene.Throws);
        // The first throw accounts for one touch, so the second attempt must have added none.
        Assert.Equal(0, scene.Touches - 1);
    }
}
