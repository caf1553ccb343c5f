/*
 * Covers PlacePinsRule from its arithmetic up to its effect in a match. The first tests call
 * CalculatePinPositions alone, the next ones run the rule's routine on a lane through RoutineHost,
 * and the last ones play throws in a PinMatch to see how placing and lifting affect the count.
 * Init creates the pins and has to come before Execute, whose routine does nothing until it is
 * played.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Game.Tests.Match.Pins;
using Vorna.Gameplay.Rules;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Rules;

public class PinPlacementRuleTests
{
    /// <summary>
    /// Depth between rows, close to the pin spacing times √3 / 2: 0.3048 × 0.866 ≈ 0.264. Pins in
    /// neighbouring rows are thus about as far apart as pins side by side.
    /// </summary>
    private const float Rows = 0.264f;
    private const float Pins = 0.3048f;

    /// <summary>
    /// The order matters as much as the places, since a pin's id is its index: front row first,
    /// then from negative to positive x within a row, with z growing towards the back.
    /// </summary>
    [Fact]
    public void TenPinsMakeRowsOfOneTwoThreeAndFour()
    {
        var p = PlacePinsRule.CalculatePinPositions(10, Rows, Pins);
        var expected = new[]
        {
            new Vector3(0f, 0f, 0f),
            new Vector3(-Pins / 2f, 0f, Rows), new Vector3(Pins / 2f, 0f, Rows),
            new Vector3(-Pins, 0f, 2f * Rows), new Vector3(0f, 0f, 2f * Rows), new Vector3(Pins, 0f, 2f * Rows),
            new Vector3(-1.5f * Pins, 0f, 3f * Rows), new Vector3(-0.5f * Pins, 0f, 3f * Rows),
            new Vector3(0.5f * Pins, 0f, 3f * Rows), new Vector3(1.5f * Pins, 0f, 3f * Rows),
        };
        Assert.Equal(expected.Length, p.Length);
        for (int i = 0; i < p.Length; i++) Assert.True(Vector3.Distance(expected[i], p[i]) < 1e-5f, $"pin {i}: {p[i]}");
    }

    /// <summary>
    /// Full rows are filled first. Seven pins use up rows of 1, 2 and 3, and the seventh starts the
    /// fourth row at -1.5 spacings, where a full row of four would start; it is not centred.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(7, 4, -1.5f)]
    [InlineData(4, 3, -1f)]
    public void AShortLastRowStartsAtItsLeftEdge(int count, int rows, float lastX)
    {
        var p = PlacePinsRule.CalculatePinPositions(count, Rows, Pins);
        Assert.Equal(count, p.Length);
        Assert.Equal(Vector3.Zero, p[0]);
        Assert.Equal((rows - 1) * Rows, p[^1].Z, 5);
        Assert.Equal(lastX * Pins, p[^1].X, 5);
    }

    [Fact]
    public void ALayoutWithoutPinsIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PlacePinsRule.CalculatePinPositions(0, Rows, Pins));
    }

    [Fact]
    public void APlacementRuleSetUpWithoutPinsIsRejectedAtSetUp()
    {
        using var lane = new PinLane(createPins: false);
        // Only the template is set, so the pin count keeps its default of 0. Init must throw
        // before it creates anything on the rack.
        var rule = DataAsset.Create<PlacePinsRule>("NoPins", r => r._pinTemplate = lane.Lane.PinTemplate);
        var state = DataAsset.Create<GameState>("State");
        var error = Assert.Throws<ArgumentException>(() => rule.Init(state));
        Assert.Equal("The pin placement rule \"NoPins\" is set up with 0 pins, but a rack needs at least one pin.", error.Message);
        Assert.False(lane.Rack.IsPinsCreated);
    }

    /// <summary>
    /// Measures runs by their length. The first after Init only places, the second also sweeps, and
    /// another Init makes the next run short again while keeping the same ten pins.
    /// </summary>
    [Fact]
    public void ThePinsAreMadeOnceAndEachMatchStartsWithAPlacementWithoutASweep()
    {
        using var lane = new PinLane(createPins: false);
        var rules = PinRuleAssets.Create(lane.Lane.PinTemplate);
        var state = DataAsset.Create<GameState>("State");
        rules.PlacePins.Init(state);
        var pins = lane.Rack.Pins;
        Assert.Equal(10, pins.Length);

        float first = RunTime(lane, rules.PlacePins.Execute(state)!);
        float second = RunTime(lane, rules.PlacePins.Execute(state)!);

        rules.PlacePins.Init(state); // the next match
        Assert.Equal(pins, lane.Rack.Pins);
        float firstOfNextMatch = RunTime(lane, rules.PlacePins.Execute(state)!);

        // The sweep makes a run about three seconds longer.
        Assert.True(second > first + 2f, $"the second run took {second} s, the first {first} s");
        // Compared to one decimal place, as a run's end falls on a frame.
        Assert.Equal(first, firstOfNextMatch, 1);
    }

    [Fact]
    public void PlacingTwiceInATurnGivesASecondFullRackAndRefreshesTheCountBothTimes()
    {
        using var match = new PinMatch(2);
        // Swaps the second throw's start rules for a new placement, so ten pins stand again after
        // four fell. The second throw then tips 0 of 10, and a count still using the old list
        // would go wrong here.
        match.Mode.Throw(0, 1).StartRules.Clear();
        match.Mode.Throw(0, 1).StartRules.Add(match.Rules.PlacePins);
        match.Start();
        Assert.Equal(10, match.Rules.CountPins.StandingPinsLeft.Count);

        match.Throw(4);
        Assert.All(match.Pins, p => Assert.True(p.IsStanding, $"pin {p.PinID} is not back"));
        Assert.Equal(10, match.Rules.CountPins.StandingPinsLeft.Count);

        match.Throw(0);
        Assert.Equal(new[] { 4, 0 }, new[] { Tipped(match, 0), Tipped(match, 1) });
        Assert.Equal(0, match.Journal.GetIntSum(StateEntryConstants.SpareCount));
    }

    /// <summary>
    /// Four pins fall, then the remaining six: the counts add up to ten over two throws, hence one
    /// spare and no strike. StandingPinsLeft must still hold the six kept pins, in rack order,
    /// after the lift has moved them.
    /// </summary>
    [Fact]
    public void TheLiftKeepsExactlyTheStandingPinsAndLeavesTheCountsListAlone()
    {
        using var match = new PinMatch(2);
        match.Start();
        var knocked = match.Pins.Take(4).ToList();
        var kept = match.Pins.Skip(4).ToList();
        var before = kept.Select(p => p.Transform.Position).ToList();

        match.Throw(4);

        Assert.Equal(kept, match.Rules.CountPins.StandingPinsLeft);
        for (int i = 0; i < kept.Count; i++)
        {
            Assert.True(kept[i].IsStanding);
            Assert.True(Vector3.Distance(before[i], kept[i].Transform.Position) < 0.02f);
        }
        Assert.All(knocked, p => Assert.False(p.IsStanding));

        match.Throw(6);
        Assert.Equal(6, Tipped(match, 1));
        Assert.Equal(1, match.Journal.GetIntSum(StateEntryConstants.SpareCount));
        Assert.Equal(0, match.Journal.GetIntSum(StateEntryConstants.StrikeCount));
    }

    private static int Tipped(PinMatch match, int throwIndex) => match.Journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, 0, throwIndex);

    /// <summary>
    /// Reuses the component on the rack, because a test may time several routines on one lane.
    /// </summary>
    private static RoutineHost Host(PinLane lane) => lane.Lane.Rack.Owner.GetComponent<RoutineHost>() ?? lane.Lane.Rack.Owner.AddComponent<RoutineHost>();

    /// <summary>
    /// Measures simulated time. Execute has already run as the argument, so only the playing of its
    /// routine is timed, with a cap of 600 frames.
    /// </summary>
    private static float RunTime(PinLane lane, System.Collections.IEnumerator routine)
    {
        var host = Host(lane);
        float start = Time.Elapsed;
        host.Play(routine);
        Assert.True(lane.Run.RunUntil(() => host.Idle, 60 * 10), "The placement never finished.");
        return Time.Elapsed - start;
    }
}
