using Vorna.Engine;

namespace Vorna.Wenmark.Variables;

/// <summary>A shared number, telling its subscribers about every write.</summary>
public class FloatVariable : DataAsset
{
    [EditorField]
    internal float _value;

    /// <summary>Raised after every write with the old and the new value, also when they are equal.</summary>
    public event Action<float, float>? OnValueUpdatedEvent;

    public float Value => _value;

    public void SetValue(float value)
    {
        float old = _value;
        _value = value;
        OnValueUpdatedEvent?.Invoke(old, value);
    }

    public void SetValue(FloatVariable other) => SetValue(other.Value);

    /// <summary>Adds the amount to the value and notifies (old, old + amount).</summary>
    public void ApplyChange(float amount) => SetValue(_value + amount);

    public void ApplyChange(FloatVariable other) => ApplyChange(other.Value);

    public static implicit operator float(FloatVariable variable) => variable.Value;
}
