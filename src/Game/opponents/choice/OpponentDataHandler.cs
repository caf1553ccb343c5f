using RecordingSystem;
using Vorna.Engine;
using Vorna.Wenmark.Variables;

namespace Vorna.Matchmaking;

/// <summary>
/// Picks the next one-on-one opponent: a recorded game whose score lies near the player's score rate,
/// and a display name whose kind also follows that rate.
/// </summary>
public class OpponentDataHandler : DataAsset
{
    /// <summary>Attempts the widening search makes before it settles for the nearest score.</summary>
    public const int MaxSearchAttempts = 1000;

    internal const string LoadFailedMessage = "An error occurred while loading opponent data. Either no data found or an exception was thrown.";
    internal const string EmptyMessage = "Opponent data was empty...";

    /// <summary>The player's score rate.</summary>
    public FloatVariable? ScoreRate;

    /// <summary>Base widening of the search window below the rate.</summary>
    public int SearchLow = 10;

    /// <summary>Widening of the window above the rate per attempt.</summary>
    public int SearchHigh = 5;

    /// <summary>Random extra below the rate, from 0 up to this value exclusive.</summary>
    public int SearchLowRandom = 10;

    [EditorField]
    internal OpponentNameGenerator? _nameGenerator;

    /// <summary>The opponent's recorded game, or null when there is none to choose from.</summary>
    public TextAsset? FetchOpponentData()
    {
        var data = GetDataFromFolder("base");
        if (data == null)
        {
            Log.Error(LoadFailedMessage);
            return null;
        }
        if (data.Count == 0)
        {
            Log.Error(EmptyMessage);
            return null;
        }

        int rate = TruncatedRate();
        var candidates = new List<TextAsset>();
        for (int attempt = 0; attempt < MaxSearchAttempts; attempt++)
        {
            int extra = GameRandom.Range(0, SearchLowRandom);
            var window = OpponentSearchWindow.For(rate, SearchLow, SearchHigh, extra, attempt);
            foreach (var (key, assets) in data)
            {
                if (window.Contains(key)) candidates.AddRange(assets);
            }
            if (candidates.Count > 0) return candidates.GetRandom();
        }

        // The window could not reach any file in time (settings that barely widen, or scores far from
        // the rate): take the score nearest the rate instead of searching for ever.
        var nearest = NearestKey(data, rate);
        Log.Warning($"No opponent recording lay near the score rate {rate} after {MaxSearchAttempts} attempts; one with the nearest score, {nearest.Key}, was chosen.");
        return nearest.Value.GetRandom();
    }

    /// <summary>The opponent's display name.</summary>
    public string FetchOpponentName()
    {
        EnsureNameGenerator();
        float rate = RequireScoreRate().Value;
        int kind = GameRandom.Range(0, 2);
        float p = GameRandom.Value;
        if (rate < 60f && p > 0.33f && rate > 30f) kind = GameRandom.Range(1, 3);
        if (rate > 60f && p > 0.25f) kind = 2;
        return _nameGenerator!.GetOpponentName(kind);
    }

    /// <summary>
    /// The text assets of the resource folder "Opponents/" + <paramref name="folder"/>, grouped by the
    /// score their names start with; scores in the order they first appear. Only regular files named
    /// "&lt;score&gt;_*.txt" are candidates, each read on its own and at most
    /// <see cref="RecordingFile.MaxFileBytes"/> long: a file named otherwise, empty, too large, unreadable
    /// or not a regular file is logged and left out, and the others stay. Null when the folder cannot be read.
    /// </summary>
    public OrderedDictionary<int, List<TextAsset>>? GetDataFromFolder(string folder)
    {
        try
        {
            var byKey = new OrderedDictionary<int, List<TextAsset>>();
            foreach (var asset in Resources.LoadAllText("Opponents/" + folder, RecordingFile.FileExtension, RecordingFile.MaxFileBytes))
            {
                if (!TryGetKey(asset.Name, out int key))
                {
                    Log.Error($"The opponent file {Log.Quote(asset.Name)} was skipped: its name does not start with a whole-number score and \"_\".");
                    continue;
                }
                if (!byKey.TryGetValue(key, out var list))
                {
                    list = new List<TextAsset>();
                    byKey.Add(key, list);
                }
                list.Add(asset);
            }
            return byKey;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The opponent folder \"{folder}\" could not be read");
            return null;
        }
    }

    /// <summary>Makes the name generator when it is missing; it then lasts for the whole run.</summary>
    public void EnsureNameGenerator() => _nameGenerator ??= new OpponentNameGenerator();

    /// <summary>A file's score key: the integer before its name's first "_".</summary>
    internal static bool TryGetKey(string name, out int key) => RecordingFile.TryGetScoreKey(name, out key);

    private int TruncatedRate()
    {
        float rate = RequireScoreRate().Value;
        if (float.IsNaN(rate)) return 0;
        if (rate >= int.MaxValue) return int.MaxValue;
        if (rate <= int.MinValue) return int.MinValue;
        return (int)rate;
    }

    private FloatVariable RequireScoreRate() =>
        ScoreRate ?? throw new InvalidOperationException($"The opponent data handler \"{Name}\" has no score rate variable to choose an opponent by.");

    private static KeyValuePair<int, List<TextAsset>> NearestKey(OrderedDictionary<int, List<TextAsset>> data, int rate)
    {
        KeyValuePair<int, List<TextAsset>>? best = null;
        long bestDistance = long.MaxValue;
        foreach (var entry in data)
        {
            long distance = Math.Abs((long)entry.Key - rate);
            if (distance >= bestDistance) continue;
            best = entry;
            bestDistance = distance;
        }
        return best!.Value;
    }
}
