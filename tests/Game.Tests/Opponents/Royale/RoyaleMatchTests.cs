/*
 * Replays scripted matches and compares boards, cuts and journal keys with results worked out
 * independently from the score sheets. Play drives the match throw by throw and checks each board
 * and each cut, using ExpectedCut as the reference for the tie rule. The tests then check the
 * final order, the placement and the result keys. LastPlacement reads the placement back from the
 * log, so the log capture has to be opened before the match is created.
 */
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Royale.Ui;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Opponents.Royale;

public class RoyaleMatchTests
{
    /// <summary>Whom a cut through turn <paramref name="turn"/> takes, worked out from the sheets: the ten lowest, but
    /// nobody with the total of the tenth lowest when the eleventh has it too.</summary>
    private static HashSet<int> ExpectedCut(IReadOnlyList<BowlingRoyalePlayerState> left, int turn, int n = 10)
    {
        // Needs more than n contestants, since totals[n] is read as the first one outside the cut.
        // With n = 2, totals 40, 52, 53 give a = 52 and b = 53, and both 40 and 52 go; totals 40,
        // 52, 52 give a = b = 52, and just 40 goes.
        var totals = left.Select(p => p.GetTotalScore(turn)).OrderBy(t => t).ToList();
        int a = totals[n - 1];
        int b = totals[n];
        return left.Where(p => a < b ? p.GetTotalScore(turn) <= a : p.GetTotalScore(turn) < a).Select(p => p.Id).ToHashSet();
    }

    /// <summary>Plays the script to the end, checking after every throw that each board still in shows its
    /// sheet's total and that each cut takes exactly whom the tie rule names.</summary>
    private static void Play(RoyaleMatch match)
    {
        match.Start();
        while (!match.State.IsGameOver)
        {
            // Turn and throw are read before throwing because the throw moves the state on;
            // afterwards they would name the next ball.
            int turn = match.State.CurrentTurn;
            int throwIndex = match.State.CurrentThrow;
            // Taken before the throw so that contestants cut by it are still among those checked.
            var before = match.Field.PlayerStates;
            match.Throw();
            bool turnOver = match.State.IsGameOver || match.State.CurrentTurn != turn;
            // A turn that ends early shows its remaining boxes too. After a strike at throw 0 of a
            // two-box turn the sheet reads "-X", so the board must match the total through box 1,
            // which is 10, and not the 0 through box 0.
            int box = turnOver ? before[0][turn].Length - 1 : throwIndex;
            foreach (var contestant in before)
            {
                var board = match.Panel.ScoreBoards[contestant.Id];
                Assert.Equal(contestant.GetTotalScore(turn, box), board.TotalScore);
            }
            // Cuts follow turns 0 and 1; the last turn, 2, decides the result instead.
            if (turnOver && turn < 2)
            {
                var cut = before.Where(p => p.HasLost).Select(p => p.Id).ToHashSet();
                Assert.Equal(ExpectedCut(before, turn), cut);
                Assert.All(cut, id => Assert.True(match.Panel.ScoreBoards[id].HasLost));
            }
        }
    }

    /// <summary>The placement the last board update wrote, from its log line.</summary>
    private static int LastPlacement(LogCapture log)
    {
        // Several updates may log a placement, so the last line counts, and its second word is the
        // number. Last throws if no such line was logged.
        string line = log.Infos.Last(m => m.StartsWith("Placement ", StringComparison.Ordinal));
        return int.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(new[] { 10, 10, 10, 10, 10 }, 1, 5)]
    [InlineData(new[] { 9, 0, 5, 5, 9, 0 }, 1, 7)]
    [InlineData(new[] { 3, 4, 10, 6, 4, 2 }, 20, 9)]
    public void AMatchToTheEndAgreesWithTheSheets(int[] balls, int level, int seed)
    {
        using var log = Log.Capture();
        using var match = new RoyaleMatch(balls, seed, level);
        Play(match);

        var me = match.Field[-1];
        Assert.False(me.HasLost);
        Assert.Equal(balls.Sum(), match.Journal.GetIntSum(StateEntryConstants.PinsTipped));
        var final = match.Field.RankedByTotal(p => p.GetTotalScore());
        int placement = final.IndexOf(me) + 1;
        Assert.Equal(placement, LastPlacement(log));
        // The boards in their final order: those still in in the sheets' order, the cut after them.
        var children = match.Panel.BoardParent!.Transform.Children.Select(c => c.Owner.GetComponent<ScoreBoard>()!).ToList();
        Assert.Equal(final.Select(p => p.Id), children.Take(final.Count).Select(b => b.Id));
        Assert.All(children.Skip(final.Count), b => Assert.True(b.HasLost));

        bool won = match.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleWonGame);
        bool alone = final[1].GetTotalScore() < me.GetTotalScore();
        Assert.Equal(placement == 1 && alone, won);
        if (won) Assert.Equal(1, placement);
        else Assert.Equal(final[0].GetTotalScore() == me.GetTotalScore(), match.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleDrawGame));
        // Turn 1 holds the second and last cut, which must have left its score in the journal.
        Assert.True(match.Journal.IntExistsInTurn(StateEntryConstants.BowlingRoyaleLastEliminationScore, 1));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APlayerCutAfterTheFirstFrameEndsTheMatchThere()
    {
        using var log = Log.Capture();
        using var match = new RoyaleMatch(new[] { 0, 0 }, seed: 3, playerLevel: 200);
        Play(match);

        Assert.Equal(0, match.State.CurrentTurn);
        Assert.True(match.Field[-1].HasLost);
        // The key must exist and be false: a loss is written down, which a missing key read with a
        // default could not prove.
        Assert.True(match.Journal.BoolExistsInTurn(StateEntryConstants.BowlingRoyaleWonGame, 0));
        Assert.False(match.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleWonGame));
        // A cut ends the match before the final comparison of totals, so no draw key is written.
        Assert.False(match.Journal.BoolExistsInTurn(StateEntryConstants.BowlingRoyaleDrawGame, 0));
        Assert.True(match.Journal.IntExistsInTurn(StateEntryConstants.BowlingRoyalePlayerPlacement, 0));
        Assert.True(match.Journal.IntExistsInTurn(StateEntryConstants.BowlingRoyaleLastEliminationScore, 0));
        Assert.Contains("Local player eliminated...", log.Infos);
        Assert.Contains("This is difficulty10", log.Infos);
        Assert.Equal("Lost", match.Panel.ScoreBoards[-1].PlacementText);
        Assert.Empty(log.Errors);
    }
}
