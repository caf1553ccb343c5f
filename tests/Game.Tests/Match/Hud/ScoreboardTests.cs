/*
 * Plays scripted matches and reads the score sheets back as short strings. Make gives every throw
 * two end rules, the script that supplies the pin count and the rule that writes the sheets, and
 * wraps the match and that rule in a Sheets record. A test starts the match, ends throws one by
 * one or all at once, and lets game time pass so that the cells finish growing. Read then turns
 * each frame's labels into marks and totals, with the last label of a frame taken as its total.
 */
using System.Globalization;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Rules;
using Vorna.GamePlay.Scoring;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Hud;

/// <summary>The classic score sheets, filled by their rule from the journal after every throw.</summary>
public class ScoreboardTests
{
    private sealed record Sheets(HudMatch Match, UpdateDefaultScoreboardRule Rule) : IDisposable
    {
        /// <summary>
        /// The rule makes the sheets when a match starts, so this is of use only after Start. A
        /// side that doesn't play has no sheet; ask the rule itself where null is an expected
        /// answer.
        /// </summary>
        public ScoreboardHandler Of(GameState.Player side) => Rule.GetScoreboard(side)!;

        public void Dispose() => Match.Dispose();
    }

    /// <summary>A match whose every throw ends with the scripted count and score, then the sheet update.</summary>
    private static Sheets Make(int players, int[] structure, TenPinScript script, string playerName = "Ann", string opponentName = "Bob")
    {
        var mode = Modes.Make(players, structure);
        var match = new HudMatch(mode, playerName, opponentName);
        var rule = HudRuleAssets.CreateScoreboardRule(match.PlayerName, match.OpponentName, match.PlayerColour, match.OpponentColour);
        for (int t = 0; t < structure.Length; t++)
        {
            // The order matters: the script must record the throw's count and score before the
            // sheet rule reads them, or the sheet would lag a throw behind.
            for (int k = 0; k < structure[t]; k++) mode.Throw(t, k).EndRules.AddRange(new Vorna.Tolvane.Rules.Rule[] { script, rule });
        }
        return new Sheets(match, rule);
    }

    /// <summary>
    /// Turns "10,3,4" into { 10, 3, 4 }, so that the inline cases can stay plain strings.
    /// </summary>
    private static int[] Numbers(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A shown text's value; "_" for one still shrunk away.</summary>
    private static string Shown(Text text) => text.Transform.LocalScale.X > 0.999f ? text.Value : "_";

    /// <summary>The marks frame by frame ("X _|3 4") and the totals ("17 24").</summary>
    private static (string Marks, string Totals) Read(ScoreboardHandler sheet) => (
        string.Join("|", sheet.ScoreLabels.Select(f => string.Join(" ", f.Take(f.Count - 1).Select(Shown)))),
        string.Join(" ", sheet.ScoreLabels.Select(f => Shown(f[^1]))));

    /// <summary>
    /// For the throws 10, 10, 3, 4 the first strike counts 10 + 10 + 3 = 23, the second adds 10 + 3
    /// + 4 = 17 to make 40, and the open frame adds 7 to make 47. In the last case the closing
    /// spare has no ball after it, so it counts 10 and the total is 9 + 10 = 19.
    /// </summary>
    [Theory]
    [InlineData("2,2", "10,3,4", "X _|3 4", "17 24")]          // a strike waits for its two bonus balls
    [InlineData("2,2", "7,3,5,2", "7 /|5 2", "15 22")]         // a spare waits for one
    [InlineData("2", "0,0", "0 0", "0")]                       // gutter balls show a nought
    [InlineData("3", "10,10,10", "X X X", "30")]               // three strikes in the last frame, one total
    [InlineData("3", "3,4", "3 4 _", "7")]                     // an open last frame leaves its extra cell empty
    [InlineData("3", "6,4,10", "6 / X", "20")]
    [InlineData("2,2,2", "10,10,3,4", "X _|X _|3 4", "23 40 47")]
    [InlineData("2,2", "9,0,0,10", "9 0|0 /", "9 19")]         // knocking all ten down with the second ball is a spare
    public void TheSheetShowsEachThrowsMarkAndTheRunningTotals(string structure, string pins, string marks, string totals)
    {
        using var sheets = Make(1, Numbers(structure), TenPinScript.Make(Numbers(pins)));
        sheets.Match.Match.Start();
        sheets.Match.Match.PlayToTheEnd();
        // Shown reports a label as "_" until its scale has passed 0.999, so reading right after
        // the last throw would miss marks that are still growing.
        sheets.Match.Run.RunSeconds(0.6f);

        Assert.Equal((marks, totals), Read(sheets.Of(GameState.Player.Me)));
    }

    [Fact]
    public void AStrikesTotalAppearsOnlyOnceItsBonusBallsAreIn()
    {
        using var sheets = Make(1, new[] { 2, 2 }, TenPinScript.Make(new[] { 10, 3, 4 }));
        var match = sheets.Match.Match;
        match.Start();
        var sheet = sheets.Of(GameState.Player.Me);

        // The strike ends its turn, so the second call already belongs to frame two and scores the
        // 3. Turn 0 still lacks one bonus ball and stays pending, which also holds back the total
        // after it.
        match.EndThrow();
        match.EndThrow();
        match.Run.RunSeconds(0.6f);
        Assert.Equal(("X _|3 _", "_ _"), Read(sheet));
        Assert.Equal(new[] { 0 }, sheets.Rule.PendingTurns(GameState.Player.Me));

        // The 4 completes both frames at once: 10 + 3 + 4 = 17, then 17 + 7 = 24.
        match.EndThrow();
        match.Run.RunSeconds(0.6f);
        Assert.Equal(("X _|3 4", "17 24"), Read(sheet));
        Assert.Empty(sheets.Rule.PendingTurns(GameState.Player.Me));
    }

    [Fact]
    public void AWrittenCellPopsInWithAnOvershoot()
    {
        using var sheets = Make(1, new[] { 2 }, TenPinScript.Make(new[] { 4, 5 }));
        sheets.Match.Match.Start();
        var cell = sheets.Of(GameState.Player.Me).ScoreLabels[0][0];
        // An unwritten cell is hidden by its scale and not by being inactive. Z stays at 1, so
        // only the visible axes have to grow.
        Assert.Equal(0f, cell.Transform.LocalScale.X);
        Assert.Equal(1f, cell.Transform.LocalScale.Z);

        sheets.Match.Match.EndThrow();
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            sheets.Match.Run.Frame();
            // The peak is kept over all 40 frames because the overshoot is brief; the scale must
            // be back at exactly 1 by the end.
            peak = MathF.Max(peak, cell.Transform.LocalScale.X);
        }

        Assert.Equal("4", cell.Value);
        Assert.True(peak > 1.02f, $"The cell grew to {peak} at most.");
        Assert.Equal(1f, cell.Transform.LocalScale.X);
    }

