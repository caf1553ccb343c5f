/*
 * Checks when a bonus counter reports itself done: a spare after one throw, a strike after two,
 * while a type outside those it handles raises an exception.
 */
using static Vorna.Gameplay.Rules.DefaultScoreCalculatorRule;

namespace Vorna.Game.Tests.Match.Scoring;

public class BonusCounterTests
{
    [Theory]
    [InlineData(BonusCounterType.Spare, 0, false)]
    [InlineData(BonusCounterType.Spare, 1, true)]
    [InlineData(BonusCounterType.Strike, 1, false)]
    [InlineData(BonusCounterType.Strike, 2, true)]
    public void ASpareWaitsForOneThrowAndAStrikeForTwo(BonusCounterType type, int throws, bool done)
    {
        var counter = new BonusCounter(type, 10, 3, 1) { ThrowsSinceCreation = throws };
        Assert.Equal(done, counter.IsDone);
        Assert.Equal((10, 0, 3, 1), (counter.InitialScore, counter.BonusScore, counter.TurnIndex, counter.ThrowIndex));
    }

    [Fact]
    public void AnUnknownTypeIsOutOfRange()
    {
        // Built outside the assertion, so the exception has to come from reading IsDone.
        var counter = new BonusCounter { Type = (BonusCounterType)7 };
        Assert.Throws<ArgumentOutOfRangeException>(() => counter.IsDone);
    }
}
