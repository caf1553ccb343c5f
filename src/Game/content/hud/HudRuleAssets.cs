using Vorna.Engine;
using Vorna.Gameplay.Rules;
using Vorna.GamePlay;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// Makes the rule assets of the match screen: the shot clock's start (on the local player's throws, 2 s
/// after the throw starts, 5 s to run, flashing for the last 2 s) and the classic score sheets, which a
/// mode lists among a throw's end rules after the pin count and the frame score.
/// </summary>
public static class HudRuleAssets
{
    public static StartTimerRule CreateStartTimerRule(params GameEvent[] onTimeUpEvents) =>
        DataAsset.Create<StartTimerRule>("StartTimerRule", r =>
        {
            r._onlyInPlayerTurn = true;
            r._timerInitialTime = 5f;
            r._timerStartDelay = 2f;
            r._timerColourFlashTime = 2f;
            r._onTimeUpGameEvents = onTimeUpEvents.ToList();
            r._timerId = TimerBar.DefaultId;
        });

    public static UpdateDefaultScoreboardRule CreateScoreboardRule(
        StringVariable playerName,
        StringVariable opponentName,
        ColourSetVariable playerColour,
        ColourSetVariable opponentColour) =>
        DataAsset.Create<UpdateDefaultScoreboardRule>("UpdateDefaultScoreboardRule", r =>
        {
            r._scoreboardParentTag = ScoreboardBuilder.ParentTag;
            r._scoreboardTemplate = ScoreboardBuilder.SheetTemplate;
            r._playerName = playerName;
            r._opponent1Name = opponentName;
            r._playerColour = playerColour;
            r._opponent1Colour = opponentColour;
        });
}
