using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Content;

/// <summary>
/// What comes before the first match scene of a run: the game-mode holder, and a match set up as the
/// arena select will set it up.
/// </summary>
public static class MatchStart
{
    public const string HolderName = "GameModeSetter";

    /// <summary>
    /// The game-mode holder of the run, kept across scene loads, with the run's "gm_default" as its
    /// default; made now unless it is there already. Make it before the first scene loads.
    /// </summary>
    public static GameModeSetter CreateModeHolder()
    {
        if (GameModeSetter.Instance is { } live) return live;
        return new SceneObject(HolderName).AddComponent<GameModeSetter>(s => s._defaultGameMode = GameContent.MatchAssets.Mode);
    }

    /// <summary>
    /// Sets up a match of the mode of that id: the mode into the holder (made when missing), and the match
    /// set-up filled for it: the mode's sides, whether it is the tutorial, and the scene, by default the mode's own match
    /// scene. Returns the scene.
    /// </summary>
    public static string SetUp(string modeId, string? scene = null)
    {
        var mode = GameModeList.Find(modeId)
            ?? throw new ArgumentException($"There is no game mode \"{modeId}\"; the game's modes are {string.Join(", ", GameModeList.Ids)}.", nameof(modeId));
        scene ??= GameModeList.MatchSceneOf(modeId)!;
        CreateModeHolder().GameMode = mode;
        var match = ItemCatalog.Shared.MatchData;
        match.PlayerSize = mode.NumberOfPlayers;
        match.IsTutorial = mode.ID == TutorialModeContent.Id;
        match.Level = scene;
        Log.Info($"Game mode \"{mode.ID}\" set for \"{scene}\".");
        return scene;
    }
}
