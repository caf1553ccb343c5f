using Vorna.Engine;

namespace Vorna.Wenmark.Collections;

/// <summary>A list of texts, with a random pick (random headers, random remarks).</summary>
public class StringCollection : DataAsset
{
    /// <summary>Raised with each added text.</summary>
    public event Action<string>? OnValueAddedEvent;

    /// <summary>Raised with a read-only view of the new list when the whole list is replaced.</summary>
    public event Action<IReadOnlyList<string>>? OnCollectionSetEvent;

    [EditorField]
    internal List<string> _value = new();

    // Seeded from the clock when the asset is made.
    private readonly SeededRandom rng = new();

    public IReadOnlyList<string> Value => _value.AsReadOnly();

    /// <summary>Appends the text (duplicates are allowed).</summary>
    public void AddValue(string value)
    {
        _value.Add(value);
        OnValueAddedEvent?.Invoke(value);
    }

    /// <summary>Replaces the list by a copy of the other collection's list.</summary>
    public void SetCollection(StringCollection other)
    {
        _value = new List<string>(other._value);
        OnCollectionSetEvent?.Invoke(_value.AsReadOnly());
    }

    public string? GetRandom() => GetRandom(rng);

    /// <summary>A uniformly drawn entry, or none when the list is empty.</summary>
    public string? GetRandom(SeededRandom random)
    {
        if (_value.Count == 0) return null;
        return _value[random.Range(0, _value.Count)];
    }
}
