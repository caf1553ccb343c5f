/*
 * Checks how a GameState moves through turns, throws and sides, without a scene or a match
 * handler. A test builds a mode, initialises a state with it, may leave a request on it (skip,
 * redo or game over), and then calls UpdateBasicStateAfterThrow. That call uses up the request,
 * moves the position and returns true once the match is over. Initialisation has to come first,
 * because a state that has not been initialised already counts as over. Scores and flags live in a
 * journal per side, so the redo tests also check which entries survive.
 */
using Vorna.Engine;
using Vorna.Tolvane;
using Vorna.Tolvane.State;
using static Vorna.Tolvane.State.GameState;

namespace Vorna.Game.Tests.Framework.MatchEngine;

public class GameStateTests
{
    /// <summary>
    /// A rejected mode throws out of this helper, so the tests that expect a rejection create the
    /// state themselves and call InitialiseState inside the assertion.
    /// </summary>
    private static GameState Init(GameMode mode)
    {
        var state = DataAsset.Create<GameState>("State");
        state.InitialiseState(mode);
        return state;
    }

    /// <summary>
    /// Turn and throw count from zero: "1.0.Opponent" is the opponent's first throw of the second
    /// turn.
    /// </summary>
    private static string Where(GameState s) => $"{s.CurrentTurn}.{s.CurrentThrow}.{s.CurrentPlayer}";

    /// <summary>The positions the state walks through until the update says the match is over.</summary>
    private static List<string> Walk(GameState state, Action<GameState>? beforeEachUpdate = null)
    {
        var seen = new List<string>();
        // The bound turns a state that never finishes into a failed test instead of a hang.
        for (int i = 0; i < 100; i++)
        {
            // The position is recorded before the update, so the last throw played is in the list
            // and the position left behind by the ending update is not.
            seen.Add(Where(state));
            // Requests made here are seen by the update on the next line, just as if a rule had
            // made them during the throw.
            beforeEachUpdate?.Invoke(state);
            if (state.UpdateBasicStateAfterThrow()) return seen;
        }
        throw new InvalidOperationException("The walk did not end.");
    }

    [Fact]
    public void ANewStateIsOverSoNothingCanBePlayedBeforeItIsInitialised()
    {
        var state = DataAsset.Create<GameState>("State");
        Assert.True(state.IsGameOver);
        // An update before initialisation reports the end of the match rather than throwing.
        Assert.True(state.UpdateBasicStateAfterThrow());
        Assert.Empty(state.Players);
        Assert.Null(state.GetPlayerState(Player.Me));
    }

    [Fact]
    public void OneSideWalksEveryThrowOfEveryTurn()
    {
        // The first argument is the number of sides and the rest are the throws of each turn, so
        // this is one side with two turns of two throws.
        var state = Init(Modes.Make(1, 2, 2));
        Assert.Equal(new[] { "0.0.Me", "0.1.Me", "1.0.Me", "1.1.Me" }, Walk(state));
        Assert.True(state.IsGameOver);
        // The ending update puts the throw back to 0 but keeps the turn at 1, so the position
        // differs from the last one walked, "1.1.Me".
        Assert.Equal((1, 0), (state.CurrentTurn, state.CurrentThrow)); // the final turn stays readable
    }

    [Fact]
    public void TwoSidesTakeTurnsAndTheTurnAdvancesAfterTheLastSide()
    {
        var state = Init(Modes.Make(2, 1, 1, 1));
        Assert.Equal(new[] { "0.0.Me", "0.0.Opponent", "1.0.Me", "1.0.Opponent", "2.0.Me", "2.0.Opponent" }, Walk(state));

        // A side plays all the throws of its turn before the other side gets its first.
        var twoThrows = Init(Modes.Make(2, 2));
        Assert.Equal(new[] { "0.0.Me", "0.1.Me", "0.0.Opponent", "0.1.Opponent" }, Walk(twoThrows));
    }

