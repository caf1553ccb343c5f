using Vorna.Content;
using Vorna.Engine;
using Vorna.Matchmaking;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Opponents.Choice;

/// <summary>
/// A temporary resources folder holding the opponent files a test needs; it puts the previous
/// resources folder back when disposed.
/// </summary>
internal sealed class OpponentFolder : IDisposable
{
    private readonly string _savedRoot;

    public OpponentFolder(params string[] fileNames)
    {
        _savedRoot = Resources.Root;
        RootPath = Path.Combine(Path.GetTempPath(), "vorna-opponents-" + Guid.NewGuid().ToString("N"));
        BasePath = Path.Combine(RootPath, "Opponents", "base");
        Directory.CreateDirectory(BasePath);
        foreach (string name in fileNames) Add(name);
        Resources.Root = RootPath;
    }

    public string RootPath { get; }

    /// <summary>The folder "Opponents/base".</summary>
    public string BasePath { get; }

    public void Add(string name) => File.WriteAllText(Path.Combine(BasePath, name + ".txt"), "recording of " + name);

    public void Dispose()
    {
        Resources.Root = _savedRoot;
        Directory.Delete(RootPath, recursive: true);
    }

    /// <summary>The game's handler with the given score rate.</summary>
    public static OpponentDataHandler Handler(float scoreRate) =>
        OpponentContent.CreateDataHandler(DataAsset.Create<FloatVariable>("ScoreRate", v => v.SetValue(scoreRate)));

    /// <summary>
    /// How many values the global random source has handed out since it was seeded with
    /// <paramref name="seed"/>, found by replaying the same seed.
    /// </summary>
    public static int DrawsSinceSeeded(int seed)
    {
        uint next = GameRandom.Source.NextUInt();
        var replay = new SeededRandom(seed);
        for (int drawn = 0; drawn < 100_000; drawn++)
        {
            if (replay.NextUInt() == next) return drawn;
        }
        throw new InvalidOperationException("The global random source was not seeded with " + seed + ".");
    }
}
