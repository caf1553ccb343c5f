using Vorna.Engine;
using Vorna.Gameplay.Rules;
using Vorna.GeneralSettings;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// The data assets of the match screen: the shot clock's time-up event, the names and colours the score
/// sheets and banners show, and the two rules the mode lists for them (the clock's start, the sheets).
/// </summary>
public sealed record MatchHudAssets(
    GameEvent OnTimeUp,
    StringVariable PlayerName,
    StringVariable OpponentName,
    ColourSetVariable PlayerColour,
    ColourSetVariable OpponentColour,
    StartTimerRule StartTimer,
    UpdateDefaultScoreboardRule Scoreboard)
{
    /// <summary>The player's name until the save files own it.</summary>
    public const string DefaultPlayerName = "Guest";

    public const string DefaultOpponentName = "Opponent";

    /// <summary>Makes a fresh set, with the colours of player index 0 and 1 in <paramref name="settings"/>
    /// (the shared catalog's when none are given).</summary>
    public static MatchHudAssets Create(GameplaySettings? settings = null)
    {
        settings ??= ItemCatalog.Shared.GameplaySettings;
        var onTimeUp = DataAsset.Create<GameEvent>("OnTimeUpEvent");
        var playerName = DataAsset.Create<StringVariable>("PlayerName", v => v._value = DefaultPlayerName);
        var opponentName = DataAsset.Create<StringVariable>("OpponentName", v => v._value = DefaultOpponentName);
        var playerColour = Colour(settings, 0);
        var opponentColour = Colour(settings, 1);
        return new MatchHudAssets(onTimeUp, playerName, opponentName, playerColour, opponentColour,
            HudRuleAssets.CreateStartTimerRule(onTimeUp),
            HudRuleAssets.CreateScoreboardRule(playerName, opponentName, playerColour, opponentColour));
    }

    private static ColourSetVariable Colour(GameplaySettings settings, int index) =>
        index < settings.PlayerColours.Count
            ? settings.PlayerColours[index]
            : throw new ArgumentException($"The gameplay settings have no colours for player index {index}.", nameof(settings));
}