    [Fact]
    public void TheStatePropertiesFollowThePosition()
    {
        var state = Init(Modes.Make(2, 2, 3));
        Assert.True(state.IsFirstTurn && state.IsFirstThrow && state.IsCurrentPlayerMe);
        Assert.Equal(Player.Me, state.StartingPlayer);
        Assert.Equal(Player.Opponent, state.LastPlayer);

        // The four updates lead through 0.1.Me, 0.0.Opponent and 0.1.Opponent to 1.0.Me.
        for (int i = 0; i < 4; i++) state.UpdateBasicStateAfterThrow(); // turn 1, throw 0, Me
        Assert.Equal(2, state.ThrowsLeftAfterThis);
        Assert.True(state.IsLastTurn);
        Assert.False(state.IsLastThrowInTurn);
        // Only the throws of one side count: the two of turn 0 plus throw 0 of this turn give 2,
        // although four throws have been played in all.
        Assert.Equal(2, state.CurrentThrowInGame);
        state.UpdateBasicStateAfterThrow();
        Assert.Equal(3, state.CurrentThrowInGame);

        // Writing into the returned array must not change the play order held by the state.
        var players = state.Players;
        players[0] = Player.Opponent;
        Assert.Equal(new[] { Player.Me, Player.Opponent }, state.Players);
    }

    [Fact]
    public void ASkipEndsTheSidesTurnAndIsCleared()
    {
        var state = Init(Modes.Make(2, 3, 3));
        var seen = Walk(state, s =>
        {
            // The request is made only on Me's first throw, so Me gets one position per turn while
            // the opponent keeps all three.
            if (s.CurrentThrow == 0 && s.CurrentPlayer == Player.Me) s.SkipRestOfTurn();
        });
        Assert.Equal(new[] { "0.0.Me", "0.0.Opponent", "0.1.Opponent", "0.2.Opponent", "1.0.Me", "1.0.Opponent", "1.1.Opponent", "1.2.Opponent" }, seen);
        Assert.False(state.IsSkippingRestOfTurn);
    }

    [Fact]
    public void ASkipOnTheLastSidesLastTurnEndsTheMatch()
    {
        // With a single turn of three throws, the skip drops throws 1 and 2, and the first update
        // already ends the match.
        var state = Init(Modes.Make(1, 3));
        state.SkipRestOfTurn();
        Assert.True(state.UpdateBasicStateAfterThrow());
        Assert.True(state.IsGameOver);
    }

    [Fact]
    public void AClearingRedoOfAThrowErasesOnlyThatThrowOfTheCurrentSide()
    {
        var state = Init(Modes.Make(2, 3));
        var me = state.GetPlayerState(Player.Me)!;
        me.AddInt("PinsTipped", 4);
        state.UpdateBasicStateAfterThrow();
        me.AddInt("PinsTipped", 3);
        me.AddBool("Foul", true);
        // The explicit form takes turn, throw and value. This entry shares throw 1 with the redone
        // throw but belongs to turn 1, so it shows that erasing matches on both numbers.
        me.AddInt("PinsTipped", 1, 1, 9); // another turn, same throw
        state.RedoThrow(true);

        Assert.False(state.UpdateBasicStateAfterThrow());

        Assert.Equal("0.1.Me", Where(state));
        Assert.False(state.IsRedoingThrow);
        // Throw 0 gave 4 and the erased throw 1 gave 3, so a sum of 7 would mean that nothing was
        // cleared.
        Assert.Equal(4, me.GetIntSumInTurn("PinsTipped", 0));
        Assert.False(me.BoolExistsInThrow("Foul", 0, 1));
        Assert.Equal(9, me.GetIntSumInTurn("PinsTipped", 1));
    }

    [Fact]
    public void ARedoWithoutClearingKeepsTheEntries()
    {
        var state = Init(Modes.Make(1, 2));
        state.GetCurrentPlayerState()!.AddInt("PinsTipped", 4);
        state.RedoThrow(false);
        state.UpdateBasicStateAfterThrow();
        Assert.Equal("0.0.Me", Where(state));
        Assert.Equal(4, state.GetCurrentPlayerState()!.GetIntSum("PinsTipped"));
    }

