using Vorna.Game.Tests.Match.Pins;
using Vorna.GamePlay.Constants;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>
/// The default mode's count, skip and score rules in the real lane scene, with the pins knocked into the
/// pit by the test and each throw ended through the scene's throw-ended event.
/// </summary>
public class LaneScoringTests
{
    [Theory]
    // Strike, strike, then 7 and 2: the open last frame ends after its second ball.
    [InlineData(new[] { 10, 10, 7, 2 }, "27@0.0 19@1.0 9@2.1")]
    // A spare, then 5 and 0, then an open last frame.
    [InlineData(new[] { 6, 4, 5, 0, 3, 4 }, "15@0.1 5@1.1 7@2.1")]
    // Three strikes in the last frame, each on a fresh rack.
    [InlineData(new[] { 0, 0, 0, 0, 10, 10, 10 }, "0@0.1 0@1.1 30@2.2")]
    // A spare in the last frame earns its third ball on a fresh rack.
    [InlineData(new[] { 10, 3, 7, 7, 3, 10 }, "20@0.0 17@1.1 20@2.2")]
    // A strike then a spare of the standing pins, and a strike bonus reaching into the last frame.
    [InlineData(new[] { 2, 3, 10, 10, 4, 6 }, "5@0.1 24@1.0 20@2.2")]
    public void TheFrameScoresAreThoseOfTenPinBowling(int[] pinsPerThrow, string expected)
    {
        using var match = new LaneMatch();
        var standingBefore = new List<int>();
        foreach (int pins in pinsPerThrow)
        {
            match.WaitForThrowInPlay();
            var standing = match.Pins.Where(static p => p.IsStanding).ToList();
            standingBefore.Add(standing.Count);
            Assert.True(standing.Count >= pins, $"only {standing.Count} pins stand; {pins} cannot be knocked down");
            int ended = match.ThrowsEnded;
            PinLane.KnockIntoPit(standing.Take(pins));
            match.Assets.Events.OnThrowEnded.Raise();
            match.WaitForThrowCounted(ended);
        }

        Assert.True(match.State.IsGameOver, "the match did not end after its last ball");
        // The rack before each ball: fresh at a frame's start and in the last frame after a strike or a spare.
        Assert.Equal(TenPinScorer.StandingBeforeEachBall(pinsPerThrow, match.Assets.Mode.TurnCount), standingBefore);
        Assert.Equal(1, match.GameEnded);
        Assert.Equal(expected, string.Join(' ', FrameScores(match).Select(s => $"{s.Score}@{s.Turn}.{s.Throw}")));
    }

    /// <summary>"FrameScore" entries as (score, turn, throw), in the order of their stamps.</summary>
    internal static List<(int Score, int Turn, int Throw)> FrameScores(LaneMatch match)
    {
        var scores = new List<(int, int, int)>();
        var mode = match.Assets.Mode;
        for (int turn = 0; turn < mode.TurnCount; turn++)
        {
            for (int k = 0; k < mode.GetTurnThrowCount(turn); k++)
            {
                if (!match.Journal.IntExistsInThrow(StateEntryConstants.FrameScore, turn, k)) continue;
                scores.Add((match.Journal.GetIntSumInThrow(StateEntryConstants.FrameScore, turn, k), turn, k));
            }
        }
        return scores;
    }
}
