using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Gameplay.Rules;
using Vorna.Wenmark.Events;
using static Vorna.Gameplay.Rules.StateConditionalRule;

namespace Vorna.Content;

/// <summary>
/// Makes the rule assets of the pins and the score: the placement of a full ten-pin rack, the lift that
/// keeps the standing pins, the pin count, the frame score, the skip of a turn's rest, and two state
/// conditions a ten-pin mode uses: "a strike ends the turn" (a throw end rule of every turn but the last)
/// and "a fresh rack after a strike or a spare, else keep the standing pins" (a start rule of the last
/// turn's later throws).
/// </summary>
public static class PinRuleAssets
{
    public static PinRules Create(
        Template pinTemplate,
        GameEvent? onPinsCountedEvent = null,
        GameEvent? onGotStrikeEvent = null,
        GameEvent? onGotSpareEvent = null)
    {
        var place = DataAsset.Create<PlacePinsRule>("PlacePinsRule", r =>
        {
            r._pinTemplate = pinTemplate;
            r._pinCount = LaneLayout.PinCount;
            r._distBetweenRows = LaneLayout.DistBetweenRows;
            r._distBetweenPins = LaneLayout.DistBetweenPins;
        });
        var lift = DataAsset.Create<LiftPinsRule>("LiftPinsRule");
        var count = DataAsset.Create<CountPinsTippedRule>("CountPinsTippedRule", r =>
        {
            r._onPinsCountedEvent = onPinsCountedEvent;
            r._onGotStrikeEvent = onGotStrikeEvent;
            r._onGotSpareEvent = onGotSpareEvent;
            r._enableSpecialEvents = true;
        });
        var score = DataAsset.Create<DefaultScoreCalculatorRule>("DefaultScoreCalculatorRule");
        var skip = DataAsset.Create<SkipRestOfTurnRule>("SkipRestOfTurnRule");

        var skipOnStrike = DataAsset.Create<StateConditionalRule>("SkipRestOfTurnOnStrike", r =>
        {
            r._andConditions.Add(new Condition(ConditionContext.ThisThrow, StateEntryType.Int, StateEntryConstants.StrikeCount, Operator.LargerThan, intValue: 0));
            r._ruleIfTrue = skip;
        });
        var freshRack = DataAsset.Create<StateConditionalRule>("FreshRackAfterClearing", r =>
        {
            r._orConditions.Add(new Condition(ConditionContext.LastThrow, StateEntryType.Int, StateEntryConstants.StrikeCount, Operator.LargerThan, intValue: 0));
            r._orConditions.Add(new Condition(ConditionContext.LastThrow, StateEntryType.Int, StateEntryConstants.SpareCount, Operator.LargerThan, intValue: 0));
            r._ruleIfTrue = place;
            r._ruleIfFalse = lift;
        });
        return new PinRules(place, lift, count, score, skip, skipOnStrike, freshRack);
    }
}
