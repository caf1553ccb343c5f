using Vorna.Engine;

namespace Vorna.Wenmark.Variables;

/// <summary>A shared text, telling its subscribers the new text on every write.</summary>
public class StringVariable : DataAsset
{
    [EditorField]
    internal string _value = "";

    /// <summary>Raised after every write with the new text, also when it did not change.</summary>
    public event Action<string>? OnValueUpdatedEvent;

    public string Value => _value;

    public void SetValue(string value)
    {
        _value = value;
        OnValueUpdatedEvent?.Invoke(value);
    }

    public void SetValue(StringVariable other) => SetValue(other.Value);

    /// <summary>The text; a missing variable gives no text rather than failing.</summary>
    public static implicit operator string?(StringVariable? variable) => variable?.Value;
}
