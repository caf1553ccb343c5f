/*
 * Tests random picks from an IntRange and from lists and arrays. Each pick can be given a
 * SeededRandom or go without one; lists and arrays then draw from the global GameRandom, a range
 * from a generator of its own. Fixed seeds make the comparisons repeatable.
 */
using Vorna.Core;
using Vorna.Engine;

namespace Vorna.Game.Tests.Framework.Util;

public class RandomPickTests
{
    [Fact]
    public void ARangeDrawsFromTheMinimumUpToButNotIncludingTheMaximum()
    {
        var range = new IntRange { HasRange = true, MinValue = 2, MaxValue = 5, Value = 99 };
        var random = new SeededRandom(7);

        // With three possible values, 300 draws leave practically no chance of missing one, and
        // the fixed seed repeats the same draws. A 99 would mean that HasRange was ignored.
        var drawn = Enumerable.Range(0, 300).Select(_ => range.GetValueInRange(random)).ToHashSet();
        Assert.Equal(new[] { 2, 3, 4 }, drawn.Order());
        Assert.InRange(range.GetValueInRange(), 2, 4); // with a clock-seeded generator of its own
    }

    [Fact]
    public void AFixedRangeGivesItsValueAndAnEmptyOneItsMinimum()
    {
        // HasRange is left false, so Value is returned even though 99 lies outside 2 to 5.
        Assert.Equal(99, new IntRange { MinValue = 2, MaxValue = 5, Value = 99 }.GetValueInRange(new SeededRandom(1)));
        // The maximum is exclusive, so 4 to 4 holds nothing to draw; the minimum is the answer
        // instead of an error.
        Assert.Equal(4, new IntRange { HasRange = true, MinValue = 4, MaxValue = 4 }.GetValueInRange(new SeededRandom(1)));
        Assert.Throws<InvalidOperationException>(() => new IntRange { HasRange = true, MinValue = 5, MaxValue = 2 }.GetValueInRange());
    }

    [Fact]
    public void GeneratorsWithTheSameSeedDrawTheSame()
    {
        var range = new IntRange { HasRange = true, MinValue = 0, MaxValue = 1000 };
        var list = Enumerable.Range(0, 50).ToList();
        var array = list.ToArray();
        var (a, b) = (new SeededRandom(123), new SeededRandom(123));

        // The three picks share one generator, so their order matters: both sequences must draw in
        // the same order to stay equal.
        var first = Enumerable.Range(0, 20).Select(_ => (range.GetValueInRange(a), list.GetRandom(a), array.GetRandom(a))).ToList();
        var second = Enumerable.Range(0, 20).Select(_ => (range.GetValueInRange(b), list.GetRandom(b), array.GetRandom(b))).ToList();

        Assert.Equal(first, second);
    }

    [Fact]
    public void TheGlobalSourceServesPicksWithoutAGenerator()
    {
        var list = new List<string> { "a", "b", "c" };
        GameRandom.InitState(5);
        var first = Enumerable.Range(0, 10).Select(_ => list.GetRandom()).ToList();
        // Seeding again rewinds the global source, so the array must pick the same entries as the
        // list did.
        GameRandom.InitState(5);
        var second = Enumerable.Range(0, 10).Select(_ => list.ToArray().GetRandom()).ToList();
        Assert.Equal(first, second);
        Assert.Equal("x", new[] { "x" }.GetRandom());
    }

    [Fact]
    public void AnEmptyListHasNoRandomEntry()
    {
        const string message = "Given list must have at least one entry in order to return a random one.";
        Assert.StartsWith(message, Assert.Throws<ArgumentException>(() => new List<int>().GetRandom()).Message);
        Assert.StartsWith(message, Assert.Throws<ArgumentException>(() => Array.Empty<int>().GetRandom(new SeededRandom(1))).Message);
    }
}
