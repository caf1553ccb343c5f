using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Loading;
using Vorna.MainMenu.Arenas;
using Vorna.Match;
using Vorna.Ui.Scenes;

namespace Vorna.Content;

/// <summary>
/// The loading screen in front of a match: it loads the arena scene the match set-up names, waits a
/// little longer than the others and shows that arena's picture behind the bar.
/// </summary>
public static class GameplayLoadingSceneBuilder
{
    public const string Path = "Scenes/Loadscreens/GameplayLoading";

    /// <summary>Seconds the longest fake wait adds to the shortest.</summary>
    public const float LoadingOffset = 1f;

    public static KestruneScreenUI Build(MatchData matchData, IReadOnlyList<Arena> arenas)
    {
        var screen = LoadingScreenBuilder.Build(matchData.Level);
        screen.Owner.AddComponent<KestruneModifier>(m =>
        {
            m.MatchData = matchData;
            m.LoadingOffset = LoadingOffset;
        });
        var backdrop = screen.Transform.Children.First(c => c.Owner.Name == LoadingScreenBuilder.BackdropName).Owner.GetComponent<Image>()!;
        screen.Owner.AddComponent<LevelBackgroundLoading>(l =>
        {
            l.LevelBackgroundImage = backdrop;
            l.MatchData = matchData;
            l.Arenas = PictureEntries(arenas);
        });
        return screen;
    }

    /// <summary>
    /// The arenas the picture is looked up in: each arena, and for each of its scenes that is not its id an
    /// entry of that scene's name with the arena's picture, so every scene of an arena shows it.
    /// </summary>
    public static Arena[] PictureEntries(IReadOnlyList<Arena> arenas)
    {
        var entries = new List<Arena>();
        foreach (var arena in arenas)
        {
            foreach (var scene in arena.Scenes.Where(s => s != null && s.SceneName != arena.Id))
            {
                entries.Add(DataAsset.Create<Arena>(arena.Name + " " + scene.SceneName, a =>
                {
                    a.Id = scene.SceneName;
                    a.Name = arena.Name;
                    a.LevelBackground = arena.LevelBackground;
                }));
            }
            entries.Add(arena);
        }
        return entries.ToArray();
    }
}
