using System.Collections;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.GamePlay.Constants;
using Vorna.Gameplay.Rules;
using Vorna.Pins;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>
/// After a throw, waits until the extra pins standing at the turn's start have come to rest, then writes
/// how many of them fell ("OutlierPinsTipped") and whether every one of them fell in this throw
/// ("AllOutlierPinsTipped") into the current side's journal. A pin a clean-up took away is dropped, neither
/// waited on nor counted; a pin that never rests is counted as it lies after the same wait as the rack's.
/// </summary>
public class CountOutlierPinsRule : Rule
{
    private OutlierPinHandler? _pinHandler;
    private List<PinBehaviour> _standingPinsLeft = new();
    private int _totalPinCount;

    [EditorField]
    internal float _maxSecondsToWaitForStill = CountPinsTippedRule.DefaultMaxSecondsToWaitForStill;

    /// <summary>The extra pins that stood at the turn's start and have not fallen since.</summary>
    public IReadOnlyList<PinBehaviour> StandingPinsLeft => _standingPinsLeft;

    public int TotalPinCount => _totalPinCount;

    /// <summary>Whether a throw with no extra pins left to count writes nothing.</summary>
    protected virtual bool SkipsWhenNoPinsLeft => false;

    /// <summary>Whether the count waits one more frame before it ends.</summary>
    protected virtual bool WaitsAFrameAtTheEnd => true;

    public override void Init(GameState gameState) => _pinHandler = OutlierRules.FindHandler(this);

    public override void InitForTurn(GameState gameState) => ResetStandingPinsList();

    public void ResetStandingPinsList()
    {
        _standingPinsLeft = _pinHandler?.Pins ?? new List<PinBehaviour>();
        _totalPinCount = _standingPinsLeft.Count;
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        _standingPinsLeft.RemoveAll(static p => !p.IsAlive());
        if (SkipsWhenNoPinsLeft && _standingPinsLeft.Count == 0) return null;
        return Count(gameState);
    }

    private IEnumerator Count(GameState state)
    {
        var journal = state.GetCurrentPlayerState()
            ?? throw new InvalidOperationException($"The extra-pin count \"{Name}\" found no journal for the current side.");
        float waitedSince = Time.Elapsed;
        while (_standingPinsLeft.Any(static p => p.IsAlive() && !p.IsStill))
        {
            if (Time.Elapsed - waitedSince >= _maxSecondsToWaitForStill)
            {
                int moving = _standingPinsLeft.Count(static p => p.IsAlive() && !p.IsStill);
                Log.Warning($"The extra-pin count \"{Name}\" waited {_maxSecondsToWaitForStill:0.#} s for the extra pins to come to rest; {moving} still move, so they are counted as they lie.");
                break;
            }
            yield return WaitForEndOfFrame.Instance;
        }

        // A pin taken away while the count waited is dropped like one taken away before it.
        _standingPinsLeft.RemoveAll(static p => !p.IsAlive());
        var fallen = _standingPinsLeft.Where(static p => !p.IsStanding).ToList();
        _standingPinsLeft.RemoveAll(fallen.Contains);
        int n = fallen.Count;
        journal.AddInt(StateEntryConstants.OutlierPinsTipped, n);
        Log.Info("Outlier Pins Tipped: " + n + ".");
        journal.AddBool(StateEntryConstants.AllOutlierPinsTipped, n == _totalPinCount);
        if (WaitsAFrameAtTheEnd) yield return null;
    }
}
