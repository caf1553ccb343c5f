using Vorna.Engine;

namespace Vorna.Wenmark.Variables;

/// <summary>A shared switch, telling its subscribers about every write.</summary>
public class BoolVariable : DataAsset
{
    [EditorField]
    internal bool _value;

    /// <summary>Raised after every write with the old and the new value, also when they are equal.</summary>
    public event Action<bool, bool>? OnValueUpdatedEvent;

    public bool Value => _value;

    public void SetValue(bool value)
    {
        bool old = _value;
        _value = value;
        OnValueUpdatedEvent?.Invoke(old, value);
    }

    public void SetValue(BoolVariable other) => SetValue(other.Value);

    public static implicit operator bool(BoolVariable variable) => variable.Value;
}
