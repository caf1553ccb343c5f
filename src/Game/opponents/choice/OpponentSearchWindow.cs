namespace Vorna.Matchmaking;

/// <summary>
/// One attempt's window of score keys around the player's rate, both bounds excluded. It is worked out
/// in 64 bits, so large settings widen it instead of wrapping round.
/// </summary>
internal readonly record struct OpponentSearchWindow(long Low, long High)
{
    /// <summary>
    /// The window of attempt <paramref name="attempt"/> (from 0): it grows upward by
    /// <paramref name="searchHigh"/> every attempt and downward by <paramref name="searchLow"/> plus the
    /// attempt's random extra every fourth attempt.
    /// </summary>
    public static OpponentSearchWindow For(int rate, int searchLow, int searchHigh, int lowExtra, int attempt)
    {
        long low = rate - ((long)searchLow + lowExtra) * (attempt / 4 + 1);
        long high = rate + (long)searchHigh * (attempt + 1L);
        return new OpponentSearchWindow(low, high);
    }

    public bool Contains(int key) => Low < key && key < High;
}
