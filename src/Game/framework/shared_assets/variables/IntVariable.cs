using Vorna.Engine;

namespace Vorna.Wenmark.Variables;

/// <summary>A shared whole number, telling its subscribers about every write.</summary>
public class IntVariable : DataAsset
{
    [EditorField]
    internal int _value;

    /// <summary>Raised after every write with the old and the new value, also when they are equal.</summary>
    public event Action<int, int>? OnValueUpdatedEvent;

    public int Value => _value;

    public void SetValue(int value)
    {
        int old = _value;
        _value = value;
        OnValueUpdatedEvent?.Invoke(old, value);
    }

    public void SetValue(IntVariable other) => SetValue(other.Value);

    /// <summary>Adds the amount to the value and notifies (old, old + amount).</summary>
    public void ApplyChange(int amount) => SetValue(_value + amount);

    public void ApplyChange(IntVariable other) => ApplyChange(other.Value);

    public static implicit operator int(IntVariable variable) => variable.Value;
}
