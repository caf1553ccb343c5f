/*
 * Checks how a finger steers the ball once it rolls, and when that steering ends. The tests throw
 * straight, run until the ball is on the lane, and only then hold a finger at a fraction of the
 * screen. The two direction tests use SteerWith to compare a steered roll with an untouched one.
 * The others look at the on-screen indicator, the gutter and the volume that ends lane control.
 */
using Vorna.Game.Tests.Services.Analytics;
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Ball;

public class LaneControlTests
{
    /// <summary>Throws straight, then holds a finger at a screen x for a second of the roll.</summary>
    private static (float X, float ScreenX) SteerWith(float? fingerX)
    {
        // A new scene for each call keeps the steered and the untouched roll independent of each
        // other.
        using var scene = new BallScene();
        scene.ThrowStraight();
        scene.Run.RunUntil(() => scene.Ball.OnLane, 60);
        // Null means no finger. Both branches run 60 frames, so the two results are taken at the
        // same moment of the roll.
        if (fingerX is float x) scene.Hold(BallScene.At(x, 0.4f), 60);
        else scene.Run.Frames(60);
        return (scene.Position.X, scene.ScreenPosition.X);
    }

    [Fact]
    public void AFingerRightOfTheRollingBallMovesItToTheScreensRight()
    {
        // The untouched roll is the baseline, so a drift the throw has by itself does not count as
        // steering.
        var (free, _) = SteerWith(null);
        var (steered, screenX) = SteerWith(0.9f);

        // The screen's right is the world's −x for a camera looking down the lane.
        Assert.True(steered < free - 0.1f, $"steered to x {steered}, left alone at {free}");
        Assert.True(screenX > BallScene.Width / 2f, $"on the screen at x {screenX}");
    }

    [Fact]
    public void AFingerLeftOfTheRollingBallMovesItToTheScreensLeft()
    {
        var (free, _) = SteerWith(null);
        var (steered, screenX) = SteerWith(0.1f);

        // Left on the screen is +x in the world, hence the opposite sign to the test for the
        // right.
        Assert.True(steered > free + 0.1f, $"steered to x {steered}, left alone at {free}");
        Assert.True(screenX < BallScene.Width / 2f, $"on the screen at x {screenX}");
    }

    [Fact]
    public void TheLaneControlIndicatorFollowsTheFingerAndShowsItsSide()
    {
        using var scene = new BallScene(build: s =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Vorna.Engine.Ui.Canvas>();
            Vorna.Content.BallBuilder.BuildHud(canvas.Transform, s.Ball);
        });
        var indicator = scene.Ball.LaneControlAnimator!;
        scene.ThrowStraight();
        scene.Run.RunUntil(() => scene.Ball.OnLane, 60);

        scene.Hold(BallScene.At(0.85f, 0.4f), 10);
        Assert.True(indicator.IsInState("Right"));
        // An exact comparison: the indicator sits on the finger's point and does not trail behind
        // it.
        Assert.Equal(BallScene.At(0.85f, 0.4f), new Vector2(indicator.Transform.Position.X, indicator.Transform.Position.Y));

        scene.Hold(BallScene.At(0.15f, 0.3f), 10);
        Assert.True(indicator.IsInState("Left"));

        scene.Release(BallScene.At(0.15f, 0.3f));
        scene.Run.Frames(5);
        Assert.True(indicator.IsInState("Hidden"));
    }

    [Fact]
    public void InTheGutterTheBallCanNoLongerBeSteeredAndLosesHalfItsSpin()
    {
        using var scene = new BallScene(build: s => s.Ball.BallItemId = "BTC2");
        using (var services = new RecordingServices())
        {
            scene.ThrowStraight();
            scene.Run.RunUntil(() => scene.Ball.OnLane, 60);
            scene.Run.Frames(10);
            // Knock it sideways into the gutter on the player's left.
            scene.Body.Velocity += new Vector3(1.5f, 0f, 0f);
            Vector3 spinBefore = Vector3.Zero;
            Assert.True(scene.Run.RunUntil(() =>
            {
                // Refreshed at each check while steering is on, so it ends as the last spin seen
                // before the gutter took effect.
                if (scene.Ball.LaneControlEnabled) spinBefore = scene.Body.AngularVelocity;
                return !scene.Ball.LaneControlEnabled;
            }, 120));

            Assert.Equal(new[] { "LostShot" }, services.Names);
            Assert.Equal("BTC2", services.Events[0]["BallId"]);
            // Halving leaves 0.5 of the spin; the limit of 0.75 gives room for contact with the
            // gutter. From a spin of 20, about 10 is expected and anything under 15 passes.
            Assert.True(scene.Body.AngularVelocity.Length() < spinBefore.Length() * 0.75f);

            scene.Hold(BallScene.At(0.9f, 0.4f), 40);
            Assert.False(scene.Ball.LaneControlEnabled);
            Assert.Single(services.Events); // one report for the throw, however often it bumps along
        }
    }

    [Fact]
    public void TheEndOfLaneControlVolumeSwitchesSteeringOff()
    {
        // The volume is known to the ball by its name. It is centred at z −6, across the path of a
        // ball rolling toward −z.
        using var scene = new BallScene(build: _ =>
            BallScene.Box(BallController.EndLaneControlName, SceneObject.Untagged, new Vector3(0f, 0.2f, -6f), new Vector3(1.5f, 0.6f, 0.5f), trigger: true));
        scene.ThrowStraight();
        scene.Run.RunUntil(() => scene.Ball.OnLane, 60);
        // Steering has to be on here, or the check after the volume would prove nothing.
        Assert.True(scene.Ball.LaneControlEnabled);

        Assert.True(scene.Run.RunUntil(() => scene.Position.Z < -6.5f, 200));
        Assert.False(scene.Ball.LaneControlEnabled);
        float x = scene.Position.X;
        scene.Hold(BallScene.At(0.9f, 0.4f), 30);
        // Two centimetres allow for the ball's own drift but not for a finger's pull.
        Assert.InRange(scene.Position.X, x - 0.02f, x + 0.02f);
    }
}
