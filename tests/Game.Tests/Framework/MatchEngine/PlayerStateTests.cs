/*
 * Checks the per-player journal of keyed values that a game state hands out. Each entry carries a
 * turn and a throw, and queries sum, average, test, combine or clear entries over one throw, one
 * turn, a range of turns or the whole match. The tests either take a fresh journal from
 * MakeJournal or build their own state when the current turn has to move. Writes that name no turn
 * and throw land at the state's current position, which is turn 0, throw 0 until
 * UpdateBasicStateAfterThrow moves it.
 */
using Vorna.Engine;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Framework.MatchEngine;

public class PlayerStateTests
{
    private const string Pins = "PinsTipped";

    /// <summary>
    /// The first argument is the player count and the rest are throws per turn, so this is one
    /// player with three turns of two throws each.
    /// </summary>
    private static PlayerState MakeJournal()
    {
        var state = DataAsset.Create<GameState>("State");
        state.InitialiseState(Modes.Make(1, 2, 2, 2));
        return state.GetCurrentPlayerState()!;
    }

    [Fact]
    public void SumsAndExistenceFollowTheirScope()
    {
        var journal = MakeJournal();
        journal.AddInt(Pins, 0, 0, 4);
        journal.AddInt(Pins, 2, 0, 7);
        journal.AddInt(Pins, 2, 1, 3);
        journal.AddInt("StrikeCount", 2, 1, 1);

        Assert.Equal(10, journal.GetIntSumInTurn(Pins, 2));
        Assert.Equal(3, journal.GetIntSumInThrow(Pins, 2, 1));
        // A throw index past the turn's two throws is answered with false instead of an exception.
        Assert.False(journal.IntExistsInThrow(Pins, 2, 2));
        Assert.True(journal.IntExistsInTurn(Pins, 0));
        Assert.False(journal.IntExistsInTurn(Pins, 1));
        // Both bounds are inclusive: turns 1 to 2 give 0 + 7 + 3 = 10, and turns 0 to 2 add the 4
        // for 14.
        Assert.Equal(10, journal.GetIntSumBetweenTurns(Pins, 1, 2));
        Assert.Equal(14, journal.GetIntSumBetweenTurns(Pins, 0, 2));
        // A reversed range is empty and sums to 0; the bounds are not swapped.
        Assert.Equal(0, journal.GetIntSumBetweenTurns(Pins, 2, 0));
        Assert.Equal(14, journal.GetIntSum(Pins));
        // The divisor is the number of entries under the key (4, 7 and 3), not turns or throws,
        // and the StrikeCount entry stays out of it.
        Assert.Equal(14f / 3f, journal.GetIntAvg(Pins), 5);
        // Keys are case-sensitive, so a misspelt key reads as 0 or absent without an error.
        Assert.Equal(0, journal.GetIntSum("pinstipped"));
        Assert.False(journal.IntExistsInTurn("pinsTipped", 2));
    }

    [Fact]
    public void WritesAreStampedWithTheCurrentTurnAndThrowAndNeverMerged()
    {
        var state = DataAsset.Create<GameState>("State");
        state.InitialiseState(Modes.Make(1, 2, 2));
        var journal = state.GetCurrentPlayerState()!;
        state.UpdateBasicStateAfterThrow();
        state.UpdateBasicStateAfterThrow(); // turn 1, throw 0

        // Two equal writes must both survive: 2 + 2 gives 4 below, where an overwrite would leave
        // 2.
        journal.AddInt(Pins, 2);
        journal.AddInt(Pins, 2);
        journal.AddFloat("Speed", 1.5f);
        // Existence is about the entry and not its value, so a stored false still counts as
        // existing.
        journal.AddBool("Foul", false);
        journal.AddIntArr("PinsTippedIds", new[] { 1, 2 });

        Assert.Equal(4, journal.GetIntSumInThrow(Pins, 1, 0));
        Assert.True(journal.FloatExistsInThrow("Speed", 1, 0));
        Assert.True(journal.BoolExistsInTurn("Foul", 1));
        Assert.True(journal.IntArrExistsInThrow("PinsTippedIds", 1, 0));
        Assert.False(journal.IntArrExistsInTurn("PinsTippedIds", 0));
    }

    [Fact]
    public void EachKindOfEntryHasItsOwnQueries()
    {
        var journal = MakeJournal();
        journal.AddInt("Score", 5);
        Assert.False(journal.FloatExistsInTurn("Score", 0));
        Assert.False(journal.BoolExistsInTurn("Score", 0));
        Assert.False(journal.IntArrExistsInTurn("Score", 0));
        Assert.Equal(0f, journal.GetFloatSum("Score"));
    }

