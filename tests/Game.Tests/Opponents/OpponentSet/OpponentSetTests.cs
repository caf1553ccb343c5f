/*
 * Checks the shipped opponent recordings as data. Shipped reads the text files straight from disk
 * in ordinal order, and ScoreOf takes the score from a name, failing the test if there is none.
 * Three checks rest on these: each file parses and fills every throw slot, the scores cover a wide
 * range, and a replay of the weakest, middle and strongest game lands near the score in its name.
 */
using RecordingSystem;
using Vorna.Engine;
using Vorna.Gameplay.Rules;

namespace Vorna.Game.Tests.Opponents.OpponentSet;

/// <summary>The opponent games shipped in "Opponents/base": named by score, well formed, complete, and true to their names.</summary>
public class OpponentSetTests
{
    /// <summary>The shipped files themselves, as copied beside the tests (not whatever other tests registered).</summary>
    private static List<TextAsset> Shipped()
    {
        string folder = Path.Combine(Resources.Root, "Opponents", "base");
        Assert.True(Directory.Exists(folder), $"There is no opponent folder at {folder}.");
        return Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal)
            .Select(f => new TextAsset(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))).ToList();
    }

    private static int ScoreOf(TextAsset asset)
    {
        Assert.True(RecordingFile.TryGetScoreKey(asset.Name, out int score), $"\"{asset.Name}\" does not start with a score.");
        return score;
    }

    [Fact]
    public void EveryShippedGameIsNamedByItsScoreReadsCleanAndHasAUsableRecordInEverySlot()
    {
        var shipped = Shipped();
        Assert.True(shipped.Count >= 30, $"Only {shipped.Count} opponent games are shipped.");
        foreach (var asset in shipped)
        {
            // The same form as RecordingFile.MakeFileName gives: the score, then seven digits of
            // the time.
            Assert.Matches(@"^\d+_\d{7}$", asset.Name);
            ScoreOf(asset);
            using var log = Log.Capture();
            var records = RecordingFile.Read(asset.Text, asset.Name);
            // Read logs a malformed record and goes on, so only an empty error log shows that
            // nothing was dropped.
            Assert.Empty(log.Errors);

            // ToDictionary throws on a repeated key, so two records for one turn and throw fail
            // the test.
            var slots = records.ToDictionary(r => (r.TurnIndex, r.ThrowIndex), r => r.Recording);
            for (int turn = 0; turn < RecordingRepoHandler.ThrowSlotsPerTurn.Count; turn++)
            {
                for (int k = 0; k < RecordingRepoHandler.ThrowSlotsPerTurn[turn]; k++)
                {
                    Assert.True(slots.TryGetValue((turn, k), out var recording), $"\"{asset.Name}\" has no record for turn {turn}, throw {k}.");
                    Assert.True(recording!.Samples.Count >= AiPlayerRule.MinimumSamples,
                        $"\"{asset.Name}\" has only {recording.Samples.Count} samples for turn {turn}, throw {k}.");
                    Assert.Equal(RecordingFormatter.TransformCount, recording.TransformCount);
                    Assert.False(string.IsNullOrEmpty(recording.BallId));
                }
            }
        }
    }

    [Fact]
    public void TheSetSpansWeakAndStrongOpponents()
    {
        var scores = Shipped().Select(ScoreOf).ToList();
        Assert.InRange(scores.Min(), 0, 8);
        Assert.True(scores.Max() >= 35, $"The best shipped game scores only {scores.Max()}.");
        // Not all bunched together: the middle of the range is there too.
        Assert.Contains(scores, s => s is >= 15 and <= 30);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ReplayingAShippedGameMakesAboutTheScoreItIsNamedBy(int rank)
    {
        // The weakest, the middle and the strongest game.
        var byScore = Shipped().OrderBy(ScoreOf).ToList();
        // With 30 games, ranks 0, 1 and 2 give index 0, 15 and 29.
        var asset = byScore[rank switch { 0 => 0, 1 => byScore.Count / 2, _ => byScore.Count - 1 }];
        int named = ScoreOf(asset);

        var replay = OpponentReplay.Play(asset.Text, asset.Name);

        Assert.Empty(replay.UnusableSlots);
        // The tolerance is a fifth in whole division but at least 1: a game named 3 may replay as
        // 2 to 4, one named 37 as 30 to 44.
        Assert.InRange(replay.Score, named - Math.Max(1, named / 5), named + Math.Max(1, named / 5));
    }
}
