using Vorna.Engine;
using Vorna.MainMenu.Arenas;
using Vorna.Matchmaking;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// Registers every scene of the game with a world: each arena's match scene under the scene path its
/// arena names, and the elimination match's scene. The match assets (a match against the opponent of the shared match set-up), the player's
/// score rate and the opponent choice are made once for the run and shared by the arenas' scenes.
/// </summary>
public static class GameContent
{
    private static readonly Lazy<MatchAssets> SharedMatchAssets = new(() => MatchAssets.CreateWithHud(versus: ItemCatalog.Shared.MatchData));

    private static readonly Lazy<FloatVariable> SharedScoreRate = new(() => OpponentContent.CreateScoreRate());

    private static readonly Lazy<OpponentDataHandler> SharedOpponents = new(() => OpponentContent.CreateDataHandler(ScoreRate));

    /// <summary>The match assets of this run, made the first time they are asked for.</summary>
    public static MatchAssets MatchAssets => SharedMatchAssets.Value;

    /// <summary>The player's score rate, which the opponent choice reads.</summary>
    public static FloatVariable ScoreRate => SharedScoreRate.Value;

    /// <summary>The opponent choice of this run.</summary>
    public static OpponentDataHandler Opponents => SharedOpponents.Value;

    /// <summary>The scene the game opens first: the first arena's.</summary>
    public static string FirstScene => ItemCatalog.Shared.Arenas[0].Scenes[0].SceneName;

    /// <summary>Registers the scenes; with <paramref name="developerControls"/> the match scenes have the developer keys.</summary>
    public static void Install(World world, bool developerControls = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var arena in ItemCatalog.Shared.Arenas)
        {
            foreach (var scene in arena.Scenes)
            {
                var look = ArenaLook.For(scene.SceneName);
                world.Scenes.Register(scene.SceneName, _ => LaneSceneBuilder.Build(look, MatchAssets, developerControls: developerControls));
            }
        }
        world.Scenes.Register(RoyaleContent.ScenePath, _ => RoyaleSceneBuilder.Build(RoyaleContent.Shared, developerControls: developerControls));
        InstallMenuScenes(world, developerControls);
    }

    /// <summary>The arena select's carousel of this run, made the first time it is asked for.</summary>
    public static IReadOnlyList<Arena> MenuArenas => SharedMenuArenas.Value;

    private static readonly Lazy<IReadOnlyList<Arena>> SharedMenuArenas = new(() =>
        MenuArenaContent.CreateCarousel(ItemCatalog.Shared.Arenas, GameModeList.Find(MenuArenaContent.RoyaleModeId)));

    /// <summary>The start-up scene, the menu, the loading screens and the tutorial's lane.</summary>
    private static void InstallMenuScenes(World world, bool developerControls)
    {
        var match = ItemCatalog.Shared.MatchData;
        world.Scenes.Register(StartupSceneBuilder.Path, _ => StartupSceneBuilder.Build());
        void BuildMenu(Scene _) { if (!SupportContent.BuildCrashInstead()) MenuSceneBuilder.Build(new MenuAssets(MetaContent.Shared.Progress, MenuArenas, match, TutorialModeContent.Assets.Mode)); }
        world.Scenes.Register(MenuSceneBuilder.Path, BuildMenu);
        world.Scenes.Register(MenuSceneBuilder.Alias, BuildMenu);
        world.Scenes.Register(MenuLoadingSceneBuilder.Path, _ => MenuLoadingSceneBuilder.Build(MetaContent.Shared.StoredRewards));
        world.Scenes.Register(GameplayLoadingSceneBuilder.Path, _ => GameplayLoadingSceneBuilder.Build(match, MenuArenas));
        SupportContent.Install(world);
        world.Scenes.Register(TutorialModeContent.Scene, _ => TutorialSceneBuilder.Build(developerControls));
    }

    /// <summary>Whether the scene has a match handler: one the game's modes list.</summary>
    public static bool IsMatchScene(string sceneName) => GameModeList.ModeIdOfScene(sceneName) != null;

    /// <summary>
    /// Picks the next match's opponent into the shared match set-up and names it, as the menu does before
    /// a match: a recorded game near the player's score rate, and a generated name on the match screen.
    /// </summary>
    public static void PickNextOpponent() =>
        OpponentContent.PickNextOpponent(Opponents, ItemCatalog.Shared.MatchData, MatchAssets.Hud!.OpponentName);
}
