/*
 * Checks the bowling sheet PlayerScore, the text lines made from it, and the test scene that fills
 * a sheet from random draws. A sheet has three frames counted from 0; as a ball, -1 means not
 * rolled, and as a total, not known yet. The scoring tests enter balls in playing order, by hand
 * or through Sheet, because later balls complete the strikes and spares before them. The scene
 * test replaces the scorer's Draw with a fixed queue to make the result predictable.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.ScoringSystem;

namespace Vorna.Game.Tests.Match.TestScorer;

public class TestScorerTests
{
    [Fact]
    public void TwoStrikesWaitForTheNextFramesFirstBall()
    {
        var score = new PlayerScore();
        score.SetBall1Score(0, 10);
        score.SetBall2Score(0, -1);
        score.SetBall1Score(1, 10);
        score.SetBall2Score(1, -1);
        score.SetBall1Score(2, 7);
        // Two strikes in a row reach into frame 2: 10 + 10 + 7 = 27.
        Assert.Equal(27, score.FrameScores[0].TotalScore);
    }

    [Fact]
    public void ASpareTakesTheNextBallAsSoonAsItIsSet()
    {
        var score = new PlayerScore();
        score.SetBall1Score(0, 4);
        score.SetBall2Score(0, 6);
        // A spare stays at -1 until its bonus ball is set; the 7 that follows makes it 4 + 6 + 7 =
        // 17.
        Assert.Equal(-1, score.FrameScores[0].TotalScore);
        score.SetBall1Score(1, 7);
        Assert.Equal(17, score.FrameScores[0].TotalScore);
    }

    [Fact]
    public void AnOpenFrameCountsAtOnceAndTheRunningTotalWaitsForTheFirstOpenOne()
    {
        var score = new PlayerScore();
        score.SetBall1Score(0, 10);
        score.SetBall2Score(0, -1);
        score.SetBall1Score(1, 3);
        score.SetBall2Score(1, 4);
        Assert.Equal(7, score.FrameScores[1].TotalScore);
        // The strike takes both balls of the open frame, 10 + 3 + 4 = 17, and the running total
        // then adds 7 to reach 24.
        Assert.Equal(17, score.GetScore(0));
        Assert.Equal(24, score.GetScore(1));

        var open = new PlayerScore();
        open.SetBall1Score(0, 5);
        open.SetBall2Score(0, 5);
        open.SetBall1Score(1, 3);
        open.SetBall2Score(1, 4);
        Assert.Equal(7, open.FrameScores[1].TotalScore);
        // A spare takes only the next ball, 5 + 5 + 3 = 13, where the strike above took two.
        Assert.Equal(13, open.GetScore(0));
        Assert.Equal(20, open.GetScore(1));
        Assert.Equal(-1, open.GetScore(2));

        var waiting = new PlayerScore();
        waiting.SetBall1Score(0, 10);
        waiting.SetBall2Score(0, -1);
        waiting.SetBall1Score(1, 10);
        // Frame 0 has one of its two bonus balls and frame 1 has none, so neither running total
        // can be given.
        Assert.Equal(-1, waiting.GetScore(0));
        Assert.Equal(-1, waiting.GetScore(1));
    }

    [Fact]
    public void AStrikeBeforeTheLastFrameTakesItsFirstTwoBalls()
    {
        // Frame 1 takes the 10 and the 5 of the last frame but not its third ball: 10 + 10 + 5 =
        // 25. The running totals are 3, 3 + 25 = 28 and 28 + 25 = 53.
        var score = Sheet((1, 2, -1), (10, -1, -1), (10, 5, 10));
        Assert.Equal(25, score.FrameScores[1].TotalScore);
        Assert.Equal(new[] { 3, 28, 53 }, Enumerable.Range(0, 3).Select(score.GetScore).ToArray());
    }

    [Fact]
    public void ThreeFramesOfStrikesGiveThirtySixtyNinety()
    {
        var score = Sheet((10, -1, -1), (10, -1, -1), (10, 10, 10));
        Assert.Equal(new[] { 30, 60, 90 }, Enumerable.Range(0, 3).Select(score.GetScore).ToArray());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TwoSparesInARowOfTheLastFrameAreNeverBothCounted(int ball, bool spare)
    {
        var score = Sheet((0, 0, -1), (0, 0, -1), (3, 7, 3));
        // The spare argument is the opposite of the expected answer. Balls count from 0: 3 + 7
        // makes ball 1 a spare, and although 7 + 3 is ten as well, ball 2 is not one, since the 7
        // is already used.
        Assert.Equal(!spare, score.IsSpareLast(ball));
        Assert.True(score.IsStrikeLast(2) == false);
    }

    [Fact]
    public void TheTestSceneFillsASheetAndShowsItsThreeLines()
    {
        using var run = new HeadlessRunner();
        // Exactly five draws: a sixth would throw on the empty queue, and the recorded limits
        // check the range asked for each time.
        var draws = new Queue<int>(new[] { 7, 0, 10, 3, 4 });
        var asked = new List<(int, int)>();
        TestPlayerScore scorer = null!;
        run.LoadScene(DevTestScorerScene.Path, scene =>
        {
            scorer = DevTestScorerScene.Build(scene);
            scorer.Draw = (min, max) =>
            {
                asked.Add((min, max));
                return draws.Dequeue();
            };
        });
        run.RunSeconds(1f);

        // Frame 0: 7 then the spare (a draw of 0 to 3 not above 1); frame 1 a strike; frame 2 open, 3 and 4.
        Assert.Equal(new[] { (0, 10), (0, 3), (0, 10), (0, 10), (0, 6) }, asked);
        var ui = scorer.ScoreUI!.Transform;
        Assert.Equal("7/S . X/ . 3/4  . ", Line(ui, TestPlayerScore.ScoresCollectedName));
        // Frame 0 gives 7 + 3 + 10 = 20, frame 1 gives 10 + 3 + 4 = 17 and frame 2 gives 7, which
        // run up to 20, 37 and 44.
        Assert.Equal("20 |37 |44 |", Line(ui, TestPlayerScore.ScoresTotalName));
        Assert.Equal("20 | 17 | 7 | ", Line(ui, TestPlayerScore.FramesTotalName));
    }

    [Fact]
    public void TheLastFrameShowsTheSpareOfItsLastTwoBalls()
    {
        var score = Sheet((10, -1, -1), (2, 3, -1), (10, 4, 6));
        // A spare made by the third ball is written I, where the second ball's spare in the scene
        // test is written S.
        Assert.Equal("X/ . 2/3 . X/4/I . ", TestPlayerScore.ScoresCollectedText(score));
        Assert.Equal("15 |20 |40 |", TestPlayerScore.ScoresTotalText(score));
        var unplayed = new PlayerScore();
        // Totals not known yet are shown as blanks, not as -1.
        Assert.Equal("  |   |   | ", TestPlayerScore.ScoresTotalText(unplayed));
        Assert.Equal(" /  .  /  .  /   . ", TestPlayerScore.ScoresCollectedText(unplayed));
    }

    [Fact]
    public void TheRandomDrawsIncludeBothEnds()
    {
        using var run = new HeadlessRunner();
        TestPlayerScore scorer = null!;
        run.LoadScene("Test/Scorer", _ => scorer = new SceneObject("Scorer").AddComponent<TestPlayerScore>());
        // With eleven possible values, 2000 even draws practically cannot miss one, and a value
        // outside 0 to 10 would make the sets differ as well.
        var seen = Enumerable.Range(0, 2000).Select(_ => scorer.Draw(0, 10)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 11).ToHashSet(), seen);
    }

    private static string Line(Transform ui, string name) => ui.Find(name)!.Owner.GetComponent<Vorna.Engine.Ui.Text>()!.Value;

    private static PlayerScore Sheet(params (int B0, int B1, int B2)[] frames)
    {
        var score = new PlayerScore();
        for (int f = 0; f < frames.Length; f++)
        {
            score.SetBall1Score(f, frames[f].B0);
            score.SetBall2Score(f, frames[f].B1);
            // A third ball of -1 is left unset, while a second ball of -1 is passed on as it is,
            // the way a strike is entered.
            if (frames[f].B2 != -1) score.SetBall3Score(f, frames[f].B2);
        }
        return score;
    }
}
