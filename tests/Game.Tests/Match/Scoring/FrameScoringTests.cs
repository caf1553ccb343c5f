/*
 * Plays whole games throw by throw and compares the list of finished frame scores after each
 * throw, then the strike, spare and pin totals at the end. Each row of Games supplies the throws
 * allowed per turn, the pins knocked per throw and the scores expected so far.
 */
using Vorna.Game.Tests.Match.Pins;
using Vorna.GamePlay.Constants;

namespace Vorna.Game.Tests.Match.Scoring;

/// <summary>
/// Whole ten-pin frames on the real lane: the test knocks pins into the pit, the pin count, the skip after
/// a strike and the frame score read what lies on the deck.
/// </summary>
public class FrameScoringTests
{
    /// <summary>"27@0.0" is a FrameScore of 27 stamped with turn 0, throw 0.</summary>
    private static List<(int Score, int Turn, int Throw)> Parse(string scores) =>
        scores.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s =>
        {
            var parts = s.Split('@', '.');
            return (int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]));
        }).ToList();

    /// <summary>
    /// A frame appears only when its bonus throws are in, stamped with the throw that closed it. In
    /// the first game the opening strike shows up after the third throw as 10 + 10 + 7 = 27; the
    /// fourth adds 10 + 7 + 2 = 19 and 7 + 2 = 9.
    /// </summary>
    public static TheoryData<string, int[], int[], string[], int, int> Games() => new()
    {
        {
            "strike, strike, then 7 and 2",
            new[] { 2, 2, 2 }, new[] { 10, 10, 7, 2 },
            new[] { "", "", "27@0.0", "27@0.0 19@1.0 9@2.1" }, 2, 0
        },
        {
            "6 and 4, then 5 and 0",
            new[] { 2, 2 }, new[] { 6, 4, 5, 0 },
            new[] { "", "", "15@0.1", "15@0.1 5@1.1" }, 0, 1
        },
        {
            "two strikes, then three in the last turn",
            new[] { 2, 2, 3 }, new[] { 10, 10, 10, 10, 10 },
            new[] { "", "", "30@0.0", "30@0.0 30@1.0", "30@0.0 30@1.0 30@2.2" }, 5, 0
        },
        {
            "last turn: 7 and 3, then a strike on a fresh rack",
            new[] { 3 }, new[] { 7, 3, 10 },
            new[] { "", "", "20@0.2" }, 1, 1
        },
        {
            "0, then all ten with the second ball",
            new[] { 2, 2 }, new[] { 0, 10, 3, 4 },
            new[] { "", "", "13@0.1", "13@0.1 7@1.1" }, 0, 1
        },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void FramesAreScoredAsTheirBonusesComeIn(string game, int[] throwsPerTurn, int[] knocks, string[] scoresAfter, int strikes, int spares)
    {
        using var match = new PinMatch(throwsPerTurn);
        match.Start();
        for (int i = 0; i < knocks.Length; i++)
        {
            // A strike before the last turn skips the rest of its turn, so four throws fill the
            // first game's three turns of two.
            Assert.False(match.State.IsGameOver, $"{game}: the match ended before throw {i}.");
            match.Throw(knocks[i]);
            Assert.Equal(Parse(scoresAfter[i]), match.FrameScores());
        }
        Assert.True(match.State.IsGameOver, $"{game}: the match did not end after its last throw.");
        Assert.Equal(strikes, match.Journal.GetIntSum(StateEntryConstants.StrikeCount));
        Assert.Equal(spares, match.Journal.GetIntSum(StateEntryConstants.SpareCount));
        // A fresh rack in the last turn lets one turn pass ten pins: 7 + 3 + 10 = 20.
        Assert.Equal(knocks.Sum(), match.Journal.GetIntSum(StateEntryConstants.PinsTipped));
    }
}
