namespace Vorna.Services.Analytics;

/// <summary>
/// Where the match-end popups send the match-result report: the game's analytics handler registers
/// itself here when it starts and clears it when it goes; with none, nothing is reported.
/// </summary>
public static class MatchAnalytics
{
    public static IMatchAnalytics? Handler { get; set; }
}
