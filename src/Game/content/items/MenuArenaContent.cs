using Vorna.Engine;
using Vorna.MainMenu.Arenas;

namespace Vorna.Content;

/// <summary>
/// The arena select's carousel: the tutorial arena first, then the arenas of <see cref="ArenaContent"/>
/// with the elimination arena after the first of them. The tutorial and elimination arenas are menu entries
/// only; items and chests name the arenas of <see cref="ArenaContent"/>.
/// </summary>
public static class MenuArenaContent
{
    public const string RoyaleModeId = "gm_bowling_royale";
    public const string RoyaleScene = "Scenes/Royale/Royale";
    public const int RoyaleMinLevel = 3;

    /// <summary>
    /// The carousel over <paramref name="arenas"/>. The elimination arena is in it once the game has its
    /// mode and scene (<paramref name="royaleMode"/>).
    /// </summary>
    public static List<Arena> CreateCarousel(IReadOnlyList<Arena> arenas, Vorna.Tolvane.GameMode? royaleMode)
    {
        ArgumentNullException.ThrowIfNull(arenas);
        var carousel = new List<Arena>
        {
            Create(TutorialModeContent.Scene, "Training Lane", "Learn to aim, throw and hook the ball on a quiet lane of your own.", 1,
                Color.FromHex("#A8E6CF"), Color.FromHex("#3B6E4F"), Color.FromHex("#FFFFFF"), null),
        };
        for (int i = 0; i < arenas.Count; i++)
        {
            carousel.Add(arenas[i]);
            if (i == 0 && royaleMode != null)
            {
                carousel.Add(Create(RoyaleScene, "Royale Hall", "Eight bowlers, one lane each: the lowest total after every frame is out.", RoyaleMinLevel,
                    Color.FromHex("#3A0F4F"), Color.FromHex("#1B1B2F"), Color.FromHex("#FFD447"), royaleMode));
            }
        }
        return carousel;
    }

    /// <summary>The carousel's faults, each as a sentence: an arena without a scene would leave play nothing to load.</summary>
    public static List<string> Validate(IReadOnlyList<Arena> carousel)
    {
        ArgumentNullException.ThrowIfNull(carousel);
        var faults = new List<string>();
        if (carousel.Count == 0) faults.Add("The arena select has no arenas.");
        else if (carousel[0].MinPlayerLevel != 1) faults.Add("The arena select's first arena, " + carousel[0].Name + ", must be open from level 1.");
        foreach (var arena in carousel)
        {
            if (arena.Scenes.Length == 0) faults.Add("The arena " + arena.Name + " of the arena select has no scene.");
            else if (arena.Scenes.Any(s => s == null || s.SceneName.Length == 0)) faults.Add("The arena " + arena.Name + " of the arena select names a scene without a name.");
        }
        return faults;
    }

    private static Arena Create(string scene, string name, string description, int minLevel, Color sky, Color ground, Color band, Vorna.Tolvane.GameMode? mode) =>
        DataAsset.Create<Arena>(name, a =>
        {
            a.Id = scene;
            a.Name = name;
            a.Description = description;
            a.Scenes = new[] { new SceneField(scene) };
            a.MinPlayerLevel = minLevel;
            a.GameMode = mode;
            a.Thumbnail = ContentPictures.Horizon(name + "Thumbnail", 64, 48, sky, ground, band);
            a.LevelBackground = ContentPictures.Horizon(name + "Background", 90, 160, sky, ground, band);
        });
}
