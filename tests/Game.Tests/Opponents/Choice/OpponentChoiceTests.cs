/*
 * Checks how the opponent handler picks a recorded file whose leading score lies near the player's
 * score rate. The search tries a window of scores around the rate and widens it attempt by
 * attempt; the first window holding any file ends the search, and one of the files inside is drawn
 * at random. If no window succeeds, the nearest score is taken and a warning logged. Each test
 * writes its files through OpponentFolder, and most seed GameRandom before fetching. Counting the
 * values drawn since then reveals the number of attempts: one per attempt and one for the pick.
 */
using Vorna.Engine;

namespace Vorna.Game.Tests.Opponents.Choice;

/// <summary>
/// Each test holds its OpponentFolder in a using declaration, because the folder redirects the
/// global Resources.Root and only disposing it restores the old one.
/// </summary>
public class OpponentChoiceTests
{
    /// <summary>A seed whose first draws of the search's random extra (0 to 9) pass the test.</summary>
    private static int SeedWhoseExtras(Func<int, int, bool> firstTwo)
    {
        // The loop has no upper limit, so a condition that no pair of extras can meet would never
        // return.
        for (int seed = 0; ; seed++)
        {
            // The replay is a generator of its own, so trying seeds leaves the global source
            // alone. Arguments are evaluated left to right, so the first extra is passed first.
            var replay = new SeededRandom(seed);
            if (firstTwo(replay.Range(0, 10), replay.Range(0, 10))) return seed;
        }
    }

    /// <summary>
    /// Both bounds are exclusive, and the high one moves up 5 per attempt: from 160 it is 165, then
    /// 170, so 165 is found on the second. The last row fits a low bound that drops by 10 every
    /// four attempts: 300 - 30 × 10 = 0 still excludes 0 on attempt 120, and 121 is the first to
    /// reach below it.
    /// </summary>
    [Theory]
    [InlineData(160.9f, 165, 2)] // the rate is cut to 160, so the first window ends just before 165
    [InlineData(160.9f, 151, 1)]
    [InlineData(160.9f, 150, 5)] // 150 stays outside until the low side widens on the fifth attempt
    [InlineData(-0.9f, 4, 1)] // cut toward zero: the rate is 0, not -1
    [InlineData(0f, 300, 61)] // high = 5 × 61 = 305 is the first bound above 300
    [InlineData(300f, 0, 121)]
    public void TheFirstAttemptWhoseWindowHoldsAFileChoosesIt(float rate, int key, int attempts)
    {
        using var folder = new OpponentFolder($"{key}_only");
        var handler = OpponentFolder.Handler(rate);
        handler.SearchLowRandom = 1; // no random extra: the window is fixed by the attempt alone
        GameRandom.InitState(11);

        var chosen = handler.FetchOpponentData();

        Assert.Equal($"{key}_only", chosen?.Name);
        Assert.Equal(attempts + 1, OpponentFolder.DrawsSinceSeeded(11)); // one extra per attempt, then the pick
    }

    /// <summary>
    /// The extra lowers the low bound of 150, which is itself excluded, so any extra above 0 lets
    /// 150 in on the first attempt: two draws with the pick. With a first extra of 0 the second
    /// attempt must succeed, which makes three.
    /// </summary>
    [Fact]
    public void AtRate160Point9AFileOf150IsTakenAtOnceUnlessTheFirstExtraIsZero()
    {
        using var folder = new OpponentFolder("150_game");
        var handler = OpponentFolder.Handler(160.9f);
        int extraAboveZero = SeedWhoseExtras((first, _) => first > 0);
        int extraZeroThenNot = SeedWhoseExtras((first, second) => first == 0 && second > 0);

        GameRandom.InitState(extraAboveZero);
        Assert.Equal("150_game", handler.FetchOpponentData()?.Name);
        Assert.Equal(2, OpponentFolder.DrawsSinceSeeded(extraAboveZero));

        GameRandom.InitState(extraZeroThenNot);
        Assert.Equal("150_game", handler.FetchOpponentData()?.Name);
        Assert.Equal(3, OpponentFolder.DrawsSinceSeeded(extraZeroThenNot));
    }

