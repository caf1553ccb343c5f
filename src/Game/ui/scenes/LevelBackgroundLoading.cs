using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu.Arenas;
using Vorna.Match;

namespace Vorna.Ui.Scenes;

/// <summary>The loading screen's picture of the arena the coming match is played in.</summary>
public class LevelBackgroundLoading : Component
{
    public Image? LevelBackgroundImage;

    public MatchData? MatchData;

    public Arena[] Arenas = Array.Empty<Arena>();

    public override void Start()
    {
        if (LevelBackgroundImage == null || MatchData == null) return;
        // The last arena of that id wins; with none the picture stays as it was.
        foreach (var arena in Arenas)
        {
            if (arena == null || !string.Equals(arena.Id, MatchData.Level, StringComparison.Ordinal)) continue;
            LevelBackgroundImage.Sprite = arena.LevelBackground;
            LevelBackgroundImage.Color = Color.White;
        }
    }
}
