using Vorna.Engine;

namespace Vorna.Content;

/// <summary>The objects that live for the whole run, kept across scene loads; made once, before the first scene.</summary>
public static class KeptObjects
{
    public const string SaveLoadSystemName = "SaveLoadSystem";

    /// <summary>The one save bootstrap of the run: it loads the player at its start (or makes a new one).</summary>
    public static SaveLoadSystem CreateSaveLoadSystem()
    {
        if (SaveLoadSystem.Instance is { } live) return live;
        var meta = MetaContent.Shared;
        return new SceneObject(SaveLoadSystemName).AddComponent<SaveLoadSystem>(s =>
        {
            s.GameStateHandler = meta.GameStateHandler;
            s.IsTutorialCompleted = meta.CompletedTutorial;
        });
    }

    public static void Build()
    {
        MatchStart.CreateModeHolder();
        CreateSaveLoadSystem();
        // A match that comes before any visit to the menu (the one after the tutorial) still has an
        // opponent: the easiest shipped recording, until the menu picks one.
        var match = ItemCatalog.Shared.MatchData;
        match.OpponentData ??= OpponentContent.EasiestRecording(GameContent.Opponents);
    }
}
