using Vorna.Engine;

namespace Vorna.Gameplay.Royale;

/// <summary>The elimination field's random source: a number in [0, 1) and integers from a half-open range.</summary>
public interface IRoyaleRandom
{
    /// <summary>A uniform number from 0 up to, not including, 1.</summary>
    float Value();

    /// <summary>A uniform integer n with <paramref name="min"/> ≤ n &lt; <paramref name="maxExclusive"/>; <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int maxExclusive);
}

/// <summary>The field's usual source, on the engine's seedable generator.</summary>
public sealed class SeededRoyaleRandom : IRoyaleRandom
{
    private readonly SeededRandom _random;

    public SeededRoyaleRandom(int? seed)
    {
        _random = seed.HasValue ? new SeededRandom(seed.Value) : new SeededRandom();
    }

    public float Value()
    {
        // Below 1 in single precision too: a double just under 1 may round up to 1f.
        float value = (float)_random.NextDouble();
        return value < 1f ? value : 0.99999994f;
    }

    public int Range(int min, int maxExclusive) => _random.Range(min, maxExclusive);
}
