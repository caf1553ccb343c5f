using Vorna.Tolvane;

namespace Vorna.Content;

/// <summary>
/// The game's modes by id, each with the match scene that a match of it opens in, and every scene with a
/// match handler listed with the mode it plays, so that a scene opened by path keeps its own mode. Each
/// mode is made the first time it is asked for.
/// </summary>
public static class GameModeList
{
    /// <summary>One mode: its id, how to get its asset, and the match scene it opens in.</summary>
    public sealed record Entry(string Id, Func<GameMode> Mode, string MatchScene);

    private static readonly Lazy<IReadOnlyList<Entry>> SharedModes = new(CreateModes);

    private static readonly Lazy<IReadOnlyDictionary<string, string>> SharedSceneModes = new(CreateSceneModes);

    public static IReadOnlyList<Entry> Modes => SharedModes.Value;

    /// <summary>The modes' ids, in the list's order.</summary>
    public static IReadOnlyList<string> Ids => Modes.Select(m => m.Id).ToList();

    /// <summary>Every scene with a match handler, by path, and the id of the mode it plays.</summary>
    public static IReadOnlyDictionary<string, string> SceneModes => SharedSceneModes.Value;

    /// <summary>The mode of that id; none for an id the game does not have.</summary>
    public static GameMode? Find(string? id) => Get(id)?.Mode();

    /// <summary>The match scene of the mode of that id; none for an id the game does not have.</summary>
    public static string? MatchSceneOf(string? id) => Get(id)?.MatchScene;

    /// <summary>The id of the mode a scene plays; none for a scene without a match handler.</summary>
    public static string? ModeIdOfScene(string? scenePath) =>
        scenePath != null && SceneModes.TryGetValue(scenePath, out var id) ? id : null;

    private static Entry? Get(string? id) => Modes.FirstOrDefault(m => m.Id == id);

    private static IReadOnlyList<Entry> CreateModes() => new Entry[]
    {
        new(DefaultModeContent.Id, () => GameContent.MatchAssets.Mode, GameContent.FirstScene),
        new(RoyaleContent.Id, () => RoyaleContent.Shared.Assets.Mode, RoyaleContent.ScenePath),
    };

    private static IReadOnlyDictionary<string, string> CreateSceneModes()
    {
        var scenes = new Dictionary<string, string>(StringComparer.Ordinal);
        // Every arena's match scene plays the one-on-one match.
        foreach (var arena in ItemCatalog.Shared.Arenas)
        {
            foreach (var scene in arena.Scenes) scenes[scene.SceneName] = DefaultModeContent.Id;
        }
        scenes[RoyaleContent.ScenePath] = RoyaleContent.Id;
        return scenes;
    }
}
