/*
 * Checks easing curves at their ends, at hand-computed points and for overshoot. The end-point
 * theory takes its cases from the enum, so a new ease is covered there without an edit, while the
 * formula theory needs its own row for it.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // Five decimals leave no room for a curve that only comes close: the bare formula 2^(10t -
        // 10) gives about 0.00098 at zero, so an exponential ease has to treat its ends
        // separately.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    // Expected values worked out by hand from the textbook formulas.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)] // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)] // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)] // (1 - cos(pi/4)) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)] // 2^(5 - 10)
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)] // 2^(5 - 10) / 2
    [InlineData(Ease.InCirc, 0.6f, 0.2f)] // 1 - sqrt(1 - 0.36)
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)] // sqrt(1 - 0.36)
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // 2.70158 / 8 - 1.70158 / 4
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)] // 7.5625 (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)] // 2^-5 sin(4.25 * 2pi/3) + 1, the sine being 0.5
    public void EasesFollowTheirFormulas(Ease ease, float t, float expected)
    {
        // The Out rows mirror the In rows as 1 - f(1 - t): OutBounce at 0.5 is 0.765625 and
        // InBounce is 0.234375.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void BackEasesOvershootAndElasticOnesOscillate()
    {
        float peak = 0f;
        float lowest = 1f;
        for (int i = 0; i <= 100; i++)
        {
            // The 101 samples include t = 0.58, close to where the curve peaks at about 1.1.
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
            // Samples run from 0.05 to 0.55. Starting at 0 would make the minimum 0 whatever the
            // curve does afterwards, since every ease begins there.
            lowest = MathF.Min(lowest, Easing.Evaluate(Ease.OutElastic, 0.05f + i / 200f));
        }
        Assert.InRange(peak, 1.09f, 1.11f); // the classic 10 % overshoot
        Assert.True(lowest < 1f);
    }
}
