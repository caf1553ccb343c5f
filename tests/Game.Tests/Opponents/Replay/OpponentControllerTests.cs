/*
 * Exercises the opponent's ball and its replay on a lane without a match. OpponentLane builds the
 * scene and counts the throw-end events; its Replay switches the ball on, applies the ball's
 * stats, resets its pose and starts the recording, in that order. While samples play, the ball is
 * kinematic and follows them; at the release it passes to physics and the end of the throw is
 * armed. Rest, the pit or the time-out then finishes the throw. The tests advance simulated time
 * between checks, so their durations are tied to ten samples a second and to the time-out they
 * set.
 */
using System.Numerics;
using RecordingSystem;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Match;
using Vorna.MetaGame.Items;

namespace Vorna.Game.Tests.Opponents.Replay;

public class OpponentControllerTests
{
    [Fact]
    public void TheBallIsBuiltKinematicWeighingLikeTheLevelOneBallItReplays()
    {
        using var lane = new OpponentLane();
        // The expected weight is taken from level 1 of the recorded ball, not written as a number,
        // so a change to the item data does not break the test.
        var settings = ItemCatalog.Shared.GetBall(OpponentBallBuilder.RecordedBallId)!.GetBallItemStats(1).BallStats;
        Assert.Equal(OpponentBallBuilder.BallTag, lane.Ball.Tag);
        Assert.Equal("OpponentBall", lane.Ball.Name);
        // Off until the opponent's first throw: it waits where the player's ball does.
        Assert.False(lane.Ball.Owner.ActiveSelf);
        lane.Ball.Owner.SetActive(true);
        Assert.Same(lane.Ball, SceneObject.Find("OpponentBall")!.GetComponent<OpponentController>());
        Assert.True(lane.Body.IsKinematic);
        Assert.Equal(settings.BodyMass, lane.Body.Mass);
        Assert.Equal(settings.Drag, lane.Body.Drag);
        // One transform for the ball, at index 0, and ten for the pins.
        Assert.Equal(11, lane.Player.TransformCount);
        Assert.Same(lane.Ball.Transform, lane.Player.GetTransform(0));
        Assert.NotNull(RecordingRepoHandler.Instance);
    }

    [Fact]
    public void TheReplaysTransformsAreTheRacksPinsOnceTheRackHasMadeThem()
    {
        using var lane = new OpponentLane();
        // The lane is built without pins, so the slots after the ball's have nothing to point to
        // yet.
        Assert.Null(lane.Player.GetTransform(1));

        lane.Lane.Rack.CreatePins(lane.Lane.PinTemplate, Vorna.Gameplay.Rules.PlacePinsRule.CalculatePinPositions(10, 0.264f, 0.3048f));
        // The replay's transforms are looked at only after a frame has run since the pins were
        // made.
        lane.Run.Frame();
        var pins = lane.Lane.Rack.Pins;
        // Slot 0 belongs to the ball, so pin i sits in slot i + 1.
        for (int i = 0; i < 10; i++) Assert.Same(pins[i].Transform, lane.Player.GetTransform(i + 1));

        // Made again, the new pins are bound.
        lane.Lane.Rack.CreatePins(lane.Lane.PinTemplate, Vorna.Gameplay.Rules.PlacePinsRule.CalculatePinPositions(10, 0.264f, 0.3048f));
        lane.Run.Frame();
        Assert.Same(lane.Lane.Rack.Pins[9].Transform, lane.Player.GetTransform(10));
        // A replay still bound to the first set would move pins that are no longer in the rack.
        Assert.NotSame(pins[9].Transform, lane.Player.GetTransform(10));
    }

