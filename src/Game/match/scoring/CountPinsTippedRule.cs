using System.Collections;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.GamePlay.Constants;
using Vorna.Pins;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Gameplay.Rules;

/// <summary>
/// After a throw, waits until the pins that stood before it have come to rest, counts those that fell and
/// writes the count, their ids and any strike or spare into the current side's journal.
/// </summary>
public class CountPinsTippedRule : Rule
{
    /// <summary>Game seconds the count waits for moving pins before it counts them as they lie.</summary>
    public const float DefaultMaxSecondsToWaitForStill = 10f;

    private PinHandler? _pinHandler;

    [EditorField]
    internal GameEvent? _onPinsCountedEvent;

    [EditorField]
    internal bool _enableSpecialEvents = true;

    [EditorField]
    internal GameEvent? _onGotSpareEvent;

    [EditorField]
    internal GameEvent? _onGotStrikeEvent;

    private List<PinBehaviour> _standingPinsLeft = new();
    private int _totalPinCount;

    /// <summary>
    /// A pin that never falls asleep (one rocking in a corner, say) must not hold the match up for ever:
    /// after this many game seconds the pins are counted as they lie. Game seconds, so a frozen game
    /// never counts pins in mid-air.
    /// </summary>
    [EditorField]
    internal float _maxSecondsToWaitForStill = DefaultMaxSecondsToWaitForStill;

    /// <summary>The rack's pins that still stand, in rack order.</summary>
    public IReadOnlyList<PinBehaviour> StandingPinsLeft => _standingPinsLeft;

    public int TotalPinCount => _totalPinCount;

    public override void Init(GameState gameState)
    {
        _pinHandler = SceneObject.FindFirstOfType<PinHandler>()
            ?? throw new InvalidOperationException($"The pin count rule \"{Name}\" found no pin rack (PinHandler) in the loaded scenes.");
        _pinHandler.OnPinsResetEvent.RemoveListener(ResetStandingPinsList);
        _pinHandler.OnPinsResetEvent.AddListener(ResetStandingPinsList);
    }

    public override void InitForTurn(GameState gameState) => ResetStandingPinsList();

    /// <summary>Every pin of the rack counts as standing again.</summary>
    public void ResetStandingPinsList()
    {
        _standingPinsLeft = new List<PinBehaviour>(_pinHandler?.Pins ?? Array.Empty<PinBehaviour>());
        _totalPinCount = _standingPinsLeft.Count;
    }

    public override IEnumerator? Execute(GameState gameState) => Count(gameState);

    private IEnumerator Count(GameState state)
    {
        var journal = state.GetCurrentPlayerState()
            ?? throw new InvalidOperationException($"The pin count rule \"{Name}\" found no journal for the current side.");
        float waitedSince = Time.Elapsed;
        while (_standingPinsLeft.Any(static p => p.IsAlive() && !p.IsStill))
        {
            if (Time.Elapsed - waitedSince >= _maxSecondsToWaitForStill)
            {
                int moving = _standingPinsLeft.Count(static p => p.IsAlive() && !p.IsStill);
                Log.Warning($"The pin count rule \"{Name}\" waited {_maxSecondsToWaitForStill:0.#} s for the pins to come to rest; {moving} still move, so the pins are counted as they lie.");
                break;
            }
            yield return WaitForEndOfFrame.Instance;
        }

        var fallen = _standingPinsLeft.Where(static p => !p.IsAlive() || !p.IsStanding).ToList();
        _standingPinsLeft.RemoveAll(fallen.Contains);
        int n = fallen.Count;
        journal.AddInt(StateEntryConstants.PinsTipped, n);
        if (n >= 1) journal.AddIntArr(StateEntryConstants.PinsTippedIds, fallen.Select(static p => p.PinID).ToArray());

        if (_standingPinsLeft.Count == 0)
        {
            bool strike = n == _totalPinCount && (state.IsFirstThrow || GotClearingResultLastThrow(state, journal));
            if (strike)
            {
                journal.AddInt(StateEntryConstants.StrikeCount, 1);
                if (_enableSpecialEvents) _onGotStrikeEvent?.Raise();
            }
            else
            {
                journal.AddInt(StateEntryConstants.SpareCount, 1);
                if (_enableSpecialEvents) _onGotSpareEvent?.Raise();
            }
        }
        _onPinsCountedEvent?.Raise();
    }

    /// <summary>Whether the side booked a strike or a spare with the throw before this one, in this turn.</summary>
    public bool GotClearingResultLastThrow(GameState state, PlayerState playerState)
    {
        if (state.IsFirstThrow) return false;
        int turn = state.CurrentTurn;
        int last = state.CurrentThrow - 1;
        return playerState.GetIntSumInThrow(StateEntryConstants.StrikeCount, turn, last) > 0
            || playerState.GetIntSumInThrow(StateEntryConstants.SpareCount, turn, last) > 0;
    }
}
