/*
 * Runs the royale rules one at a time against hand-written score sheets: making the field, cutting
 * by score, deciding the result, writing the local player's sheet and revealing the boards. A test
 * typically builds a BoardRig from sheets, moves it to a turn and throw, adds journal counts with
 * Count where the rule reads them, and executes the rule. It then checks the sheets, boards,
 * journal and log. The order matters, because the journal keeps its entries by turn and throw and
 * the rules act on the rig's current position.
 */
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.Rules;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Opponents.Royale;

public class RoyaleRuleTests
{
    /// <summary>Sheets of ten turns whose totals through turn 8 are the given ones (open frames of 4 and 4, then the rest).</summary>
    private static string TotalThroughTurn8(int total)
    {
        var turns = new List<string>();
        for (int t = 0; t < 9; t++)
        {
            // At most 8 pins go into a turn, so no spare or strike arises and the total carries no
            // bonus. 52 becomes six turns of "44", one "40" and two "00". Nine turns hold 72 at
            // most; anything above that would be dropped.
            int here = Math.Min(8, total);
            total -= here;
            turns.Add($"{Math.Min(4, here)}{here - Math.Min(4, here)}");
        }
        // The tenth turn scores nothing, so the total through turn 8 is also the total of the
        // whole sheet.
        turns.Add("00-");
        return string.Join(" ", turns);
    }

    /// <summary>
    /// Neighbouring levels pin the steps: 12 still gives 5 while 13 gives 6, and 19 gives 6 while
    /// 20 gives 7. Levels 65 and 200 both give 10.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 4)]
    [InlineData(7, 5)]
    [InlineData(12, 5)]
    [InlineData(13, 6)]
    [InlineData(19, 6)]
    [InlineData(20, 7)]
    [InlineData(65, 10)]
    [InlineData(200, 10)]
    public void TheDifficultyFollowsThePlayersLevel(int level, int difficulty)
    {
        Assert.Equal(difficulty, InitBowlingRoyaleRule.DifficultyAt(level));
    }

    [Fact]
    public void TheFieldIsMadeAtTheMatchStartAndLogsItsDifficulty()
    {
        using var log = Log.Capture();
        var field = RoyaleGenerationTests.Field();
        var rule = DataAsset.Create<InitBowlingRoyaleRule>("Init", r =>
        {
            r._bowlingRoyaleState = field;
            // Level 9 lies between 7 and 12, which both give difficulty 5, the number expected in
            // the log.
            r.PlayerLevel = DataAsset.Create<IntVariable>("Level", v => v._value = 9);
        });
        var state = DataAsset.Create<Vorna.Tolvane.State.GameState>("State");
        state.InitialiseState(Vorna.Game.Tests.Framework.MatchEngine.Modes.Make(1, 2, 2, 3));

        rule.Init(state);

        Assert.Contains("This is difficulty5", log.Infos);
        Assert.Equal(64, field.AllPlayerStates.Count);
        Assert.Equal(1, field.FieldNumber);
    }

