using Vorna.Engine;

namespace Vorna.Core;

/// <summary>A setting that is either a fixed whole number or a random one from a minimum up to, not including, a maximum.</summary>
public class IntRange
{
    /// <summary>Draw a random value instead of using <see cref="Value"/>.</summary>
    public bool HasRange;

    /// <summary>The smallest value drawn.</summary>
    public int MinValue;

    /// <summary>The bound of the draw, not included.</summary>
    public int MaxValue;

    /// <summary>The fixed value.</summary>
    public int Value;

    /// <summary>
    /// <see cref="Value"/>, or with <see cref="HasRange"/> a uniform draw from <see cref="MinValue"/> to
    /// <see cref="MaxValue"/> minus 1 (<see cref="MinValue"/> when both are equal) with the given
    /// generator, or with a new clock-seeded one when none is given.
    /// </summary>
    public int GetValueInRange(SeededRandom? random = null)
    {
        if (!HasRange) return Value;
        if (MinValue > MaxValue)
        {
            throw new InvalidOperationException(
                $"An integer range needs its minimum ({MinValue}) not to be above its maximum ({MaxValue}).");
        }
        return (random ?? new SeededRandom()).Range(MinValue, MaxValue);
    }
}
