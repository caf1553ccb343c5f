using System.Collections;
using Vorna.Engine;

namespace Vorna.Pins;

/// <summary>
/// Counts the setter's fallen pins once they have come to rest, or once its time limit has passed, and
/// stands the others up again where they were placed.
/// </summary>
public class PinCounterMovement : PinCounter
{
    public float MinCountWaitTime = 0.5f;

    public float CountTimeLimit = 1f;

    private bool _counting;
    private bool _timeLimitPassed;

    public bool IsCounting => _counting;

    public override void StartCounting()
    {
        if (_counting) return;
        _counting = true;
        _timeLimitPassed = false;
        StartRoutine(Count());
        StartRoutine(TimeLimit());
    }

    private IEnumerator TimeLimit()
    {
        yield return new WaitForSeconds(CountTimeLimit);
        _timeLimitPassed = true;
    }

    private IEnumerator Count()
    {
        while (Pins.Any(static p => !p.IsStill) && !_timeLimitPassed)
        {
            yield return WaitForEndOfFrame.Instance;
        }
        var fallen = Pins.Where(static p => !p.IsStanding && (p.MeshRenderer == null || p.MeshRenderer.Enabled)).ToList();
        foreach (var pin in Pins)
        {
            if (pin.IsStanding) pin.ResetPinTransformAndBody();
        }
        yield return new WaitForSeconds(MinCountWaitTime);
        OnPinsCountedEvent.Invoke(fallen.Count);
        _counting = false;
    }
}
