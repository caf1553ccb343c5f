using Vorna.Engine;

namespace Vorna.Pins;

/// <summary>Counts the fallen pins of a <see cref="PinSetter"/> and reports the number.</summary>
public abstract class PinCounter : Component
{
    public CountEvent OnPinsCountedEvent = new();

    public PinSetter? PinSetter;

    public IReadOnlyList<PinBehaviour> Pins => PinSetter?.Pins ?? (IReadOnlyList<PinBehaviour>)Array.Empty<PinBehaviour>();

    /// <summary>Takes the setter only when none is set yet.</summary>
    public void SetPinSetter(PinSetter pinSetter)
    {
        if (PinSetter == null) PinSetter = pinSetter;
    }

    public virtual void StartCounting()
    {
    }
}