    [Fact]
    public void AClearingRedoOfATurnRestartsItAtThrowZeroAndLeavesTheOtherSideAlone()
    {
        var state = Init(Modes.Make(2, 2, 2));
        state.GetPlayerState(Player.Me)!.AddInt("PinsTipped", 0, 0, 5);
        state.GetPlayerState(Player.Opponent)!.AddInt("PinsTipped", 0, 0, 6);
        // The steps are 0.1.Me, 0.0.Opponent and 0.1.Opponent, so the redo is requested in the
        // middle of the opponent's turn.
        for (int i = 0; i < 3; i++) state.UpdateBasicStateAfterThrow(); // turn 0, throw 1, Opponent
        var opponent = state.GetCurrentPlayerState()!;
        opponent.AddInt("PinsTipped", 2);
        state.RedoTurn(true);

        state.UpdateBasicStateAfterThrow();

        Assert.Equal("0.0.Opponent", Where(state));
        // Both the 6 from throw 0 and the 2 from throw 1 are gone, as the whole turn of this side
        // is cleared.
        Assert.Equal(0, opponent.GetIntSum("PinsTipped"));
        Assert.Equal(5, state.GetPlayerState(Player.Me)!.GetIntSum("PinsTipped"));
    }

    [Fact]
    public void ATurnRedoWithAClearingThrowRedoErasesThrowZero()
    {
        var state = Init(Modes.Make(1, 3));
        var me = state.GetCurrentPlayerState()!;
        me.AddInt("PinsTipped", 0, 0, 5);
        me.AddInt("PinsTipped", 0, 1, 2);
        state.UpdateBasicStateAfterThrow();
        // The two requests combine: the turn redo moves back to throw 0 without clearing, and the
        // throw redo then clears the throw it lands on, not throw 1 where it was requested.
        state.RedoTurn(false);
        state.RedoThrow(true);

        state.UpdateBasicStateAfterThrow();

        Assert.Equal("0.0.Me", Where(state));
        Assert.False(me.IntExistsInThrow("PinsTipped", 0, 0));
        Assert.True(me.IntExistsInThrow("PinsTipped", 0, 1));
    }

    [Fact]
    public void ARedoWinsOverASkipAndDropsIt()
    {
        var state = Init(Modes.Make(2, 3));
        state.SkipRestOfTurn();
        state.RedoThrow(false);
        state.UpdateBasicStateAfterThrow();
        Assert.Equal("0.0.Me", Where(state));
        Assert.False(state.IsSkippingRestOfTurn);
        // Had the skip survived the redo, this update would hand over to the opponent instead of
        // reaching Me's throw 1.
        state.UpdateBasicStateAfterThrow();
        Assert.Equal("0.1.Me", Where(state));
    }

    [Fact]
    public void GameOverSetDuringAThrowEndsTheMatchWithoutMovingOn()
    {
        var state = Init(Modes.Make(2, 2, 2));
        state.UpdateBasicStateAfterThrow();
        state.SetGameOver();
        Assert.True(state.UpdateBasicStateAfterThrow());
        // One update had reached 0.1.Me, and the ending update leaves the position there.
        Assert.Equal("0.1.Me", Where(state));
    }

    /// <summary>
    /// The comparison is strict, so a draw of exactly 0.5 goes to the opponent.
    /// </summary>
    [Theory]
    [InlineData(0.51f, new[] { Player.Me, Player.Opponent })]
    [InlineData(0.5f, new[] { Player.Opponent, Player.Me })]
    [InlineData(1f, new[] { Player.Me, Player.Opponent })]
    [InlineData(0f, new[] { Player.Opponent, Player.Me })]
    public void ARandomStartPutsMeFirstOnlyForADrawAboveOneHalf(float draw, Player[] expected)
    {
        var mode = Modes.Make(2, GameModeStartingPlayer.Random, 1);
        Assert.Equal(expected, GameState.GeneratePlayerOrder(mode, () => draw));
    }

