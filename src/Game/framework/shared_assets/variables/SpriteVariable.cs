using Vorna.Engine;

namespace Vorna.Wenmark.Variables;

/// <summary>A shared picture, telling its subscribers the new picture on every write.</summary>
public class SpriteVariable : DataAsset
{
    [EditorField]
    internal Sprite? _value;

    /// <summary>Raised after every write with the new picture, also when it did not change.</summary>
    public event Action<Sprite?>? OnValueUpdatedEvent;

    public Sprite? Value => _value;

    public void SetValue(Sprite? value)
    {
        _value = value;
        OnValueUpdatedEvent?.Invoke(value);
    }

    public void SetValue(SpriteVariable other) => SetValue(other.Value);
}
