namespace Vorna.Content;

/// <summary>The objects that live for the whole run, kept across scene loads; made once, before the first scene.</summary>
public static class KeptObjects
{
    public static void Build()
    {
        MatchStart.CreateModeHolder();
        // A match that comes before any visit to the menu (the one after the tutorial) still has an
        // opponent: the easiest shipped recording, until the menu picks one.
        var match = ItemCatalog.Shared.MatchData;
        match.OpponentData ??= OpponentContent.EasiestRecording(GameContent.Opponents);
    }
}
