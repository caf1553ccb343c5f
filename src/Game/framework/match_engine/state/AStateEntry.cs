namespace Vorna.Tolvane.State;

/// <summary>One journal entry: a value stamped with the turn, the throw and a key.</summary>
public abstract class AStateEntry<T>
{
    private readonly int _turnIndex;
    private readonly int _throwIndex;
    private readonly string _key;
    private readonly T _value;

    protected AStateEntry(int turnIndex, int throwIndex, string key, T value)
    {
        _turnIndex = turnIndex;
        _throwIndex = throwIndex;
        _key = key;
        _value = value;
    }

    public int TurnIndex => _turnIndex;

    public int ThrowIndex => _throwIndex;

    public string Key => _key;

    public T Value => _value;

    public override string ToString() => $"{_key} @ ({_turnIndex}, {_throwIndex}) = {_value}";
}
