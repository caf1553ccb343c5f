/*
 * Checks the experience count-up at two levels: LevelSpan and XpCountUp on their own, with a small
 * table of levels, and the same counting inside the match-end popup as frames run. XpCountUp is
 * advanced one point at a time with Next, and it asks a function for the span of each level it
 * reaches. The popup tests take their pending experience from PostGameScene's rewards, and those
 * that need known levels call SetTable before opening.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Gameplay.Ui;
using Vorna.MetaGame.Progression;

namespace Vorna.Game.Tests.Ui.PostGame;

public class XpCountUpTests
{
    /// <summary>Levels 1 to 4 beginning at 0, 100, 250 and 450 experience.</summary>
    private static XpLevels Table() => DataAsset.Create<XpLevels>("TestLevels", t =>
    {
        t.Levels = new[] { 0, 100, 250, 450 }.Select((xp, i) => new XpLevel { Level = i + 1, Xp = xp }).ToList();
    });

    /// <summary>
    /// A span is the next level's start minus this one's, such as 250 - 100 = 150 for level 2.
    /// Levels outside the table are held to its ends: 9 acts as level 4, whose span of 0 marks the
    /// top, and 0 as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(2, 100, 150)]
    [InlineData(3, 250, 200)]
    [InlineData(4, 450, 0)]
    [InlineData(9, 450, 0)]
    [InlineData(0, 0, 100)]
    public void ALevelsSpanReachesTheNextLevelAndTheLastLevelHasNone(int level, int start, int span)
    {
        var s = LevelSpan.Of(Table(), level);
        Assert.Equal((start, span), (s.Start, s.Span));
        Assert.Equal(span == 0, s.IsTop);
    }

    [Fact]
    public void ThirtyPointsFromNinetyOfAHundredShowNinetyOneToNinetyNineThenTheNextLevelFromZeroToTwenty()
    {
        var table = Table();
        // The count starts at 90 of level 1's 100 points. Nine steps show 91 to 99, the tenth
        // shows level 2 at 0, and twenty more reach 20, which makes the thirty points.
        var steps = new XpCountUp(90, 30, 1, 1f, l => LevelSpan.Of(table, l));
        var shown = new List<string>();
        while (steps.Next()) shown.Add((steps.LevelledUp ? "up " : "") + steps.Level + ":" + steps.Value);

        var expected = Enumerable.Range(91, 9).Select(v => "1:" + v)
            .Append("up 2:0")
            .Concat(Enumerable.Range(1, 20).Select(v => "2:" + v));
        Assert.Equal(expected, shown);
        // Thirty steps that reach the span take half of the duration between them.
        Assert.Equal(0.5f / 30f, steps.StepTime, 6);
        // From 0 the thirty points stay below the span of 100, so the steps share the whole
        // duration instead of half.
        Assert.Equal(1f / 30f, new XpCountUp(0, 30, 1, 1f, l => LevelSpan.Of(table, l)).StepTime, 6);
    }

    [Fact]
    public void AtTheLastLevelTheCountGoesOnWithoutALevelUp()
    {
        var table = Table();
        // The start of 195 is counted within level 3, which begins at 250, so the player stands at
        // 445 in total. The fifth of the twenty steps reaches 450 and level 4.
        var steps = new XpCountUp(440 - 250 + 5, 20, 3, 1f, l => LevelSpan.Of(table, l));
        var levels = new List<int>();
        while (steps.Next()) levels.Add(steps.Level);
        Assert.Equal(20, levels.Count);
        Assert.Equal(4, levels[^1]);
        Assert.True(steps.Cap.IsTop);
        // 445 + 20: the level-up at 450, then the total.
        Assert.Equal("465", steps.Cap.Text(steps.Value));
    }

    [Fact]
    public void InThePopupTheBarCountsThirtyPointsInHalfTheDurationAndLevelsUp()
    {
        using var s = new PostGameScene();
        // The table has to be replaced before the popup opens, since the count-up begins on
        // opening.
        SetTable(s.Assets.XpLevels);
        s.Progress.Level.SetValue(1);
        s.Progress.Xp.SetValue(90);
        s.Assets.MatchReward.WinReward = new Reward { Xp = 30 };

        s.Open(new PostGameFigures(0, 0, 0, 10, 0));
        Assert.True(s.Popup.IsCounting);
        // Thirty steps in half a second take 1/60 second each, so after a quarter second about
        // fifteen are done, past the tenth that levels up. The further 0.35 seconds bring the time
        // to 0.6, beyond the end.
        s.Run.RunSeconds(0.25f);
        Assert.True(s.Popup.IsCounting);
        Assert.Equal("Level 2", s.Text(s.Popup._levelText));
        s.Run.RunSeconds(0.35f);

        Assert.False(s.Popup.IsCounting);
        Assert.Equal("20 / 150", s.Text(s.Popup._xpText));
        Assert.Equal("Level 2", s.Text(s.Popup._levelText));
        Assert.Equal("Level 3", s.Text(s.Popup._levelNextText));
        Assert.Equal(20f / 150f * LevelSpan.BarWidth, s.Popup._xpFillReward!.Width, 2);
        // The points held before the match belonged to level 1, so in level 2 the whole filled
        // part is the reward's.
        Assert.Equal(0f, s.Popup._xpFillCurrent!.Width, 2);
        // The count-up shows what is pending; the player's experience changes in the menu.
        Assert.Equal(90, s.Progress.Xp.Value);
        Assert.Equal(30, s.Stored.RewardedXp);
    }

    [Fact]
    public void APlayerAtTheTopLevelSeesAFullBarAndTheTotalAndNoLevelUp()
    {
        using var s = new PostGameScene();
        SetTable(s.Assets.XpLevels);
        s.Progress.Level.SetValue(4);
        s.Progress.Xp.SetValue(500);
        using var log = Log.Capture();

        s.Open(new PostGameFigures(1, 0, 9, 30, 10));
        Assert.Equal(LevelSpan.BarWidth, s.Popup._xpFillCurrent!.Width, 2);
        s.Run.RunSeconds(1.5f);

        Assert.False(s.Popup.IsCounting);
        Assert.Equal("Level 4", s.Text(s.Popup._levelText));
        Assert.Equal(PostGamePopup.TopLevelNext, s.Text(s.Popup._levelNextText));
        // The win's 100 and one strike's 10 come on top of the 500: 500 + 110 = 610. At the top
        // level the total is shown without a span.
        Assert.Equal("610", s.Text(s.Popup._xpText));
        Assert.Equal(LevelSpan.BarWidth, s.Popup._xpFillReward!.Width, 2);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TestWinAndTestLosePayNothingWhileTheBarCounts()
    {
        using var s = new PostGameScene();
        s.Open(new PostGameFigures(0, 0, 0, 10, 0));
        Assert.True(s.Popup.IsCounting);
        int xp = s.Stored.RewardedXp;
        s.Popup.TestWin();
        s.Popup.TestLose();
        Assert.Equal(xp, s.Stored.RewardedXp);

        s.Run.RunSeconds(1.5f);
        Assert.False(s.Popup.IsCounting);
        // Once the count has ended TestLose pays the scene's loss reward of 40.
        s.Popup.TestLose();
        Assert.Equal(xp + 40, s.Stored.RewardedXp);
    }

    /// <summary>
    /// Changes the scene's own asset in place, with the same four levels as Table, so that whatever
    /// already holds the asset sees them.
    /// </summary>
    private static void SetTable(XpLevels levels) =>
        levels.Levels = new[] { 0, 100, 250, 450 }.Select((xp, i) => new XpLevel { Level = i + 1, Xp = xp }).ToList();
}