    [Fact]
    public void FloatSumsAndAveragesCoverTheirScope()
    {
        var journal = MakeJournal();
        journal.AddFloat("Speed", 1.5f);
        journal.AddFloat("Speed", 2.5f);

        Assert.Equal(4f, journal.GetFloatSum("Speed"));
        Assert.Equal(4f, journal.GetFloatSumInTurn("Speed", 0));
        Assert.Equal(4f, journal.GetFloatSumInThrow("Speed", 0, 0));
        Assert.Equal(0f, journal.GetFloatSumInThrow("Speed", 0, 1));
        // (1.5 + 2.5) / 2 entries.
        Assert.Equal(2f, journal.GetFloatAvg("Speed"));
    }

    [Fact]
    public void AveragesOfAKeyWithoutEntriesFail()
    {
        var journal = MakeJournal();
        // Unlike a sum, which is 0 for a missing key, an average has no value without entries, so
        // callers need to know that one exists first.
        Assert.Throws<InvalidOperationException>(() => journal.GetIntAvg(Pins));
        Assert.Throws<InvalidOperationException>(() => journal.GetFloatAvg(Pins));
    }

    [Fact]
    public void BoolAndIsTrueAndOrFalseWithoutEntries()
    {
        var journal = MakeJournal();
        // With no entries "and" holds vacuously, so a true here does not prove that anything was
        // written.
        Assert.True(journal.GetBoolAnd("Won"));
        Assert.True(journal.GetBoolAndInTurn("Won", 0));
        Assert.True(journal.GetBoolAndInThrow("Won", 0, 0));
        Assert.False(journal.GetBoolOr("Won"));
        Assert.False(journal.GetBoolOrInTurn("Won", 0));
        Assert.False(journal.GetBoolOrInThrow("Won", 0, 0));

        journal.AddBool("Won", true);
        journal.AddBool("Won", false);

        Assert.False(journal.GetBoolAnd("Won"));
        Assert.False(journal.GetBoolAndInThrow("Won", 0, 0));
        Assert.True(journal.GetBoolOr("Won"));
        Assert.True(journal.GetBoolOrInTurn("Won", 0));
        // Turn 1 has no entries, so "and" stays true there although turn 0 now holds a false.
        Assert.True(journal.GetBoolAndInTurn("Won", 1));
        Assert.False(journal.GetBoolOrInThrow("Won", 0, 1));
    }

    [Fact]
    public void ClearingAThrowOrATurnRemovesEveryKind()
    {
        var journal = MakeJournal();
        journal.AddInt(Pins, 2, 0, 7);
        journal.AddInt(Pins, 2, 1, 3);
        journal.AddIntArr("PinsTippedIds", 2, 1, new[] { 4 });
        // Shares throw index 1 with the entry cleared next but sits in another turn, so it must
        // outlive both clears.
        journal.AddInt(Pins, 1, 1, 8);

        journal.ClearThrowState(2, 1);
        Assert.Equal(7, journal.GetIntSumInTurn(Pins, 2));
        Assert.False(journal.IntArrExistsInTurn("PinsTippedIds", 2));
        Assert.Equal(8, journal.GetIntSumInTurn(Pins, 1));

        // The throw clear above removed the only array, so another is added to give the turn clear
        // both kinds to remove.
        journal.AddIntArr("PinsTippedIds", 2, 0, new[] { 1 });
        journal.ClearTurnState(2);
        Assert.False(journal.IntExistsInTurn(Pins, 2));
        Assert.False(journal.IntArrExistsInTurn("PinsTippedIds", 2));
        Assert.Equal(8, journal.GetIntSum(Pins));
    }

    [Fact]
    public void AnIntArrayEntryKeepsTheCallersArray()
    {
        var journal = MakeJournal();
        var ids = new[] { 1, 2 };
        journal.AddIntArr("PinsTippedIds", ids);
        journal.AddIntArr("PinsTippedIds", new[] { 7 });
        // Changing the array after it was stored shows up in the journal, so a caller that reuses
        // its buffer rewrites past entries.
        ids[0] = 9;

        var stored = journal.GetIntArrsInThrow("PinsTippedIds", 0, 0);

        Assert.Same(ids, stored[0]);
        Assert.Equal(new[] { 9, 2 }, stored[0]);
        Assert.Equal(new[] { 7 }, stored[1]);
        // Each add stays an array of its own, in the order added; they are not joined into one.
        Assert.Equal(2, journal.GetIntArrsInTurn("PinsTippedIds", 0).Length);
        Assert.Empty(journal.GetIntArrsInTurn("PinsTippedIds", 1));
    }
}