    [Fact]
    public void ABallStatsGiveTheSurfaceLooksAndSpinLimitOfTheBallsFirstLevelButNotItsWeight()
    {
        using var lane = new OpponentLane();
        // Taken before the stats are applied, to show that the weight stays that of the ball the
        // throws were recorded with.
        float mass = lane.Body.Mass;
        var ball = ItemCatalog.Shared.GetBall("BTR2")!;

        lane.Ball.ApplyBallStats("BTR2");

        var stats = ball.GetBallItemStats(1).BallStats;
        // Reference checks: the ball must use the item's own material objects, not equal ones.
        Assert.Same(stats.PhysicsMaterial, lane.Ball.GetComponent<SphereCollider>()!.Material);
        Assert.Same(ball.GetBallItemVisuals(1).Material, lane.Ball.VisualObject!.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(stats.MaxAngularVelocity, lane.Body.MaxAngularVelocity);
        Assert.Equal(mass, lane.Body.Mass);
    }

    [Theory]
    [InlineData("NOPE")]
    [InlineData("")]
    [InlineData(null)]
    public void ABallIdTheItemDatabaseLacksFallsBackToTheRiverKingWithAWarning(string? ballId)
    {
        using var lane = new OpponentLane();
        // Another ball is applied first, so that the fallback has to change the surface and the
        // looks. On a fresh ball the checks could pass without any change.
        lane.Ball.ApplyBallStats("BTR2");
        using var log = Log.Capture();

        lane.Ball.ApplyBallStats(ballId);

        // A null id is interpolated as an empty string, so the null and the empty case expect the
        // same text.
        Assert.Contains($"The opponent's ball \"{ballId}\" is not a ball of the item database, so the opponent throws \"BRL1\".", log.Warnings);
        var fallback = ItemCatalog.Shared.GetBall("BRL1")!;
        Assert.Same(fallback.GetBallItemStats(1).BallStats.PhysicsMaterial, lane.Ball.GetComponent<SphereCollider>()!.Material);
        Assert.Same(fallback.GetBallItemVisuals(1).Material, lane.Ball.VisualObject!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void TheThrowIsReportedOnceWhenTheBallFirstPassesTheThrowLineUntilTheNextBallSetUp()
    {
        using var lane = new OpponentLane();
        int throws = 0;
        lane.Ball.ThrowEvent.AddListener(() => throws++);

        lane.Replay(RecordingFixture.Straight(x: 0f, speed: 6f, samples: 2));
        // The pins lie toward negative Z, so this waits until the ball is well past the throw
        // line.
        Assert.True(lane.Run.RunUntil(() => lane.Body.Position.Z < -3f, 120));
        Assert.Equal(1, throws);
        Assert.True(lane.Ball.WasThrown);

        // Back behind the line and over it again in the same throw: no second report.
        lane.Ball.ResetBall(OpponentController.StartPosition, OpponentController.StartRotation);
        lane.Player.PlayRecording(RecordingFixture.Straight(x: 0f, speed: 6f, samples: 2));
        Assert.True(lane.Run.RunUntil(() => lane.Body.Position.Z < -3f, 120));
        Assert.Equal(1, throws);

        // Replay does call ApplyBallStats, which clears WasThrown and lets the next crossing be
        // reported.
        lane.Replay(RecordingFixture.Straight(x: 0f, speed: 6f, samples: 2));
        Assert.False(lane.Ball.WasThrown);
        Assert.True(lane.Run.RunUntil(() => lane.Body.Position.Z < -3f, 120));
        Assert.Equal(2, throws);
    }

    [Fact]
    public void IntoThePitTheBallParksItselfAtTheStartButOtherContactsLeaveItToPhysics()
    {
        using var lane = new OpponentLane();
        lane.Replay(RecordingFixture.Straight(x: 0f, speed: 8f, samples: 2));
        Assert.True(lane.Run.RunUntil(() => lane.Body.Position.Z < -6f, 240));
        // Rolling on the lane: touched by the lane all the way, still in physics' hands.
        Assert.False(lane.Body.IsKinematic);
        Assert.True(lane.Body.Velocity.Z < -5f);

        // After the release the body is no longer kinematic, so its turning kinematic again is the
        // sign that the pit contact has parked it.
        Assert.True(lane.Run.RunUntil(() => lane.Body.IsKinematic, 600), "The ball never reached the pit.");
        lane.Run.Frame();
        Assert.Equal(OpponentController.StartPosition, lane.Body.Position);
        // The angle between the rotations is compared with a small tolerance, since rounding can
        // keep two equal rotations from matching exactly.
        Assert.True(Mathx.Angle(lane.Body.Rotation, OpponentController.StartRotation) < 0.01f);
        Assert.Equal(Vector3.Zero, lane.Body.Velocity);
    }

    [Fact]
    public void TheVisualObjectIsShownWhileTheControllerIsEnabled()
    {
        using var lane = new OpponentLane();
        lane.Ball.Owner.SetActive(true);
        var visual = lane.Ball.VisualObject!;
        Assert.True(visual.ActiveSelf);
        // Disables only the component; the ball's object stays active, so the visual has to follow
        // the controller's own state.
        lane.Ball.Enabled = false;
        Assert.False(visual.ActiveSelf);
        lane.Ball.Enabled = true;
        Assert.True(visual.ActiveSelf);
    }

    [Fact]
    public void AReleasedBallThatComesToRestEndsItsThrowOnceButNotBeforeTheRelease()
    {
        using var lane = new OpponentLane();
        int stills = 0;
        lane.Ball.StillEvent.AddListener(() => stills++);
        // Two seconds of a ball standing still before it is let go.
        var waiting = new Recording(11, 10f);
        for (int i = 0; i < 20; i++) waiting.Samples.Add(new RecordingSample(11));

        lane.Replay(waiting);
        // The 20 samples last 2 s: at 1.9 s the ball is still held, and the 0.2 s run further down
        // goes past the release. A still ball must not end the throw before that, or every slow
        // start would cut the replay short.
        lane.Run.RunSeconds(1.9f);
        Assert.False(lane.Ball.IsThrowEndArmed);
        Assert.Equal(0, lane.ThrowEnds);

        lane.Run.RunSeconds(0.2f);
        Assert.True(lane.Ball.IsThrowEndArmed);
        using var log = Log.Capture();
        Assert.True(lane.Run.RunUntil(() => lane.ThrowEnds > 0, 180), "The ball at rest never ended its throw.");
        Assert.Contains("The opponent's ball has come to rest, so its throw ends.", log.Infos);
        // The ball goes on lying still for these three seconds, so an end that did not disarm
        // itself would be counted again.
        lane.Run.RunSeconds(3f);
        Assert.Equal(1, lane.ThrowEnds);
        Assert.Equal(1, stills);
        Assert.False(lane.Ball.IsThrowEndArmed);
    }

    [Fact]
    public void AThrowThatTakesTooLongIsEndedByItsTimeOut()
    {
        using var lane = new OpponentLane();
        // Set before the replay starts, so that this throw is timed with the short limit.
        lane.Ball._replayTimeOut = 0.4f;
        int timeOuts = 0;
        lane.Ball.ReplayTimeOutEvent.AddListener(() => timeOuts++);
        using var log = Log.Capture();

        // At 3 m/s the ball covers less than 2 m in the 0.6 s simulated here, so neither the pit
        // nor rest can end the throw before the time-out.
        lane.Replay(RecordingFixture.Straight(x: 0f, speed: 3f, samples: 1));
        lane.Run.RunSeconds(0.3f);
        Assert.Equal(0, lane.ThrowEnds);
        lane.Run.RunSeconds(0.3f);

        Assert.Equal(1, lane.ThrowEnds);
        Assert.Equal(1, timeOuts);
        Assert.Contains("The opponent's throw has not ended 0.4 s after its release, so it is ended now.", log.Warnings);
    }

    [Fact]
    public void AReplayThatRunsTooLongIsStoppedAndItsThrowEndedByTheSameTimeOut()
    {
        using var lane = new OpponentLane();
        // The same limit also covers the time before the release, counted there from the start of
        // the replay: no end at 0.4 s, one end at 0.6 s, although the ball has not been let go.
        lane.Ball._replayTimeOut = 0.5f;
        int timeOuts = 0;
        lane.Ball.ReplayTimeOutEvent.AddListener(() => timeOuts++);
        using var log = Log.Capture();

        // 100 s of samples: the ball would hang on its tweens long after the match gave up on it.
        lane.Replay(RecordingFixture.Straight(x: 0f, speed: 3f, samples: 1000));
        lane.Run.RunSeconds(0.4f);
        Assert.Equal(0, lane.ThrowEnds);
        lane.Run.RunSeconds(0.2f);

        Assert.Equal(1, lane.ThrowEnds);
        Assert.Equal(1, timeOuts);
        Assert.False(lane.Player.IsPlaying);
        Assert.Contains(log.Warnings, w => w.Contains("replay (1000 samples) has not let go of the ball 0.5 s after it started", StringComparison.Ordinal));
        // The two seconds after this show that stopping is final: the ball keeps its place, stays
        // kinematic and ends no second throw.
        Vector3 stopped = lane.Body.Position;
        lane.Run.RunSeconds(2f);
        Assert.Equal(1, lane.ThrowEnds);
        Assert.True(lane.Body.IsKinematic, "a stopped replay never releases the ball later");
        Assert.Equal(stopped, lane.Body.Position);
    }

    /// <summary>
    /// Each row gives a piece of a well-formed record and the bad number that takes its place. One
    /// value is finite but far too large, the others are not finite.
    /// </summary>
    [Theory]
    [InlineData("-8.000,", "3e38,")] // a final speed as large as a float holds
    [InlineData("|6.352,", "|NaN,")] // a rotation that is not a number
    [InlineData("|6.352,", "|Infinity,")]
    public void ARefusedRecordLeavesItsSlotEmptyAndTheReplayRunsOnWithoutIt(string good, string bad)
    {
        using var lane = new OpponentLane(pins: true);
        var repo = RecordingRepoHandler.Instance!;
        // RecordedThrow takes the throw before the turn, so these are throws 0 and 1 of turn 0.
        string first = RecordingFile.FormatRecord(new RecordedThrow(0, 0, RecordingFixture.Straight(x: 0f, speed: 8f)));
        string second = RecordingFile.FormatRecord(new RecordedThrow(1, 0, RecordingFixture.Straight(x: 0f, speed: 8f)));
        // Makes sure the piece occurs in the text; otherwise IndexOf would give -1 and the cut
        // below would fail with an unclear error.
        Assert.Contains(good, second);
        int cut = second.IndexOf(good, StringComparison.Ordinal);
        // Cuts out the first occurrence only. The rotation is repeated in the samples, and a
        // single bad number must be enough to refuse the record.
        string broken = second[..cut] + bad + second[(cut + good.Length)..];
        using var log = Log.Capture();

        // One of two records is loaded: the refused one is left out of the count and does not stop
        // the loading.
        Assert.Equal(1, repo.LoadRecordings(first + "/" + broken + "/", "120_broken"));

        Assert.Contains(log.Errors, e => e.Contains("\"120_broken\"", StringComparison.Ordinal) && e.Contains("index 1", StringComparison.Ordinal));
        var refused = repo.GetThrowRecording(RecordingRepoHandler.OpponentSlot, 1, 0);
        Assert.Empty(refused.Samples);
        // The force is checked besides the samples, so that no value of a half-read record stays
        // in the slot.
        Assert.Equal(Vector3.Zero, refused.FinalThrowForce);
        Assert.NotEmpty(repo.GetThrowRecording(RecordingRepoHandler.OpponentSlot, 0, 0).Samples);

        lane.Replay(refused);
        // The empty recording releases the ball where it stands, so the throw still finishes by
        // itself.
        Assert.True(lane.Run.RunUntil(() => lane.ThrowEnds > 0, 1200), "the throw of the refused record never ended");
        Vector3 at = lane.Body.Position;
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z), $"the ball is at {at}");
        Assert.DoesNotContain(log.Errors, e => e.Contains("physics", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ANewBallSetUpOrSwitchingTheBallOffDisarmsWhatTheLastReleaseArmed()
    {
        using var lane = new OpponentLane();
        // With no samples the release comes at once, so the throw end is armed before any time has
        // run.
        lane.Replay(new Recording(11, 10f));
        Assert.True(lane.Ball.IsThrowEndArmed);
        lane.Ball.ApplyBallStats("BRL1");
        Assert.False(lane.Ball.IsThrowEndArmed);

        lane.Replay(new Recording(11, 10f));
        lane.Ball.Owner.SetActive(false);
        // Time passes both while the ball is off and after it is back on. Switching off must
        // therefore drop the armed end, not just hold it until the ball returns.
        lane.Run.RunSeconds(2f);
        lane.Ball.Owner.SetActive(true);
        lane.Run.RunSeconds(2f);
        Assert.Equal(0, lane.ThrowEnds);
    }
}
