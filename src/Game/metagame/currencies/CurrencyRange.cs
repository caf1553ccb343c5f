using Vorna.Engine;

namespace Vorna.MetaGame.Currency;

/// <summary>A fixed or a random amount of one currency.</summary>
public class CurrencyRange
{
    public CurrencyType? Type;

    /// <summary>Draw from <see cref="MinValue"/> up to, not including, <see cref="MaxValue"/> instead of using <see cref="Value"/>.</summary>
    public bool HasRange;

    public int MinValue;

    public int MaxValue;

    /// <summary>The fixed amount.</summary>
    public int Value;

    public CurrencyRange()
    {
    }

    public CurrencyRange(CurrencyRange other)
    {
        Type = other.Type;
        HasRange = other.HasRange;
        MinValue = other.MinValue;
        MaxValue = other.MaxValue;
        Value = other.Value;
    }

    /// <summary>With <see cref="HasRange"/> a draw from the global random source, otherwise <see cref="Value"/>.</summary>
    public int ValueInRange => GetValueInRange(GameRandom.Source);

    /// <summary>With <see cref="HasRange"/> a draw from the given generator, otherwise <see cref="Value"/>.</summary>
    public int GetValueInRange(SeededRandom random) => HasRange ? random.Range(MinValue, MaxValue) : Value;

    /// <summary>A new amount with the fixed <see cref="Value"/>, whether or not the range is random.</summary>
    public CurrencyValue ConvertToValue() => new(Type, Value);
}
