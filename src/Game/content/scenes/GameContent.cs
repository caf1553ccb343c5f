using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// Registers every scene of the game with a world: each arena's match scene under the scene path its
/// arena names. The match assets are made once for the run and shared by the arenas' scenes.
/// </summary>
public static class GameContent
{
    private static readonly Lazy<MatchAssets> SharedMatchAssets = new(() => MatchAssets.CreateWithHud());

    /// <summary>The match assets of this run, made the first time they are asked for.</summary>
    public static MatchAssets MatchAssets => SharedMatchAssets.Value;

    /// <summary>The scene the game opens first: the first arena's.</summary>
    public static string FirstScene => ItemCatalog.Shared.Arenas[0].Scenes[0].SceneName;

    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var arena in ItemCatalog.Shared.Arenas)
        {
            foreach (var scene in arena.Scenes)
            {
                var look = ArenaLook.For(scene.SceneName);
                world.Scenes.Register(scene.SceneName, _ => LaneSceneBuilder.Build(look, MatchAssets));
            }
        }
    }
}
