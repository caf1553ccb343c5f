using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// The game events of a match: the match handler's three, the events every throw step raises when it
/// starts and ends, the one throw-ended event that the match handler answers with its end of the throw,
/// and what the lane reports (the ball at the end of the lane, a pin hit, the pins counted, a strike, a
/// spare).
/// </summary>
public sealed record MatchEvents(
    GameEvent OnGameStart,
    GameEvent OnGameEnd,
    GameEvent OnTurnStart,
    GameEvent OnThrowStart,
    GameEvent OnThrowEnd,
    GameEvent OnThrowEnded,
    GameEvent OnBallAtEndOfLane,
    GameEvent OnPinHit,
    GameEvent OnPinsCounted,
    GameEvent OnGotStrike,
    GameEvent OnGotSpare)
{
    public static MatchEvents Create() => new(
        DataAsset.Create<GameEvent>("OnGameStartEvent"),
        DataAsset.Create<GameEvent>("OnGameEndEvent"),
        DataAsset.Create<GameEvent>("OnTurnStartEvent"),
        DataAsset.Create<GameEvent>("OnThrowStartEvent"),
        DataAsset.Create<GameEvent>("OnThrowEndEvent"),
        DataAsset.Create<GameEvent>("OnThrowEndedEvent"),
        DataAsset.Create<GameEvent>("OnBallAtEndOfLaneEvent"),
        DataAsset.Create<GameEvent>("OnPinHitEvent"),
        DataAsset.Create<GameEvent>("OnPinsCountedEvent"),
        DataAsset.Create<GameEvent>("OnGotStrikeEvent"),
        DataAsset.Create<GameEvent>("OnGotSpareEvent"));
}
