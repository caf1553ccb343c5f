using Vorna.Engine;
using Vorna.MainMenu.Arenas;
using Vorna.Match;

namespace Vorna.Content;

/// <summary>The match set-up asset, starting as a two-sided match in the first arena.</summary>
public static class MatchDataContent
{
    public static MatchData Create(Arena firstArena) => DataAsset.Create<MatchData>("MatchData", m =>
    {
        m.PlayerSize = 2;
        m.Level = firstArena.Scenes.Length > 0 ? firstArena.Scenes[0].SceneName : "";
        m.IsTutorial = false;
        m.FakeDisconnect = false;
        m.OpponentData = null;
    });
}
