using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Gameplay.Rules;
using Vorna.Tolvane;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;
using static Vorna.Gameplay.Rules.StateConditionalRule;

namespace Vorna.Content;

/// <summary>
/// "gm_tutorial", the guided first match on the lane of "Scenes/Tutorial/Tutorial": the player alone, one
/// frame of one ball and no shot clock. The throw wakes the guide, sets the pins and hands the ball
/// over; after it the pins are counted, and a ball that felled nothing is thrown again, so the guide's
/// pin step always comes.
/// </summary>
public static class TutorialModeContent
{
    public const string Id = "gm_tutorial";
    public const string Scene = "Scenes/Tutorial/Tutorial";
    public const string DisplayName = "Tutorial";

    private static readonly Lazy<MatchAssets> SharedAssets = new(() => Create());

    /// <summary>The tutorial's match assets, made the first time they are asked for.</summary>
    public static MatchAssets Assets => SharedAssets.Value;

    /// <summary>A fresh set of the tutorial's assets around their own events.</summary>
    public static MatchAssets Create()
    {
        var events = MatchEvents.Create();
        var state = DataAsset.Create<GameState>("TutorialGameState");
        var template = PinTemplateBuilder.Create(events.OnPinHit);
        var pins = PinRuleAssets.Create(template, events.OnPinsCounted, events.OnGotStrike, events.OnGotSpare);
        var player = DataAsset.Create<PlayerRule>("TutorialPlayerRule");
        var wakeGuide = DataAsset.Create<StartTutorialRule>("StartTutorialRule");
        var redoThrow = DataAsset.Create<RedoRule>("RedoThrowRule", r => r._redoType = RedoType.Throw);
        var redoWhenNothingFell = DataAsset.Create<StateConditionalRule>("RedoThrowWhenNothingFell", r =>
        {
            r._andConditions.Add(new Condition(ConditionContext.ThisThrow, StateEntryType.Int, StateEntryConstants.PinsTipped, Operator.EqualTo, intValue: 0));
            r._ruleIfTrue = redoThrow;
        });

        var ball = new ThrowStep { Name = "Tutorial ball" };
        ball.OnStartEvents.Add(events.OnThrowStart);
        ball.OnEndEvents.Add(events.OnThrowEnd);
        ball.StartRules.Add(wakeGuide);
        ball.StartRules.Add(pins.PlacePins);
        ball.StartRules.Add(player);
        ball.EndRules.Add(pins.CountPins);
        ball.EndRules.Add(redoWhenNothingFell);

        var mode = DataAsset.Create<GameMode>("TutorialGameMode", m =>
        {
            m._id = Id;
            m._name = DisplayName;
            m._description = "Learn to throw and steer the ball, then knock the pins down.";
            m._numberOfPlayers = 1;
            m._startingPlayer = GameModeStartingPlayer.Me;
            m._sessionStep = new SessionStep { Name = "Tutorial" };
            m._turnSteps = new[] { new TurnStep { Name = "Tutorial frame", _throwSteps = new[] { ball } } };
        });
        return new MatchAssets(events, state, template, pins, player, mode);
    }
}
