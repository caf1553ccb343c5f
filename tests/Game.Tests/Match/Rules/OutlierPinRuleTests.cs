/*
 * Tests the rules that place, count and clean up the extra pins "L" and "R", mostly by playing the
 * three-turn match that OutlierPinMatch sets up. A test starts the match, knocks pins into the
 * pit, ends the throw and reads what the count wrote for it as a pair: pins tipped, and whether
 * all were. EndThrow returns when the next throw is in play, so the pins seen afterwards are those
 * already prepared for that next throw. Other tests call Init or KeptIds directly, without
 * playing.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Game.Tests.Match.Pins;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Rules;

public class OutlierPinRuleTests
{
    /// <summary>
    /// Follows all six throws. The flag for all pins is held against the turn's starting total: in
    /// turn 0 each throw tips one of two, so it stays false both times, although both pins have
    /// fallen by the end. In turn 1 that total is 0, which gives (0, true).
    /// </summary>
    [Fact]
    public void AWholeMatchPlacesCountsAndClearsTheExtraPins()
    {
        using var log = Log.Capture();
        using var match = new OutlierPinMatch();
        match.Start();

        // Set up switched off, then stood at the first throw inside the pin area.
        var left = match.Pin("L")!;
        var right = match.Pin("R")!;
        Assert.True(left.Owner.ActiveSelf);
        Assert.True(left.IsStanding && right.IsStanding);

        PinLane.KnockIntoPit(new[] { left });
        match.EndThrow();
        Assert.Equal((1, false), match.Written(0, 0));
        // Stood up again for the second throw, but only the one left standing at the turn's start is counted.
        Assert.True(left.IsStanding);
        PinLane.KnockIntoPit(new[] { right });
        match.EndThrow();
        Assert.Equal((1, false), match.Written(0, 1));

        // Turn 1 lists none at its first throw: both were taken away; the pins made at its second are not counted.
        Assert.Empty(match.Handler.Pins);
        match.EndThrow();
        Assert.Equal((0, true), match.Written(1, 0));
        Assert.Equal(2, match.Handler.Pins.Count);
        match.EndThrow();
        Assert.Equal((0, true), match.Written(1, 1));

        // Turn 2: both stand at its start; after the first throw "R" goes, and is neither waited on nor counted.
        Assert.Equal(2, match.Count.TotalPinCount);
        match.EndThrow();
        Assert.Equal((0, false), match.Written(2, 0));
        Assert.Null(match.Pin("R"));
        PinLane.KnockIntoPit(new[] { match.Pin("L")! });
        match.EndThrow();
        Assert.Equal((1, false), match.Written(2, 1));

        Assert.True(match.State.IsGameOver);
        // The match is over, so no later throw clears the pins; one more frame must be enough for
        // the handler's list and the scene objects to be gone.
        match.Run.Frame();
        Assert.Empty(match.Handler.Pins);
        Assert.Empty(match.Lane.OutlierPins.Owner.Transform.Children);
        // Takes the number out of each log line by cutting the prefix and the last character, and
        // expects one line per throw with the same counts as in the journal.
        Assert.Equal(
            new[] { 1, 1, 0, 0, 0, 1 },
            log.Infos.Where(static m => m.StartsWith("Outlier Pins Tipped: ", StringComparison.Ordinal))
                .Select(static m => int.Parse(m["Outlier Pins Tipped: ".Length..^1], System.Globalization.CultureInfo.InvariantCulture)).ToArray());
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Turn 1 starts without extra pins, so this variant leaves both of its throws unwritten, even
    /// though pins are placed for the second. The ordinary rule writes (0, true) there. Turn 0
    /// shows that a throw tipping nothing is still written while there are pins to count.
    /// </summary>
    [Fact]
    public void TheTestVariantWritesNothingWithoutExtraPins()
    {
        using var match = new OutlierPinMatch(testVariant: true);
        match.Start();
        PinLane.KnockIntoPit(new[] { match.Pin("L")! });
        match.EndThrow();
        Assert.Equal((1, false), match.Written(0, 0));
        match.EndThrow();
        Assert.Equal((0, false), match.Written(0, 1));
        match.EndThrow();
        match.EndThrow();
        Assert.Null(match.Written(1, 0));
        Assert.Null(match.Written(1, 1));
    }

    /// <summary>
    /// "R" is kept moving, so the count can end only by its limit, here 3 s. The lower bound shows
    /// that it waited, and the upper bound of 9.5 s lies below the default wait of 10 s, so
    /// ignoring the override would fail.
    /// </summary>
    [Fact]
    public void APinThatNeverRestsIsCountedAfterTheWaitWithAWarning()
    {
        using var log = Log.Capture();
        using var match = new OutlierPinMatch(maxWait: 3f);
        match.Start();
        var right = match.Pin("R")!;
        right.Owner.AddComponent<Rocker>();
        PinLane.KnockIntoPit(new[] { match.Pin("L")! });
        float endedAt = Time.Elapsed;
        match.EndThrow();
        Assert.Equal((1, false), match.Written(0, 0));
        // The wait, then the lift and sweep before the next throw.
        Assert.InRange(Time.Elapsed - endedAt, 3f, 9.5f);
        Assert.Contains(log.Warnings, static w => w.Contains("waited 3 s for the extra pins to come to rest; 1 still move", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDefaultWaitIsTheRackCountsTen()
    {
        var rule = DataAsset.Create<CountOutlierPinsRule>("Count");
        Assert.Equal(10f, rule._maxSecondsToWaitForStill);
    }

    /// <summary>
    /// Ids must be unique within one rule and across rules. The second half uses "M", which none of
    /// the match's own rules place, so the first Init succeeds and the clash is between these two
    /// rules alone.
    /// </summary>
    [Fact]
    public void ADuplicateIdFailsInitWithTheHandlersText()
    {
        using var match = new OutlierPinMatch();
        const string message = "Trying to create a pin with ID L, but a pin with that ID already exists.";
        var template = match.Lane.PinTemplate;
        var twice = OutlierPinMatch.PlaceRule("Twice", template, new OutlierPinDetails("L", OutlierPinMatch.LeftPosition), new OutlierPinDetails("L", OutlierPinMatch.RightPosition));
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => twice.Init(match.State)).Message);

        var first = OutlierPinMatch.PlaceRule("First", template, new OutlierPinDetails("M", OutlierPinMatch.LeftPosition));
        var second = OutlierPinMatch.PlaceRule("Second", template, new OutlierPinDetails("M", OutlierPinMatch.RightPosition));
        first.Init(match.State);
        Assert.Equal(message.Replace("ID L,", "ID M,", StringComparison.Ordinal), Assert.Throws<ArgumentException>(() => second.Init(match.State)).Message);
    }

    /// <summary>
    /// With two throws a turn, n throws played put the state at turn n / 2, throw n % 2. For n = 4
    /// that is (2, 0), so the next throw is (2, 1), which lists "L". A redo changes what comes
    /// next: at (1, 1) redoing the turn leads to (1, 0), which lists none, instead of (2, 0).
    /// </summary>
    [Theory]
    // throws played before, the request, what the clean-up keeps
    [InlineData(0, "", "Listed", "L R")]
    [InlineData(1, "", "Listed", "")]
    [InlineData(3, "", "Listed", "L R")]
    [InlineData(4, "", "Listed", "L")]
    [InlineData(5, "", "Nothing", "")]
    [InlineData(5, "throw", "Everything", "")]
    [InlineData(3, "turn", "Listed", "")]
    [InlineData(5, "turn", "Listed", "L R")]
    public void TheCleanUpKeepsTheIdsOfTheThrowThatComesNext(int throwsBefore, string request, string kind, string ids)
    {
        using var match = new OutlierPinMatch();
        var state = match.State;
        state.InitialiseState(match.Mode);
        for (int i = 0; i < throwsBefore; i++) state.UpdateBasicStateAfterThrow();
        if (request == "throw") state.RedoThrow(false);
        if (request == "turn") state.RedoTurn(false);

        var kept = CleanupOutlierPinsRule.KeptIds(state);
        // The kind has to be compared as well, because an empty list and missing ids both turn
        // into "" below.
        Assert.Equal(kind, kept.Kind.ToString());
        Assert.Equal(ids, kept.Ids == null ? "" : string.Join(' ', kept.Ids));
    }

    /// <summary>Keeps its pin rocking for ever, so it never falls asleep.</summary>
    private sealed class Rocker : Component
    {
        /// <summary>
        /// Sets the spin about the vertical axis again at each physics step, so friction cannot
        /// bring the body to rest while the pin stays upright.
        /// </summary>
        public override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            body.WakeUp();
            body.AngularVelocity = new System.Numerics.Vector3(0f, 3f, 0f);
        }
    }
}
