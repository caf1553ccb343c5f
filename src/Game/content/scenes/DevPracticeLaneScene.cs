using Vorna.Engine;
using Vorna.Loadouts;

namespace Vorna.Content;

/// <summary>
/// The developer scene "Dev/PracticeLane", reached only with --scene: the first arena's lane scene with
/// a one-side practice match (the player bowls alone, with the shot clock and the score sheet) and the
/// loadout overlay of ball presets, opened and closed by its "PRESETS" button; "USE" puts the selected
/// preset on the ball in play.
/// </summary>
public static class DevPracticeLaneScene
{
    public const string Path = "Dev/PracticeLane";

    public static void Build(Scene scene)
    {
        var assets = MatchAssets.CreateWithHud();
        // The run's game-mode holder decides what the match handler plays: here the one-side practice.
        if (GamePlay.GameModeSetter.Instance is { } holder) holder.GameMode = assets.Mode;
        Build(ArenaLook.Riverside, assets, ItemCatalog.Shared);
    }

    public static (LaneMatchScene Match, LoadoutOverlay Overlay, SceneObject Toggle) Build(ArenaLook look, MatchAssets assets, ItemCatalog catalog)
    {
        var match = LaneSceneBuilder.Build(look, assets, catalog);
        var scripts = new List<Component> { match.Ball };
        var objects = new List<SceneObject> { match.Loadout.Button.Owner };
        var overlay = LoadoutOverlayBuilder.Build(LoadoutPresetContent.Create(), match.MainCamera, scripts, objects);
        var toggle = LoadoutOverlayBuilder.BuildToggle(overlay);
        return (match, overlay, toggle);
    }
}