    [Fact]
    public void ARandomStartDrawsFromTheGlobalSource()
    {
        var mode = Modes.Make(2, GameModeStartingPlayer.Random, 1);
        var firsts = new HashSet<Player>();
        for (int seed = 1; seed <= 40; seed++)
        {
            // The first value of a separate generator with the same seed predicts the draw, which
            // holds only if nothing else draws between InitState and the initialisation.
            float draw = new SeededRandom(seed).Value;
            GameRandom.InitState(seed);
            var state = Init(mode);
            Assert.Equal(draw > 0.5f ? Player.Me : Player.Opponent, state.StartingPlayer);
            firsts.Add(state.StartingPlayer);
        }
        // Without both outcomes among the 40 seeds, a fixed order could go unnoticed.
        Assert.Equal(2, firsts.Count);
    }

    [Fact]
    public void OneSideAlwaysPlaysAloneWhateverTheStartingPlayer()
    {
        Assert.Equal(new[] { Player.Me }, GameState.GeneratePlayerOrder(Modes.Make(1, GameModeStartingPlayer.Random, 1)));
        // The value 7 is not a defined starting player. With one side it is not rejected, while
        // the next test shows that two sides make it an error.
        Assert.Equal(new[] { Player.Me }, GameState.GeneratePlayerOrder(Modes.Make(1, (GameModeStartingPlayer)7, 1)));
    }

    [Fact]
    public void AnUnknownStartingPlayerIsRejected()
    {
        var mode = Modes.Make(2, (GameModeStartingPlayer)7, 1);
        var state = DataAsset.Create<GameState>("State");
        Assert.Throws<ArgumentOutOfRangeException>(() => state.InitialiseState(mode));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void AModeWithoutPlayersIsRejectedWithASentence(int players)
    {
        var state = DataAsset.Create<GameState>("State");
        var error = Assert.Throws<ArgumentException>(() => state.InitialiseState(Modes.Make(players, 1)));
        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith($"The game mode \"gm_test\" must have at least one player, but its number of players is {players}.", error.Message);
        // A failed initialisation must not leave a state that looks playable.
        Assert.True(state.IsGameOver);
    }

    [Fact]
    public void InitialisingMakesOneJournalPerSideAndLogsThem()
    {
        // There are only two kinds of side, so the third one is logged as a second Opponent, yet
        // the play order still holds just two entries.
        var mode = Modes.Make(3, 1);
        var state = DataAsset.Create<GameState>("State");
        using var log = Log.Capture();

        state.InitialiseState(mode);

        Assert.Equal(
            new[]
            {
                " --- Initialising --- Init state for player: Me",
                " --- Initialising --- Init state for player: Opponent",
                " --- Initialising --- Init state for player: Opponent",
                "Player state created for Me.",
                "Player state created for Opponent.",
                "Player state created for Opponent.",
            },
            log.Infos);
        Assert.Equal(new[] { Player.Me, Player.Opponent }, state.Players);
        Assert.Same(mode, state.GameMode);
        Assert.False(state.IsGameOver);
    }

    [Fact]
    public void InitialisingAgainClearsTheLastMatch()
    {
        var mode = Modes.Make(1, 1, 1);
        var state = Init(mode);
        var oldJournal = state.GetCurrentPlayerState()!;
        oldJournal.AddInt("PinsTipped", 9);
        state.UpdateBasicStateAfterThrow();
        // Both requests are left pending on purpose, to show that they do not leak into the next
        // match.
        state.RedoTurn(true);
        state.SkipRestOfTurn();

        state.InitialiseState(mode);

        Assert.Equal("0.0.Me", Where(state));
        Assert.False(state.IsRedoingTurn || state.IsSkippingRestOfTurn);
        // The journal is replaced rather than emptied, so a reference taken before initialising
        // again no longer belongs to the running match.
        Assert.NotSame(oldJournal, state.GetCurrentPlayerState());
        Assert.Equal(0, state.GetCurrentPlayerState()!.GetIntSum("PinsTipped"));
    }
}