    /// <summary>
    /// The first window around 200 already holds three files, so the search never widens to 260 or
    /// 150. Of 1500 picks each file should get about 500; the allowed 80 either way is over four
    /// standard deviations, and the fixed seed makes the result repeatable.
    /// </summary>
    [Fact]
    public void FilesOfOneScoreAreEquallyLikelyAndFilesOutsideTheWindowAreNotChosen()
    {
        using var folder = new OpponentFolder("200_a", "200_b", "200_c", "260_far", "150_low");
        var handler = OpponentFolder.Handler(200f);
        GameRandom.InitState(5);

        var counts = Enumerable.Range(0, 1500)
            .Select(_ => handler.FetchOpponentData()!.Name)
            .GroupBy(name => name)
            .ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(new[] { "200_a", "200_b", "200_c" }, counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 420, 580));
    }

    [Fact]
    public void CandidatesFromSeveralScoresArePickedTogether()
    {
        using var folder = new OpponentFolder("195_a", "203_b", "203_c");
        var handler = OpponentFolder.Handler(200f);
        GameRandom.InitState(8);

        var seen = Enumerable.Range(0, 300).Select(_ => handler.FetchOpponentData()!.Name).ToHashSet();

        Assert.Equal(new[] { "195_a", "203_b", "203_c" }, seen.Order());
    }

    [Fact]
    public void ASearchThatCannotWidenEndsOnTheNearestScore()
    {
        using var folder = new OpponentFolder("40_low", "170_high", "500_far");
        var handler = OpponentFolder.Handler(100f);
        // With all three settings at 0 the window stays empty however many attempts are made, so
        // only the fallback can answer. It compares distances from 100: 60 to 40, 70 to 170 and
        // 400 to 500.
        handler.SearchLow = 0;
        handler.SearchHigh = 0;
        handler.SearchLowRandom = 0;
        using var log = Log.Capture();

        var chosen = handler.FetchOpponentData();

        Assert.Equal("40_low", chosen?.Name);
        Assert.Contains(log.Warnings, w => w.Contains("nearest score, 40", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// These rates lie far outside the range of int, so the nearest score is the highest file for a
    /// positive rate and the lowest for a negative one. The single warning shows that the fallback
    /// made the choice.
    /// </summary>
    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1e30f)]
    public void ARateFarFromEveryFileStillEndsOnTheNearestScore(float rate)
    {
        using var folder = new OpponentFolder("120_mid", "300_top");
        var handler = OpponentFolder.Handler(rate);
        GameRandom.InitState(2);
        using var log = Log.Capture();

        var chosen = handler.FetchOpponentData();

        Assert.Equal(rate > 0 ? "300_top" : "120_mid", chosen?.Name);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// From zero the first window ends below 5 and so holds the score 3. The absence of a warning
    /// shows that the file was found by the search and not by the fallback.
    /// </summary>
    [Fact]
    public void ANotANumberRateSearchesFromZero()
    {
        using var folder = new OpponentFolder("3_low", "300_top");
        var handler = OpponentFolder.Handler(float.NaN);
        GameRandom.InitState(4);
        using var log = Log.Capture();

        Assert.Equal("3_low", handler.FetchOpponentData()?.Name);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// For four attempts the low bound is 100 - 2147483647 = -2147483547, still above the file's
    /// score of -2147483648. On the fifth the distance doubles and the bound drops to -4294967194,
    /// which takes the file in.
    /// </summary>
    [Fact]
    public void LargeSettingsWidenTheWindowInsteadOfWrappingRound()
    {
        // Twice int.MaxValue below the rate only fits in 64 bits; wrapped round it would point far above.
        using var folder = new OpponentFolder($"{int.MinValue}_lowest");
        var handler = OpponentFolder.Handler(100f);
        handler.SearchLow = int.MaxValue;
        handler.SearchHigh = 0;
        handler.SearchLowRandom = 1;
        GameRandom.InitState(6);
        using var log = Log.Capture();

        Assert.Equal($"{int.MinValue}_lowest", handler.FetchOpponentData()?.Name);
        Assert.Equal(6, OpponentFolder.DrawsSinceSeeded(6)); // found on the fifth attempt, not by the fallback
        Assert.Empty(log.Warnings);
    }
}
