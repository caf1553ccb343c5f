using Vorna.Engine;
using Vorna.MainMenu.Arenas;

namespace Vorna.Content;

/// <summary>
/// The arenas, in the order of the arena select. Each takes the name of one of its match scenes as its
/// id, so the loading screen finds the arena of the match it leads into. Riverside, where the tutorial
/// goes on, has a second scene, the same hall later in the day, and that scene's name is its id.
/// Riverside's balls are the "BR..." ids, Tidewater's "BT..." and Yoyogi's "BY...".
/// </summary>
public static class ArenaContent
{
    public const string RiversideScene = "Scenes/Riverside/Riverside";

    /// <summary>Riverside's second scene: the same hall.</summary>
    public const string RiversideEveningScene = "Scenes/Riverside/RiversideEvening";

    public const string TidewaterScene = "Scenes/Tidewater/Tidewater";

    public const string YoyogiScene = "Scenes/Japan/Yoyogi";

    /// <summary>The three arenas: open from levels 1, 5 and 10.</summary>
    public static List<Arena> CreateArenas() => new()
    {
        Create(new[] { RiversideScene, RiversideEveningScene }, 1, "Riverside Lanes", "A wooden hall by the river where every bowler starts out.", 0, 1,
            Color.FromHex("#7FC8F8"), Color.FromHex("#2F6B3A"), Color.FromHex("#F2D6A2")),
        Create(new[] { TidewaterScene }, 0, "Tidewater Pier", "Lanes at the end of the pier, with the surf booming under the boards.", 1, 5,
            Color.FromHex("#FDB17A"), Color.FromHex("#1D4F73"), Color.FromHex("#FFF1C9")),
        Create(new[] { YoyogiScene }, 0, "Yoyogi Park", "Neon lanes between the park's old trees, where the best bowlers of the city meet.", 2, 10,
            Color.FromHex("#20134A"), Color.FromHex("#0C2A1E"), Color.FromHex("#FF4FA3")),
    };

    private static Arena Create(string[] scenes, int idScene, string name, string description, int sortOrder, int minLevel, Color sky, Color ground, Color band) =>
        DataAsset.Create<Arena>(name, a =>
        {
            a.Id = scenes[idScene];
            a.Name = name;
            a.Description = description;
            a.SortOrder = sortOrder;
            a.Scenes = scenes.Select(s => new SceneField(s)).ToArray();
            a.MinPlayerLevel = minLevel;
            a.Thumbnail = ContentPictures.Horizon(name + "Thumbnail", 64, 48, sky, ground, band);
            a.LevelBackground = ContentPictures.Horizon(name + "Background", 90, 160, sky, ground, band);
        });
}
