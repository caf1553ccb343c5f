using System.Collections;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

/// <summary>
/// Ten-pin frame scores from the counts of the pin count rule: an open frame is scored when its turn ends;
/// a strike or a spare outside the last turn keeps its frame open with a bonus counter until its bonus
/// throws are in; the last turn's frame is simply all of its pins.
/// </summary>
public partial class DefaultScoreCalculatorRule : Rule
{
    private PinHandler? _pinHandler;
    private Dictionary<GameState.Player, List<BonusCounter>> _bonusCounters = new();

    /// <summary>The open counters of a side, oldest first.</summary>
    public IReadOnlyList<BonusCounter> OpenCounters(GameState.Player player) =>
        _bonusCounters.TryGetValue(player, out var counters) ? counters : Array.Empty<BonusCounter>();

    public override void Init(GameState gameState)
    {
        _pinHandler = SceneObject.FindFirstOfType<PinHandler>()
            ?? throw new InvalidOperationException($"The score rule \"{Name}\" found no pin rack (PinHandler) in the loaded scenes.");
        _bonusCounters = new Dictionary<GameState.Player, List<BonusCounter>>();
        foreach (var player in gameState.Players) _bonusCounters[player] = new List<BonusCounter>();
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => Score(gameState);

    private IEnumerator Score(GameState state)
    {
        var journal = state.GetCurrentPlayerState()
            ?? throw new InvalidOperationException($"The score rule \"{Name}\" found no journal for the current side.");
        int turn = state.CurrentTurn;
        int throwIndex = state.CurrentThrow;
        if (!_bonusCounters.TryGetValue(state.CurrentPlayer, out var counters))
        {
            counters = new List<BonusCounter>();
            _bonusCounters[state.CurrentPlayer] = counters;
        }

        int pins = journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, turn, throwIndex);
        for (int i = counters.Count - 1; i >= 0; i--)
        {
            var counter = counters[i];
            counter.BonusScore += pins;
            counter.ThrowsSinceCreation++;
            if (!counter.IsDone) continue;
            journal.AddInt(StateEntryConstants.FrameScore, counter.TurnIndex, counter.ThrowIndex, counter.InitialScore + counter.BonusScore);
            counters.RemoveAt(i);
        }

        int strikes = journal.GetIntSumInThrow(StateEntryConstants.StrikeCount, turn, throwIndex);
        int spares = journal.GetIntSumInThrow(StateEntryConstants.SpareCount, turn, throwIndex);
        if (strikes > 0 && !state.IsLastTurn)
        {
            counters.Add(new BonusCounter(BonusCounterType.Strike, RackPinCount, turn, throwIndex));
        }
        else if (spares > 0 && !state.IsLastTurn)
        {
            counters.Add(new BonusCounter(BonusCounterType.Spare, RackPinCount, turn, throwIndex));
        }
        else if (state.IsLastThrowInTurn || state.IsSkippingRestOfTurn)
        {
            journal.AddInt(StateEntryConstants.FrameScore, journal.GetIntSumInTurn(StateEntryConstants.PinsTipped, turn));
        }
        yield break;
    }

    private int RackPinCount => (_pinHandler
        ?? throw new InvalidOperationException($"The score rule \"{Name}\" runs before its set-up.")).PinCount;
}
