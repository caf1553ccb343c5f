using System.Globalization;
using Vorna.Engine;

namespace Vorna.MetaGame.Currency;

/// <summary>An amount of one currency: a price, a payment, a reward or a stored amount.</summary>
public class CurrencyValue
{
    /// <summary>The currency; an amount without one is a fault that merging and saving remove.</summary>
    public CurrencyType? Type;

    public int Value;

    public CurrencyValue()
    {
    }

    public CurrencyValue(CurrencyType? type, int value)
    {
        Type = type;
        Value = value;
    }

    /// <summary>The range's currency with its <see cref="CurrencyRange.ValueInRange"/>.</summary>
    public CurrencyValue(CurrencyRange range)
    {
        Type = range.Type;
        Value = range.ValueInRange;
    }

    /// <summary>The range's currency with a value drawn from the given generator.</summary>
    public CurrencyValue(CurrencyRange range, SeededRandom random)
    {
        Type = range.Type;
        Value = range.GetValueInRange(random);
    }

    public CurrencyValue(CurrencyValue other)
    {
        Type = other.Type;
        Value = other.Value;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Value, Type?.Name);
}
