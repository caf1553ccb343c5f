namespace Vorna.Engine;

/// <summary>The engine's global random source; tests seed it with <see cref="InitState"/>.</summary>
public static class GameRandom
{
    private static SeededRandom _source = new();

    public static SeededRandom Source => _source;

    public static void InitState(int seed) => _source = new SeededRandom(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => _source.Value;

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => _source.Range(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => _source.Range(min, max);
}
