using Vorna.Engine;

namespace Vorna.Wenmark.Variables;

/// <summary>A shared colour, telling its subscribers about every write.</summary>
public class ColourVariable : DataAsset
{
    [EditorField]
    internal Color _value;

    /// <summary>Raised after every write with the old and the new value, also when they are equal.</summary>
    public event Action<Color, Color>? OnValueUpdatedEvent;

    public Color Value => _value;

    public void SetValue(Color value)
    {
        Color old = _value;
        _value = value;
        OnValueUpdatedEvent?.Invoke(old, value);
    }

    public void SetValue(ColourVariable other) => SetValue(other.Value);

    public static implicit operator Color(ColourVariable variable) => variable.Value;
}
