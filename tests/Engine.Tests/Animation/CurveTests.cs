/*
 * Checks `AnimationCurve.Evaluate` against values worked out by hand: inside a segment, on the
 * keys and outside the key range. Each test builds its own curve, through the `EaseInOut` or
 * `Linear` factory, from `Keyframe` values or by `AddKey`, and shares no state with the others.
 * Comparisons of interpolated values allow for float rounding, while held and constant values must
 * match exactly.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)] // flat ends: the S-curve is symmetric
    [InlineData(0.25f, 0.15625f)] // 3s² - 2s³
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void FlatTangentsGiveTheSmoothStep(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void TangentsShapeTheSegmentAsAHermiteSpline()
    {
        // From (1, 2) leaving with slope 4 to (3, 0) arriving with slope -1.
        var curve = new AnimationCurve(new Keyframe(1f, 2f, 0f, 4f), new Keyframe(3f, 0f, -1f, 0f));
        // The time 1.5 lies a quarter of the way from key 1 to key 3: (1.5 - 1) / 2 = 0.25.
        float s = 0.25f;
        float dt = 2f;
        // Tangents are slopes per unit of time, so each is scaled by `dt`. The end value's term is
        // left out because that value is 0. The sum is 1.6875 + 1.125 + 0.09375 = 2.90625.
        float expected = (2 * s * s * s - 3 * s * s + 1) * 2f + (s * s * s - 2 * s * s + s) * dt * 4f + (s * s * s - s * s) * dt * -1f;
        Assert.Equal(expected, curve.Evaluate(1.5f), 5);

        // The slope at the keys is the tangent.
        const float h = 1e-3f;
        // A difference quotient only approaches the tangent as `h` shrinks, hence one decimal
        // place.
        Assert.Equal(4f, (curve.Evaluate(1f + h) - curve.Evaluate(1f)) / h, 1);
        Assert.Equal(-1f, (curve.Evaluate(3f) - curve.Evaluate(3f - h)) / h, 1);
    }

    [Fact]
    public void ALinearCurveIsStraightAndKeysStayInTimeOrder()
    {
        var curve = AnimationCurve.Linear(0f, 10f, 2f, 20f);
        Assert.Equal(12.5f, curve.Evaluate(0.5f), 4);
        // The line passed through 15 at time 1, so reading 0 there proves the inserted key is
        // used.
        curve.AddKey(new Keyframe(1f, 0f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(0f, curve.Evaluate(1f));
        Assert.Equal(-1, curve.AddKey(1f, 5f)); // a second key at the same time is refused
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 2.5f, 10f)]
    [InlineData(CurveWrapMode.Clamp, -3f, 0f)]
    [InlineData(CurveWrapMode.Loop, 2.25f, 2.5f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 2.5f)]
    [InlineData(CurveWrapMode.PingPong, -0.25f, 2.5f)]
    public void WrapModesRepeatTheCurveOutsideItsKeys(CurveWrapMode mode, float t, float expected)
    {
        // The value is ten times the wrapped time. Loop turns -0.25 into 0.75, while PingPong
        // mirrors it to 0.25 and runs 1.25 backwards to 0.75.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void EmptyAndSingleKeyCurvesAreConstant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1f, 4f)).Evaluate(-10f));
    }

    [Fact]
    public void ManyKeysAreFoundByTheRightSegment()
    {
        var curve = new AnimationCurve();
        // Each key lies on the square of its time with slope 2i, the derivative there.
        for (int i = 0; i <= 20; i++) curve.AddKey(new Keyframe(i, i * i, 2 * i, 2 * i));
        // The Hermite spline with exact derivatives reproduces a quadratic exactly.
        Assert.Equal(13.5f * 13.5f, curve.Evaluate(13.5f), 3);
        Assert.Equal(2.25f * 2.25f, curve.Evaluate(2.25f), 3);
    }
}
