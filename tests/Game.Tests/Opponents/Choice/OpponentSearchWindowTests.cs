/*
 * Checks the score window a search uses: how far it reaches on a given attempt and which scores
 * lie inside.
 */
using Vorna.Matchmaking;

namespace Vorna.Game.Tests.Opponents.Choice;

public class OpponentSearchWindowTests
{
    /// <summary>
    /// High is rate + searchHigh * (attempt + 1); low is rate - (searchLow + extra) * (attempt / 4
    /// + 1) in whole division. For 160, 10, 5, 3 on attempt 4: 160 - 13 * 2 = 134 and 160 + 5 * 5 =
    /// 185. The last rows pass int's range, so the bounds must be long.
    /// </summary>
    [Theory]
    [InlineData(160, 10, 5, 0, 0, 150L, 165L)]
    [InlineData(160, 10, 5, 9, 0, 141L, 165L)]
    [InlineData(160, 10, 5, 3, 3, 147L, 180L)] // the low side holds for the first four attempts
    [InlineData(160, 10, 5, 3, 4, 134L, 185L)] // and widens again on the fifth
    [InlineData(0, 10, 5, 0, 60, -160L, 305L)]
    [InlineData(100, int.MaxValue, int.MaxValue, 9, 7, 100L - 2L * (int.MaxValue + 9L), 100L + 8L * int.MaxValue)]
    [InlineData(int.MaxValue, 10, int.MaxValue, 0, 999, int.MaxValue - 2500L, int.MaxValue + 1000L * int.MaxValue)]
    public void TheWindowWidensUpEveryAttemptAndDownEveryFourthWithoutWrapping(
        int rate, int searchLow, int searchHigh, int extra, int attempt, long low, long high)
    {
        Assert.Equal(new OpponentSearchWindow(low, high), OpponentSearchWindow.For(rate, searchLow, searchHigh, extra, attempt));
    }

    [Theory]
    [InlineData(150, false)]
    [InlineData(151, true)]
    [InlineData(164, true)]
    [InlineData(165, false)]
    public void BothBoundsAreExcluded(int key, bool inside)
    {
        Assert.Equal(inside, new OpponentSearchWindow(150, 165).Contains(key));
    }
}
