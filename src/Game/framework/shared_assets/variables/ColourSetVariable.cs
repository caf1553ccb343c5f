using Vorna.Engine;
using Vorna.Wenmark.Variables.Types;

namespace Vorna.Wenmark.Variables;

/// <summary>A shared colour pair, telling its subscribers about every write with the whole set.</summary>
public class ColourSetVariable : DataAsset
{
    [EditorField]
    internal ColourSet _value;

    /// <summary>Raised after every write with the old and the new set, also when they are equal.</summary>
    public event Action<ColourSet, ColourSet>? OnValueUpdatedEvent;

    public ColourSet Value => _value;

    public Color Normal => _value.Normal;

    public Color Dark => _value.Dark;

    public void SetValue(ColourSet value)
    {
        var old = _value;
        _value = value;
        OnValueUpdatedEvent?.Invoke(old, value);
    }

    public void SetValue(ColourSetVariable other) => SetValue(other.Value);

    /// <summary>Replaces the normal colour and keeps the dark one.</summary>
    public void SetNormalValue(Color normal) => SetValue(new ColourSet(normal, _value.Dark));

    /// <summary>Replaces the dark colour and keeps the normal one.</summary>
    public void SetDarkValue(Color dark) => SetValue(new ColourSet(_value.Normal, dark));

    public static implicit operator ColourSet(ColourSetVariable variable) => variable.Value;
}