    [Fact]
    public void EachSideGetsASheetInPlayOrderWithItsNameAndColourAndOnlyItsOwnThrows()
    {
        const string opponent = "<color=red>Rex</color> & co";
        // The script takes one list of counts for each side, the player's first and the opponent's
        // second.
        using var sheets = Make(2, new[] { 2 }, TenPinScript.Make(new[] { 3, 4 }, new[] { 10, 0 }), "Ann", opponent);
        var match = sheets.Match.Match;
        match.Start();
        match.PlayToTheEnd();
        // Waits longer than the cells need, since the names take a second and a half to type in
        // and are compared whole.
        match.Run.RunSeconds(1.6f);

        var parent = sheets.Match.Hud.ScoreboardParent.Transform;
        var me = sheets.Of(GameState.Player.Me);
        var them = sheets.Of(GameState.Player.Opponent);
        Assert.Equal(new[] { me, them }, parent.Children.Select(c => c.Owner.GetComponent<ScoreboardHandler>()));
        Assert.Equal("Ann", me.PlayerNameText!.Value);
        // The name contains markup. The label's value must hold it escaped, while the visible text
        // shows it just as it was entered, tags included.
        Assert.Equal(RichText.Escape(opponent), them.PlayerNameText!.Value);
        Assert.Equal(opponent, them.PlayerNameText.VisibleText);
        Assert.Equal(sheets.Match.PlayerColour.Normal, me._playerNameBackground!.Color);
        Assert.Equal(sheets.Match.PlayerColour.Normal, me._boardBackground!.Color);
        Assert.Equal(sheets.Match.OpponentColour.Normal, them._playerNameBackground!.Color);
        Assert.Equal(("3 4", "7"), Read(me));
        // A one-turn mode's only frame is its last: the strike is followed by its two extra balls.
        Assert.Equal(("X 0", "10"), Read(them));
    }

    [Fact]
    public void TheNameIsTypedInOverASecondAndAHalf()
    {
        using var sheets = Make(1, new[] { 1 }, TenPinScript.Make(new[] { 1 }), "Annabelle");
        sheets.Match.Match.Start();
        var name = sheets.Of(GameState.Player.Me).PlayerNameText!;

        sheets.Match.Run.RunSeconds(0.7f);
        // After 0.7 s of 1.5 s about four of the nine letters are due (9 × 0.7 / 1.5 = 4.2); the
        // wide range leaves room for uneven typing. Whatever is there must be the beginning of the
        // name.
        Assert.InRange(name.Value.Length, 2, 7);
        Assert.StartsWith(name.Value, "Annabelle");
        sheets.Match.Run.RunSeconds(0.9f);
        Assert.Equal("Annabelle", name.Value);
    }

    [Fact]
    public void AOneSideModeMakesOneSheetAndANewMatchReplacesTheOldSheets()
    {
        using var sheets = Make(1, new[] { 1, 1 }, TenPinScript.Make(new[] { 1, 2, 3, 4 }));
        var match = sheets.Match.Match;
        match.Start();
        match.PlayToTheEnd();
        var first = sheets.Of(GameState.Player.Me);

        match.Start();
        match.Run.Frame();

        var parent = sheets.Match.Hud.ScoreboardParent.Transform;
        var sheet = Assert.Single(parent.Children).Owner.GetComponent<ScoreboardHandler>();
        Assert.NotSame(first, sheet);
        // Goes to the rule directly because null is the right answer here: a mode with one side
        // has no sheet for the opponent.
        Assert.Null(sheets.Rule.GetScoreboard(GameState.Player.Opponent));
        Assert.Equal(("_|_", "_ _"), Read(sheet!));
    }

    [Fact]
    public void EveryTurnOfTheModeGetsAFrameWithACellPerThrow()
    {
        int[] structure = { 2, 2, 2, 2, 2, 2, 2, 2, 2, 3 };
        // The script can be empty because no throw is ended: the frames and cells exist as soon as
        // the match has started.
        using var sheets = Make(1, structure, TenPinScript.Make(Array.Empty<int>()));
        sheets.Match.Match.Start();
        var sheet = sheets.Of(GameState.Player.Me);

        // Each frame's list ends with its total, so one is taken off to count the throws: 3 labels
        // for a frame of two, 4 for the last frame of three.
        Assert.Equal(structure, sheet.ScoreLabels.Select(f => f.Count - 1));
        Assert.Equal(10, sheet._frameParent!.ChildCount);
        Assert.All(sheet.ScoreLabels, f => Assert.Equal(ScoreboardHandler.TotalChildName, f[^1].Owner.Name));
    }
}
