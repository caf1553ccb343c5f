/*
 * Checks how the score rate and a random chance decide the kind of name the handler asks for, and
 * how the handler is set up. The main test predicts each outcome by replaying the same seed in a
 * SeededRandom of its own, then sorts the kind it sees by whether the chance was above the
 * threshold.
 */
using Vorna.Engine;

namespace Vorna.Game.Tests.Opponents.Choice;

public class OpponentNameKindTests
{
    /// <summary>
    /// Above 30 a high chance turns kinds 0 and 1 into 1 and 2; above 60 it gives 2 outright.
    /// Exactly 60 is in neither band, so there the chance changes nothing.
    /// </summary>
    [Theory]
    [InlineData(45f, 0.33f, new[] { 0, 1 }, new[] { 1, 2 })]
    [InlineData(70f, 0.25f, new[] { 0, 1 }, new[] { 2 })]
    [InlineData(60f, 0.25f, new[] { 0, 1 }, new[] { 0, 1 })]
    [InlineData(60.5f, 0.25f, new[] { 0, 1 }, new[] { 2 })]
    [InlineData(30f, 0.33f, new[] { 0, 1 }, new[] { 0, 1 })] // 30 is not above 30
    [InlineData(30.5f, 0.33f, new[] { 0, 1 }, new[] { 1, 2 })]
    [InlineData(20f, 0.33f, new[] { 0, 1 }, new[] { 0, 1 })]
    public void NamesAtARateSplitByTheChanceDrawnAfterTheKind(float rate, float threshold, int[] atOrBelow, int[] above)
    {
        var handler = OpponentFolder.Handler(rate);
        var seenBelow = new HashSet<int>();
        var seenAbove = new HashSet<int>();

        for (int seed = 0; seed < 400; seed++)
        {
            var replay = new SeededRandom(seed);
            // Drawn and dropped: the handler draws the kind first, so the chance is the second
            // value of the sequence.
            replay.Range(0, 2);
            bool isAbove = replay.Value > threshold;
            GameRandom.InitState(seed);
            (isAbove ? seenAbove : seenBelow).Add(OpponentNameGeneratorTests.KindOf(handler.FetchOpponentName()));
        }

        Assert.Equal(atOrBelow, seenBelow.Order());
        Assert.Equal(above, seenAbove.Order());
    }

    [Fact]
    public void TheHandlerMakesItsGeneratorOnceAndKeepsIt()
    {
        var handler = OpponentFolder.Handler(100f);
        Assert.Null(handler._nameGenerator);

        handler.EnsureNameGenerator();
        var made = handler._nameGenerator;
        handler.FetchOpponentName();
        // A second call must keep the generator, as a new one would start another sequence of
        // names.
        handler.EnsureNameGenerator();

        Assert.NotNull(made);
        Assert.Same(made, handler._nameGenerator);
    }

    [Fact]
    public void AHandlerWithoutAScoreRateSaysSo()
    {
        var handler = OpponentFolder.Handler(0f);
        handler.ScoreRate = null;

        var error = Assert.Throws<InvalidOperationException>(() => handler.FetchOpponentName());
        Assert.Contains("no score rate variable", error.Message);
    }

    [Fact]
    public void TheGamesHandlerStartsWithTheDefaultWindow()
    {
        var handler = OpponentFolder.Handler(12f);

        Assert.Equal((10, 5, 10, 12f), (handler.SearchLow, handler.SearchHigh, handler.SearchLowRandom, handler.ScoreRate!.Value));
    }
}
