/*
 * Covers pin handling at its edges: a pin that never comes to rest, a count asked for before any
 * pins exist, a placement rule with zero pins, and drag left over from an earlier rack. The tests
 * that need a running match wait for a throw in play and often end it by raising the throw-ended
 * event instead of rolling a ball. The two setup tests turn off the automatic start, so that the
 * rack is still empty when they act.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Gameplay.Rules;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The pin faults mended in the pins code, seen in the real lane scene.</summary>
public class LaneFaultTests
{
    /// <summary>Keeps a pin spinning in place on the deck, as a pin that never falls asleep would.</summary>
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Setting the spin again on each physics step keeps damping from ever stopping the pin. It
        /// turns only about the vertical axis, so the pin stays upright.
        /// </summary>
        public override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.AngularVelocity = new Vector3(0f, 3f, 0f);
        }
    }

    [Fact]
    public void APinThatNeverRestsIsCountedAsItLiesAfterTenGameSecondsAndTheMatchGoesOn()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        var spinning = match.Pins[9];
        spinning.Owner.AddComponent<Spinner>();
        match.Run.Frames(5);
        Assert.False(spinning.IsStill);
        using var log = Log.Capture();

        match.Assets.Events.OnThrowEnded.Raise();
        // Measured in game time, so the frozen stretch below must not add to it: 3 seconds pass
        // before the freeze and about 7 after it.
        float endedAt = Time.Elapsed;
        bool Counted() => match.Journal.IntExistsInThrow(StateEntryConstants.PinsTipped, 0, 0);
        match.Run.RunSeconds(3f);

        // A frozen game never counts, however long it stays frozen.
        Time.TimeScale = 0f;
        try
        {
            match.Run.RunSeconds(20f);
            Assert.False(Counted());
        }
        finally
        {
            // The time scale is static, so it is restored even if the assert fails, or later tests
            // would run frozen.
            Time.TimeScale = 1f;
        }

        Assert.True(match.Run.RunUntil(Counted, 60 * 12), "the pins were never counted");
        Assert.InRange(Time.Elapsed - endedAt, 10f, 10.2f);
        Assert.Contains(log.Warnings, w => w.Contains("waited 10 s for the pins to come to rest; 1 still move", StringComparison.Ordinal));
        // The spinning pin still stands, so it is not counted as tipped.
        Assert.Equal(0, match.PinsTipped(0, 0));
        match.WaitForThrowInPlay();
        Assert.Equal((0, 1), (match.State.CurrentTurn, match.State.CurrentThrow));
    }

    [Fact]
    public void ThePinCountBeforeThePinsAreMadeIsAClearError()
    {
        using var match = new LaneMatch(autoStart: false);

        var error = Assert.Throws<InvalidOperationException>(() => match.Rack.PinCount);

        Assert.Contains("has no pins yet", error.Message, StringComparison.Ordinal);
        Assert.EndsWith(".", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void APlacementRuleWithNoPinsIsRejectedWhenTheMatchSetsUp()
    {
        using var log = Log.Capture();
        using var match = new LaneMatch(autoStart: false);
        // Must be changed before StartGame, since the rule is checked while the match sets up.
        match.Assets.Pins.PlacePins._pinCount = 0;

        match.Handler.StartGame();
        match.Run.RunSeconds(3f);

        Assert.Contains(log.Errors, e => e.Contains("The pin placement rule \"PlacePinsRule\" is set up with 0 pins, but a rack needs at least one pin.", StringComparison.Ordinal));
        Assert.False(match.Handler.IsThrowInPlay);
        Assert.False(match.Rack.IsPinsCreated);
    }

    [Fact]
    public void EveryFreshRackStartsWithoutDragRampsFromTheLastOne()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        // The drag values of the untouched first rack are the reference for the later one.
        float drag = match.Pins[0].GetComponent<Rigidbody>()!.Drag;
        float angularDrag = match.Pins[0].GetComponent<Rigidbody>()!.AngularDrag;

        // Frame 1: the ball hits the rack (ramping the hit pins' drag up), then a gutter ball.
        match.ThrowStraight();
        // Without a ramp seen here, the check for zero ramps at the end would prove nothing.
        Assert.True(match.Run.RunUntil(() => match.Pins.Any(p => p.RunningDragRamps > 0), 60 * 4), "no pin was hit");
        match.WaitForThrowCounted(0);
        match.WaitForThrowInPlay();
        // The second ball is never thrown; raising the event ends its throw with no further pins
        // hit.
        match.Assets.Events.OnThrowEnded.Raise();
        match.WaitForThrowCounted(1);
        match.WaitForThrowInPlay();

        Assert.Equal(1, match.State.CurrentTurn);
        Assert.All(match.Pins, p =>
        {
            Assert.Equal(0, p.RunningDragRamps);
            Assert.Equal(drag, p.GetComponent<Rigidbody>()!.Drag);
            Assert.Equal(angularDrag, p.GetComponent<Rigidbody>()!.AngularDrag);
            Assert.True(p.IsStanding);
        });
    }
}