    /// <summary>
    /// The cut count is 2, so the second lowest total is compared with the third. In the first row
    /// 40, 52, 52 ties at 52 and just the 40 goes; in the second 52 is below 53 and both go; in the
    /// third nobody is below 52, so nobody goes; in the last the player's 40 is the one total under
    /// the tied 60. Opponents' ids are their positions in the array.
    /// </summary>
    public static TheoryData<int[], int, int[], int> Cuts => new()
    {
        // opponents' totals, the player's, who goes, the cut score
        { new[] { 40, 52, 52, 60 }, 70, new[] { 0 }, 52 },
        { new[] { 40, 52, 53 }, 70, new[] { 0, 1 }, 52 },
        { new[] { 52, 52, 52 }, 70, new int[0], 52 },
        { new[] { 60, 60, 60 }, 40, new[] { -1 }, 60 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void TheCutTakesTheLowestButSparesEverybodyTiedAtIt(int[] opponents, int local, int[] cut, int score)
    {
        using var rig = new BoardRig(opponents.Select(TotalThroughTurn8).ToArray(), TotalThroughTurn8(local));
        // Turn 8 is the turn the sheets are totalled through, and throw 1 is its last ball.
        rig.MoveTo(8, 1);
        using var log = Log.Capture();
        var rule = rig.Rule<EliminateByScoreRule>(r =>
        {
            r._eliminateCount = 2;
            r._bowlingRoyaleState = rig.Field;
        });

        rig.Execute(rule);

        Assert.Equal(cut.OrderBy(i => i), rig.Field.AllPlayerStates.Where(p => p.HasLost).Select(p => p.Id).OrderBy(i => i));
        Assert.All(cut, id => Assert.Equal("Lost", rig.Board(id).PlacementText));
        Assert.Contains($"eliminate till:2| player count:{opponents.Length + 1}", log.Infos);
        Assert.Contains($"Players with {score} or below in score will be eliminated.", log.Infos);
        // The recorded score is the second lowest total, and it is written even when the tie
        // spares everyone, as in the 52, 52, 52 row.
        Assert.Equal(score, rig.Journal.GetIntSumInThrow(StateEntryConstants.BowlingRoyaleLastEliminationScore, 8, 1));
        bool localCut = cut.Contains(-1);
        // Cutting the local player ends the game and writes the won key as false; cutting
        // opponents alone does neither.
        Assert.Equal(localCut, rig.State.IsGameOver);
        Assert.Equal(localCut, rig.Journal.BoolExistsInThrow(StateEntryConstants.BowlingRoyaleWonGame, 8, 1));
        Assert.Equal(localCut, log.Infos.Contains("Local player eliminated..."));
        Assert.False(rig.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleWonGame));
        // The banner takes every name cut.
        Assert.Equal(cut.Select(id => rig.Field[id].Name), rig.Ui.Banner.EliminatedPlayers);
    }

    [Fact]
    public void ACutWithNoMoreLeftThanItTakesIsSkipped()
    {
        using var rig = new BoardRig(new[] { TotalThroughTurn8(10) }, TotalThroughTurn8(20));
        rig.MoveTo(8, 0);
        using var log = Log.Capture();
        // The cut count is left at its default, which the warning below reports as 10, far above
        // the two players here.
        var rule = rig.Rule<EliminateByScoreRule>(r => r._bowlingRoyaleState = rig.Field);

        rig.Execute(rule);

        Assert.Equal(2, rig.Field.PlayersLeft);
        Assert.Contains(log.Warnings, w => w.StartsWith("Only 2 players are left, no more than the 10 a cut takes", StringComparison.Ordinal));
        Assert.False(rig.Journal.IntExistsInTurn(StateEntryConstants.BowlingRoyaleLastEliminationScore, 8));
    }

    /// <summary>
    /// The sheets total 27 for three turns of "45", 24 for three of "44" and 26 when the last turn
    /// is "44". The last row has two opponents tied at 27 above the player's 26: a tie for first
    /// that leaves the player out is still a loss.
    /// </summary>
    public static TheoryData<string[], string, bool, bool?> Ends => new()
    {
        // opponents, the player, won, draw (none: no draw key)
        { new[] { "44 44 44-" }, "45 45 45-", true, null },
        { new[] { "45 45 45-" }, "45 45 45-", false, true },
        { new[] { "45 45 45-" }, "45 45 44-", false, false },
        { new[] { "45 45 45-", "45 45 45-" }, "45 45 44-", false, false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheEndIsAWinAloneOnTopADrawSharingItAndALossOtherwise(string[] opponents, string local, bool won, bool? draw)
    {
        using var rig = new BoardRig(opponents, local);
        rig.MoveTo(2, 2);
        var rule = rig.Rule<EndBowlingRoyaleRule>(r => r._bowlingRoyaleState = rig.Field);

        rig.Execute(rule);

        Assert.Equal(won, rig.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleWonGame));
        // A win leaves the draw key unwritten; a draw or a loss writes it, as true or false.
        Assert.Equal(draw.HasValue, rig.Journal.BoolExistsInTurn(StateEntryConstants.BowlingRoyaleDrawGame, 2));
        if (draw.HasValue) Assert.Equal(draw.Value, rig.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleDrawGame));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void AnEndWithThePlayerCutOrAloneIsALoss(bool playerCut, int opponents)
    {
        // With the player cut, two opponents remain. Otherwise the one counted is taken off, which
        // leaves no opponents and the player alone in the field.
        using var rig = new BoardRig(Enumerable.Repeat("45 45 45-", opponents - (playerCut ? 0 : 1)).ToArray(), "45 45 45-");
        if (playerCut) rig.Field.EliminatePlayer(-1);
        rig.MoveTo(2, 2);
        using var log = Log.Capture();

        rig.Execute(rig.Rule<EndBowlingRoyaleRule>(r => r._bowlingRoyaleState = rig.Field));

        Assert.False(rig.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleWonGame));
        Assert.True(rig.Journal.BoolExistsInTurn(StateEntryConstants.BowlingRoyaleDrawGame, 2));
        Assert.False(rig.Journal.GetBoolOr(StateEntryConstants.BowlingRoyaleDrawGame));
        Assert.Contains(log.Warnings, w => w.Contains("it counts as lost", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds the journal entries of one throw. Callers move the rig to that throw first, so that the
    /// entries fall under the right turn and throw.
    /// </summary>
    private static void Count(BoardRig rig, int pins, bool strike = false, bool spare = false)
    {
        rig.Journal.AddInt(StateEntryConstants.PinsTipped, pins);
        if (strike) rig.Journal.AddInt(StateEntryConstants.StrikeCount, 1);
        if (spare) rig.Journal.AddInt(StateEntryConstants.SpareCount, 1);
    }

    [Fact]
    public void AStrikeAtTheFirstBallOfAFrameFillsBothBoxesAndTheSkippedCell()
    {
        using var rig = new BoardRig(new[] { "-X -X XXX" }, "00 00 00-");
        // Zeros everywhere make it visible that the rule itself writes both boxes of turn 1.
        rig.Field[-1].SetCompletePlayerState(Sheets.Parse("00 00 000"));
        rig.MoveTo(1, 0);
        Count(rig, 10, strike: true);
        rig.State.SkipRestOfTurn();
        var local = rig.Rule<UpdateLocalPlayerScoreRule>(r => r._bowlingRoyaleState = rig.Field);
        var boards = rig.Rule<UpdateScoreBoardsRule>(r => r._bowlingRoyaleState = rig.Field);

        // The player's sheet is written first because the boards take their cells and totals from
        // the sheets.
        rig.Execute(local);
        rig.Execute(boards);

        Assert.Equal("-X", Sheets.Write(new[] { rig.Field[-1][1] }));
        var cells = rig.Board(-1).ThrowFields;
        // Cells run on across turns: turn 0 takes cells 0 and 1, so turn 1 has cells 2 and 3.
        Assert.Equal(("-", "X"), (cells[2].Value, cells[3].Value));
        Assert.Equal(10, rig.Board(-1).TotalScore);
        // Second behind the opponent's strikes at each of the two board updates, both stamped with the throw thrown.
        Assert.Equal(2 + 2, rig.Journal.GetIntSumInThrow(StateEntryConstants.BowlingRoyalePlayerPlacement, 1, 0));
        Assert.False(rig.Journal.IntExistsInThrow(StateEntryConstants.BowlingRoyalePlayerPlacement, 1, 1));
    }

    /// <summary>
    /// Turn 1 starts at cell 2. With turns of 2 and 3 boxes, skipping from throw 0 reveals cells 2,
    /// 3 and 4, and skipping from throw 1 reveals 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 3 }, 1, 0, new[] { 2, 3 })]
    [InlineData(new[] { 2, 3 }, 1, 0, new[] { 2, 3, 4 })]
    [InlineData(new[] { 2, 3 }, 1, 1, new[] { 3, 4 })]
    public void ASkipRevealsEveryBoxLeftInTheTurn(int[] structure, int turn, int throwIndex, int[] cellsShown)
    {
        // Each box holds a digit, so a cell with text is one that has been revealed, never a
        // hidden empty box.
        string sheet = string.Join(" ", structure.Select((n, t) => t == structure.Length - 1 ? "123" : "12"));
        using var rig = new BoardRig(new[] { sheet }, sheet);
        rig.MoveTo(turn, throwIndex);
        rig.State.SkipRestOfTurn();
        using var log = Log.Capture();

        rig.Execute(rig.Rule<UpdateScoreBoardsRule>(r => r._bowlingRoyaleState = rig.Field));

        var shown = rig.Board(0).ThrowFields.Select((c, i) => (c, i)).Where(x => x.c.Value.Length > 0).Select(x => x.i);
        Assert.Equal(cellsShown, shown);
        Assert.Equal(rig.Field[0].GetTotalScore(turn), rig.Board(0).TotalScore);
        // The log counts cells from 1, so a last revealed cell of 4 is reported as throw 5.
        Assert.Contains($"Scoreboards updated (throw {cellsShown[^1] + 1}).", log.Infos);
    }

    [Fact]
    public void AnOpenLastFrameEndsWithAnEmptyBoxOnThePlayersSheet()
    {
        using var rig = new BoardRig(new[] { "00 00 00-" }, "00 00 000");
        // Nines mark what the rule leaves alone. Four pins at the second ball turn "999" into
        // "94-": the first box is kept, the second written and the skipped third emptied.
        rig.Field[-1].SetCompletePlayerState(Sheets.Parse("00 00 999"));
        rig.MoveTo(2, 1);
        Count(rig, 4);
        rig.State.SkipRestOfTurn();

        rig.Execute(rig.Rule<UpdateLocalPlayerScoreRule>(r => r._bowlingRoyaleState = rig.Field));

        Assert.Equal("94-", Sheets.Write(new[] { rig.Field[-1][2] }));
    }

    [Fact]
    public void AStrikeAtTheSecondBallOfAFrameIsWrittenInPlaceWithAnError()
    {
        using var rig = new BoardRig(new[] { "00 00 00-" }, "00 00 00-");
        rig.MoveTo(0, 1);
        // A strike counted at the second ball contradicts the frame. The rule must still write X
        // in that box, keep the 0 before it and log one error.
        Count(rig, 10, strike: true);
        using var log = Log.Capture();

        rig.Execute(rig.Rule<UpdateLocalPlayerScoreRule>(r => r._bowlingRoyaleState = rig.Field));

        Assert.Equal("0X", Sheets.Write(new[] { rig.Field[-1][0] }));
        Assert.Single(log.Errors);
    }
}
