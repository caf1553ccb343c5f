/*
 * Runs the pin-counting rule against a physical rack and checks what it writes to the player's
 * journal and which events it raises. Each test builds a Rig, which settles the pins, sets the
 * rule up and records event names in order. The test then disturbs pins, starts the count as a
 * routine on the Rig's host and runs frames to let it advance. A count is finished once that host
 * is idle, so results are read after that point.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Game.Tests.Match.Pins;
using Vorna.Game.Tests.Match.Rules;
using Vorna.GamePlay.Constants;
using Vorna.Gameplay.Rules;
using Vorna.Pins;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Scoring;

public class CountPinsTippedRuleTests
{
    /// <summary>Keeps a pin rocking a little every physics step, so that it never falls asleep.</summary>
    private sealed class Rocker : Component
    {
        /// <summary>
        /// The sine averages to zero, so the pin is shaken without being carried off: a peak of 0.5
        /// at 20 radians a second moves it about 0.05 units from end to end.
        /// </summary>
        public override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 0.5f * MathF.Sin(Time.FixedTime * 20f));
    }

    /// <summary>The rack placed on the real lane, the count rule set up for a one-side match, and its events.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(bool specialEvents = true)
        {
            Lane = new PinLane();
            Lane.PlaceAndSettle();
            State = DataAsset.Create<GameState>("State");
            State.InitialiseState(Modes.Make(1, 2, 2));
            Counted = Event("counted");
            Strike = Event("strike");
            Spare = Event("spare");
            // The callback fills in the event fields and the switch before Init runs on the rule.
            Rule = DataAsset.Create<CountPinsTippedRule>("Count", r =>
            {
                r._onPinsCountedEvent = Counted;
                r._onGotStrikeEvent = Strike;
                r._onGotSpareEvent = Spare;
                r._enableSpecialEvents = specialEvents;
            });
            Rule.Init(State);
            Rule.InitForTurn(State);
            Host = new SceneObject("Host").AddComponent<RoutineHost>();
        }

        public PinLane Lane { get; }

        public GameState State { get; }

        public CountPinsTippedRule Rule { get; }

        public RoutineHost Host { get; }

        public GameEvent Counted { get; }

        public GameEvent Strike { get; }

        public GameEvent Spare { get; }

        public List<string> Events { get; } = new();

        public PlayerState Journal => State.GetCurrentPlayerState()!;

        private GameEvent Event(string name)
        {
            var e = DataAsset.Create<GameEvent>(name);
            new SceneObject("Listener " + name).AddComponent<GameEventListener>(l =>
            {
                l.Event = e;
                // The three listeners append to the same list, so its order is the order in which
                // the events were raised.
                l.Response.AddListener(() => Events.Add(name));
            });
            return e;
        }

        /// <summary>
        /// Only starts the routine; it advances as the caller runs frames.
        /// </summary>
        public void Count() => Host.Play(Rule.Execute(State)!);

        /// <summary>
        /// Fifteen seconds at 60 frames a second, which leaves room beyond the ten-second limit on
        /// waiting for restless pins.
        /// </summary>
        public void CountToTheEnd(int maxFrames = 60 * 15)
        {
            Count();
            Assert.True(Lane.Run.RunUntil(() => Host.Idle, maxFrames), "The count never ended.");
        }

        public void Dispose() => Lane.Dispose();
    }

    [Fact]
    public void TheCountWaitsForThePinsToComeToRest()
    {
        using var rig = new Rig();
        foreach (var pin in rig.Lane.Pins.Take(3))
        {
            var body = pin.GetComponent<Rigidbody>()!;
            body.Rotation = EulerAngles.ToQuaternion(-35f, 180f, 0f); // tipping over toward the player
            body.WakeUp();
        }
        rig.Lane.Run.Frames(2);
        rig.Count();
        rig.Lane.Run.Frames(5);
        Assert.False(rig.Host.Idle); // still falling

        Assert.True(rig.Lane.Run.RunUntil(() => rig.Host.Idle, 60 * 5));
        Assert.All(rig.Lane.Pins, p => Assert.True(p.IsStill));
        Assert.Equal(3, rig.Journal.GetIntSum(StateEntryConstants.PinsTipped));
        Assert.Equal(new[] { 0, 1, 2 }, rig.Journal.GetIntArrsInThrow(StateEntryConstants.PinsTippedIds, 0, 0).Single());
        Assert.Equal(7, rig.Rule.StandingPinsLeft.Count);
        Assert.Equal(new[] { "counted" }, rig.Events);
    }

    [Fact]
    public void APinThatNeverSleepsHoldsTheCountForTenGameSecondsAtMost()
    {
        using var rig = new Rig();
        rig.Lane.Pins[5].Owner.AddComponent<Rocker>();
        PinLane.KnockIntoPit(rig.Lane.Pins.Take(2));
        rig.Lane.Run.Frames(2);
        using var log = Log.Capture();
        // Taken in game time just before the count starts, so only the count's own wait is
        // measured.
        float start = Time.Elapsed;

        rig.CountToTheEnd();

        float waited = Time.Elapsed - start;
        // The extra 0.2 seconds allows about twelve frames for the routine to notice the limit and
        // finish.
        Assert.InRange(waited, 10f, 10.2f);
        Assert.Contains(log.Warnings, w => w.Contains("counted as they lie", StringComparison.Ordinal));
        Assert.Equal(2, rig.Journal.GetIntSum(StateEntryConstants.PinsTipped));
        Assert.True(rig.Lane.Pins[5].IsStanding);
    }

    [Fact]
    public void AFrozenGameNeverCountsPinsInMidAir()
    {
        using var rig = new Rig();
        var body = rig.Lane.Pins[0].GetComponent<Rigidbody>()!;
        body.Position = new Vector3(0f, 1f, LaneLayout.HeadPinZ);
        body.WakeUp();
        rig.Lane.Run.Frames(3);
        // Stopped while the pin hangs in the air. The twenty real seconds run below exceed the
        // ten-second limit, yet no game time passes, so the limit must not expire and the count
        // must stay open.
        Time.TimeScale = 0f;
        rig.Count();

        rig.Lane.Run.Frames(60 * 20); // twenty real seconds
        Assert.False(rig.Host.Idle);
        Assert.False(rig.Journal.IntExistsInThrow(StateEntryConstants.PinsTipped, 0, 0));

        Assert.True(body.Transform.Position.Y > 0.5f);

        Time.TimeScale = 1f;
        Assert.True(rig.Lane.Run.RunUntil(() => rig.Host.Idle, 60 * 5));
        Assert.True(body.Transform.Position.Y < 0.1f, $"counted with the pin at {body.Transform.Position}");
        // How the pin lands is left to the physics, so the expected count follows its final pose:
        // 0 if it stands, 1 if it fell.
        Assert.Equal(rig.Lane.Pins[0].IsStanding ? 0 : 1, rig.Journal.GetIntSum(StateEntryConstants.PinsTipped));
    }

    [Theory]
    [InlineData(true, "strike")]
    [InlineData(false, null)]
    public void AStrikeIsBookedAlwaysAndAnnouncedOnlyWithTheSpecialEvents(bool specialEvents, string? announced)
    {
        using var rig = new Rig(specialEvents);
        PinLane.KnockIntoPit(rig.Lane.Pins);
        rig.CountToTheEnd();

        Assert.Equal(1, rig.Journal.GetIntSum(StateEntryConstants.StrikeCount));
        Assert.Equal(0, rig.Journal.GetIntSum(StateEntryConstants.SpareCount));
        var expected = new List<string>();
        // The special event comes before the counted one; without it the strike is still in the
        // journal.
        if (announced != null) expected.Add(announced);
        expected.Add("counted");
        Assert.Equal(expected, rig.Events);
    }

    [Fact]
    public void AThrowThatStartsWithNoStandingPinsCountsNoneAndBooksASpare()
    {
        using var rig = new Rig();
        PinLane.KnockIntoPit(rig.Lane.Pins);
        rig.CountToTheEnd();
        // Moves the state on to throw 1 of turn 0 while the pins stay in the pit, so the next
        // count begins with none standing.
        rig.State.UpdateBasicStateAfterThrow();
        rig.Events.Clear();

        rig.CountToTheEnd();

        Assert.Equal(0, rig.Journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, 0, 1));
        Assert.False(rig.Journal.IntArrExistsInThrow(StateEntryConstants.PinsTippedIds, 0, 1));
        Assert.Equal(1, rig.Journal.GetIntSumInThrow(StateEntryConstants.SpareCount, 0, 1));
        Assert.Equal(new[] { "spare", "counted" }, rig.Events);
    }

    [Fact]
    public void SettingUpAgainListensToTheRacksResetOnlyOnce()
    {
        using var rig = new Rig();
        // The Rig has already called Init once, so this makes three in all; a subscription added
        // each time would leave 4 listeners on the reset event instead of 2.
        rig.Rule.Init(rig.State);
        rig.Rule.Init(rig.State);
        PinLane.KnockIntoPit(rig.Lane.Pins.Take(3));
        rig.CountToTheEnd();
        Assert.Equal(7, rig.Rule.StandingPinsLeft.Count);

        int before = rig.Lane.Rack.OnPinsResetEvent.Count;
        rig.Lane.Rack.ResetAllPinPositions();
        // Going from 7 back to 10 shows the rule is still listening after the repeated set-up.
        Assert.Equal(10, rig.Rule.StandingPinsLeft.Count);
        Assert.Equal(before, rig.Lane.Rack.OnPinsResetEvent.Count);
        Assert.Equal(2, before); // the count rule and the active-area walls
    }
}
