using Vorna.Gameplay.Rules;

namespace Vorna.Content;

/// <summary>The pin and scoring rule assets a game mode lists.</summary>
public sealed record PinRules(
    PlacePinsRule PlacePins,
    LiftPinsRule LiftPins,
    CountPinsTippedRule CountPins,
    DefaultScoreCalculatorRule Score,
    SkipRestOfTurnRule SkipRestOfTurn,
    StateConditionalRule SkipRestOfTurnOnStrike,
    StateConditionalRule FreshRackAfterClearing);
