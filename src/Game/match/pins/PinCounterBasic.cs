using System.Collections;
using Vorna.Engine;

namespace Vorna.Pins;

/// <summary>
/// Counts the pins still inside its trigger volume a few seconds after the count starts; the rest of
/// <see cref="TotalPins"/> have fallen.
/// </summary>
public class PinCounterBasic : PinCounter
{
    public int TotalPins = 10;

    public float CountForSeconds = 5f;

    public new CountEvent OnPinsCountedEvent = new();

    private Collider? _trigger;
    private readonly List<Collider> _inside = new();

    /// <summary>The colliders inside the volume now.</summary>
    public IReadOnlyList<Collider> Inside => _inside;

    public override void Awake()
    {
        _trigger = GetComponent<Collider>();
        if (_trigger == null) return;
        if (!_trigger.IsTrigger) Log.Error("The pin counter's collider is not a trigger. It needs to be a trigger.");
        _trigger.Enabled = false;
    }

    public override void StartCounting() => StartRoutine(Count());

    private IEnumerator Count()
    {
        SetTrigger(false);
        _inside.Clear();
        yield return WaitForEndOfFrame.Instance;
        SetTrigger(true);
        yield return new WaitForSeconds(CountForSeconds);
        OnPinsCountedEvent.Invoke(TotalPins - _inside.Count);
        SetTrigger(false);
        _inside.Clear();
    }

    private void SetTrigger(bool enabled)
    {
        if (_trigger != null) _trigger.Enabled = enabled;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!_inside.Contains(other)) _inside.Add(other);
    }

    public override void OnTriggerExit(Collider other) => _inside.Remove(other);
}
