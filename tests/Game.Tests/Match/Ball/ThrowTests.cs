/*
 * Drives the ball with simulated swipes and checks what becomes of them: a plain throw, a failed
 * one, a perfect shot or a loft. The outcome is read from the scene's throw and touch counts, the
 * force kept by GetBallSpeed, the body's velocity, the log and the reported events. A perfect shot
 * also slows the game through the global Time values, so several tests check that these are put
 * back. Switching the ball off, timing it out and readying it with ResetEffects are covered as
 * well.
 */
using Vorna.Game.Tests.Services.Analytics;
using System.Numerics;
using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Ball;

public class ThrowTests
{
    [Fact]
    public void ASwipeUpTheScreenThrowsTheBallDownTheLane()
    {
        var thrown = DataAsset.Create<GameEvent>("BallThrown");
        using var scene = new BallScene(build: s => s.Ball.ThrowBallEvent = thrown);
        int raised = 0;
        var listener = new SceneObject("Listener").AddComponent<GameEventListener>(l => l.Event = thrown);
        listener.Response.AddListener(() => raised++);
        // One frame lets the new listener start before the throw raises the event.
        scene.Run.Frame();

        scene.ThrowStraight();

        Assert.Equal(1, scene.Throws);
        Assert.Equal(1, raised);
        Assert.True(scene.Ball.IsThrown());
        // Full strength straight ahead: the whole force along −z, not strengthened.
        Assert.Equal(-scene.Ball.FlickPower * 4.91f, scene.Ball.GetBallSpeed(), 1f);
        // An unchanged time scale shows that the throw was not taken for a perfect shot.
        Assert.Equal(1f, Time.TimeScale);

        scene.Run.RunSeconds(1f);
        Assert.True(scene.Ball.OnLane);
        // Down the lane is −z, so the sign is turned to compare a positive speed.
        Assert.InRange(-scene.Body.Velocity.Z, 7f, 8.5f);
        Assert.InRange(scene.Position.Z, -8f, -5f);
        Assert.InRange(scene.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void AFullStrengthThrowReachesThePinsInAboutTwoSeconds()
    {
        using var scene = new BallScene();
        scene.ThrowStraight();
        // Timed from the release, so the frames spent swiping do not count.
        float start = Time.Elapsed;
        Assert.True(scene.Run.RunUntil(() => scene.Position.Z < -14.2f, 400));
        Assert.InRange(Time.Elapsed - start, 1.8f, 2.5f);
    }

    [Theory]
    [InlineData(0.5f, 0.22f, 6)] // dragged back toward the player
    [InlineData(0.36f, 0.36f, 6)] // held still and let go
    public void AReleaseWithoutForwardMovementFailsAndTheBallDriftsBack(float fromY, float toY, int frames)
    {
        using var scene = new BallScene();
        using var log = Log.Capture();

        scene.Flick(BallScene.At(0.5f, fromY), BallScene.At(0.5f, toY), frames);

        // The message shows that the release was judged and refused, not merely overlooked.
        Assert.Contains(log.Infos, m => m.StartsWith("Fail Shot!", StringComparison.Ordinal));
        Assert.Equal(0, scene.Throws);
        Assert.False(scene.Ball.IsThrown());
        // With gravity on, the ball would drop instead of drifting back to its hovering start.
        Assert.False(scene.Body.UseGravity);

        // 10 % of the way back each physics step, until within a centimetre.
        scene.Run.Frames(30);
        // The margin above 0.01 is for rounding. Thirty steps of 10 % leave 0.9^30, about 4 % of
        // the distance, so a ball 0.2 m away would come within the centimetre.
        Assert.InRange(Vector3.Distance(scene.Position, Vorna.Content.BallBuilder.StartPosition), 0f, 0.0101f);
        Assert.Equal(0, scene.Throws);
    }

    [Fact]
    public void AFailedThrowLeavesTheBallReadyForTheNextFlick()
    {
        using var scene = new BallScene();
        scene.Flick(BallScene.At(0.5f, 0.5f), BallScene.At(0.5f, 0.22f), 6);
        scene.Run.Frames(20);

        scene.ThrowStraight();

        Assert.Equal(1, scene.Throws);
        // The force is the flick power times 4.91, along −z; a power of 250 would give −1227.5.
        // The tolerance is 1. A failed attempt must not weaken or strengthen it.
        Assert.Equal(-scene.Ball.FlickPower * 4.91f, scene.Ball.GetBallSpeed(), 1f);
    }

    [Fact]
    public void AFlickFromBehindTheStartReleasedLowIsAPerfectShot()
    {
        using var scene = new BallScene(build: s => s.Ball.BallItemId = "BRC1");
        using (var services = new RecordingServices())
        {
            scene.ThrowPerfect();

            Assert.Equal(1, scene.Throws);
            // Only the multiplier sets this apart from the force of a plain full-strength throw.
            Assert.Equal(-scene.Ball.FlickPower * 4.91f * scene.Ball.PerfectShotZMultiplier, scene.Ball.GetBallSpeed(), 1f);
            Assert.Equal(new[] { "PowerShot" }, services.Names);
            Assert.Equal("BRC1", services.Events[0]["BallId"]);
            Assert.True(Time.TimeScale < 1f, "a perfect shot slows the game down");
        }
    }

    [Fact]
    public void ASlowFlickThatNeverWasBehindTheStartIsNotPerfect()
    {
        using var scene = new BallScene();
        // Starts at 0.34 of the height and only moves up, so the ball is never pulled back before
        // the release.
        scene.Flick(BallScene.At(0.5f, 0.34f), BallScene.At(0.5f, 0.5f), 12);
        Assert.Equal(1, scene.Throws);
        Assert.Equal(-scene.Ball.FlickPower * 4.91f, scene.Ball.GetBallSpeed(), 1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheSlowMotionOfAPerfectShotKeepsThePhysicsStepsPerRealSecondAndPutsTimeBack()
    {
        using var scene = new BallScene();
        var counter = new SceneObject("Steps").AddComponent<StepCounter>();
        scene.Run.Frame();
        float step = Time.FixedDeltaTime;

        // Counts the physics steps in 60 frames at normal speed, as the measure for the slowed
        // frames below.
        counter.Steps = 0;
        scene.Run.Frames(60);
        int normal = counter.Steps;

        scene.ThrowPerfect();
        // Cleared again because the swipe itself ran frames that must not be counted.
        counter.Steps = 0;
        float lowest = 1f;
        for (int i = 0; i < 60; i++)
        {
            scene.Run.Frame();
            lowest = MathF.Min(lowest, Time.TimeScale);
            // The step shrinks with the time scale: at a scale of 0.5 it is half the default, so a
            // real second still holds as many steps.
            Assert.Equal(Clock.DefaultFixedDeltaTime * Time.TimeScale, Time.FixedDeltaTime, 6);
        }
        Assert.Equal(0.5f, lowest, 4);
        // Two steps either way allow for where the frame boundaries fall between physics steps.
        Assert.InRange(counter.Steps, normal - 2, normal + 2);

        scene.Run.RunSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        // Exact equality: the step must return to the value read before the throw, with no
        // rounding left over from the scaling.
        Assert.Equal(step, Time.FixedDeltaTime);
    }

    [Fact]
    public void ABallSwitchedOffInTheMiddleOfItsSlowMotionPutsTimeBack()
    {
        using var scene = new BallScene();
        scene.ThrowPerfect();
        scene.Run.Frames(8);
        // Makes sure the slow motion is still running, or switching the ball off would have
        // nothing to undo.
        Assert.True(Time.TimeScale < 1f);

        // As the turn-start rule hands the throw to the opponent: the component off, then its object.
        scene.Ball.Enabled = false;
        scene.Ball.Owner.SetActive(false);

        // No frame runs in between, so switching off must itself restore the time values.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Clock.DefaultFixedDeltaTime, Time.FixedDeltaTime);
    }

    [Fact]
    public void AnAimCutShortBySwitchingTheBallOffDoesNotSpoilTheNextThrow()
    {
        using var scene = new BallScene();
        // Pulled back behind the start, then the ball is switched off under the finger.
        scene.Hold(BallScene.At(0.5f, 0.2f), 10);
        scene.Ball.Enabled = false;
        scene.Ball.Owner.SetActive(false);
        // The finger lifts while the ball is off, so the ball gets no chance to finish that aim by
        // itself.
        scene.Release(BallScene.At(0.5f, 0.2f));

        scene.Ball.Owner.SetActive(true);
        scene.Ball.Enabled = true;
        scene.Ball.ResetEffects();
        scene.Run.Frames(30);

        // A plain throw from in front of the start: measured afresh, so not a perfect shot.
        scene.ThrowStraight();
        Assert.Equal(1, scene.Throws);
        // Had the pull-back of the cut-off aim been remembered, the perfect-shot multiplier would
        // show up here.
        Assert.Equal(-scene.Ball.FlickPower * 4.91f, scene.Ball.GetBallSpeed(), 1f);
    }

    [Fact]
    public void AReleaseAboveTheLoftLineLoftsTheBallAndIsNeverPerfect()
    {
        using var scene = new BallScene();
        // From behind the start, fast, up past the loft line and let go there: lofted rather than perfect.
        scene.Run.Drag(new[] { 0.16f, 0.31f, 0.46f, 0.61f, 0.76f, 0.76f }.Select(y => BallScene.At(0.5f, y)).ToList());
        scene.Run.Frame();

        Assert.Equal(1, scene.Throws);
        // The release point may lie up to 10 pixels under the loft line and still pass.
        Assert.True(scene.Ball.DebugGetTouches(1).Y > scene.Ball.AimAreaLoft * BallScene.Height - 10f);
        Assert.Equal(-scene.Ball.FlickPower * 4.91f, scene.Ball.GetBallSpeed(), 1f);
        Assert.Equal(1f, Time.TimeScale);
        // Upward speed from one physics step of force: force times step length over mass. A force
        // of 1000 for 0.02 s on 5 kg would give 4 m/s.
        float lift = scene.Ball.FlickYMultiplier * scene.Ball.LoftYMultiplier * scene.Ball.FlickPower * 4.91f
            * Time.FixedDeltaTime / scene.Body.Mass;
        // The room below is wider than above because gravity has already taken some of the lift by
        // the time the velocity is read.
        Assert.InRange(scene.Body.Velocity.Y, lift - 0.25f, lift + 0.05f);

        var loftImpact = scene.Ball.GetComponent<BallEffectController>()!.EffectObject!.Transform.GetChild(BallEffectController.LoftImpactIndex)
            .Owner.GetComponent<ParticleBurst>()!;
        // The effect must be silent in the air, or the check after landing could pass without a
        // landing.
        Assert.False(loftImpact.IsPlaying);
        Assert.True(scene.Run.RunUntil(() => scene.Ball.OnLane, 200));
        Assert.True(loftImpact.IsPlaying, "a lofted ball lands with the loft impact");
    }

    [Fact]
    public void DraggingIntoTheTopFifthOfTheScreenReleasesTheBall()
    {
        using var scene = new BallScene();
        scene.Hold(BallScene.At(0.5f, 0.36f), 2);
        // Six steps of 0.08 go from 0.36 to 0.84; the fifth, at 0.76, is still inside the touch
        // area.
        for (int i = 1; i <= 6; i++) scene.Hold(BallScene.At(0.5f, 0.36f + i * 0.08f), 1);
        // The finger is still down, but at 0.84 of the height it is out of the touch area.
        scene.Hold(BallScene.At(0.5f, 0.84f), 2);
        // Release is never called here, so the throw comes from leaving the area alone.
        Assert.Equal(1, scene.Throws);
    }

    [Fact]
    public void ASidewaysFlickStillGoesMostlyTowardThePins()
    {
        using var scene = new BallScene();
        scene.Flick(BallScene.At(0.5f, 0.3f), BallScene.At(0.9f, 0.5f), 8);
        Assert.Equal(1, scene.Throws);
        scene.Run.Frames(3);
        Vector3 v = scene.Body.Velocity;
        Assert.True(-v.Z > 7f);
        // Sideways speed must stay under a tenth of the forward speed: under 0.75 m/s at 7.5 m/s.
        Assert.True(MathF.Abs(v.X) < 0.1f * -v.Z, $"velocity {v}");
    }

    [Fact]
    public void WhileTimedOutTheBallCanNeitherBeAimedNorThrown()
    {
        using var scene = new BallScene();
        scene.Ball.HandleTimeOut();
        scene.ThrowPerfect();
        Assert.Equal(0, scene.Throws);
        // No touch either: the time-out stops the aim from beginning, not just the throw.
        Assert.Equal(0, scene.Touches);

        // Readying the ball lifts the time-out, so the same scene can throw again.
        scene.Ball.ResetEffects();
        scene.ThrowStraight();
        Assert.Equal(1, scene.Throws);
    }

    [Theory]
    [InlineData("BRL1", 1)]
    [InlineData("BRC1", 0)]
    [InlineData("", 0)]
    public void OnlyThePerfectShotOfItsBallPlaysTheSound(string ballId, int sounds)
    {
        using var scene = new BallScene(build: s => s.Ball.BallItemId = ballId);
        int played = 0;
        void OnPlayed(AudioSource source, AudioClip clip, bool oneShot) => played++;
        // The event is static and outlives the scene, so the handler is removed in the finally
        // block even when the throw fails; otherwise it would go on counting in later tests.
        AudioDevice.ClipPlayed += OnPlayed;
        try
        {
            scene.ThrowPerfect();
        }
        finally
        {
            AudioDevice.ClipPlayed -= OnPlayed;
        }
        Assert.Equal(1, scene.Throws);
        // Holds for each ball id, so a count of zero sounds cannot come from a weak throw.
        Assert.True(scene.Ball.GetBallSpeed() < -6000f);
        Assert.Equal(sounds, played);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        /// <summary>
        /// Adds one for each physics step, not for each frame; the test sets Steps back to zero
        /// before a measurement.
        /// </summary>
        public override void FixedUpdate() => Steps++;
    }
}
