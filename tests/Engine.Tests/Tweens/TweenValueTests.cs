/*
 * Checks the values that single tweens produce over time: the kinds made from a Transform, easing,
 * looping, delays, relative and from values, and snapping. The Transform kinds are rows in a
 * table, and one theory runs each row by name, reading it before the first frame, half-way and at
 * the end. The other tests each build their own tween and compare it with a value worked out by
 * hand. The small helpers at the bottom turn vectors and rotations into numbers that can be
 * compared within a tolerance.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Tweening;

/// <summary>Each kind of tween read at its start, its middle and its end, driven by the real frame loop.</summary>
public class TweenValueTests
{
    private const float Dt = 1f / 64f; // exact in binary, so times add up exactly

    /// <summary>A tween kind: makes its object and tween and reads the tweened value as numbers.</summary>
    public sealed record Kind(string Name, Func<Transform, Tween> Make, Func<Transform, float[]> Read, float[] Start, float[] Mid, float[] End)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each row is run with a linear ease over 1 second, so Mid must be the plain half of Start and
    /// End. A new object begins at position 0 and scale 1, which is why the scale rows start from
    /// 1. Single-axis rows read the whole vector, so a tween that touched another axis would fail.
    /// In the last row 270 is reached through 135; the short way would pass through -45 instead.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new[]
    {
        new Kind("position", t => t.TweenPosition(new Vector3(10, 20, -30), 1f), t => V(t.Position), V(new(0, 0, 0)), V(new(5, 10, -15)), V(new(10, 20, -30))),
        new Kind("position x", t => t.TweenPositionX(8f, 1f), t => V(t.Position), V(new(0, 0, 0)), V(new(4, 0, 0)), V(new(8, 0, 0))),
        new Kind("position z", t => t.TweenPositionZ(-8f, 1f), t => V(t.Position), V(new(0, 0, 0)), V(new(0, 0, -4)), V(new(0, 0, -8))),
        new Kind("local position", t => t.TweenLocalPosition(new Vector3(2, 4, 6), 1f), t => V(t.LocalPosition), V(new(0, 0, 0)), V(new(1, 2, 3)), V(new(2, 4, 6))),
        new Kind("local position y", t => t.TweenLocalPositionY(3f, 1f), t => V(t.LocalPosition), V(new(0, 0, 0)), V(new(0, 1.5f, 0)), V(new(0, 3, 0))),
        new Kind("scale", t => t.TweenScale(new Vector3(3, 5, 1), 1f), t => V(t.LocalScale), V(new(1, 1, 1)), V(new(2, 3, 1)), V(new(3, 5, 1))),
        new Kind("uniform scale", t => t.TweenScale(0f, 1f), t => V(t.LocalScale), V(new(1, 1, 1)), V(new(0.5f, 0.5f, 0.5f)), V(new(0, 0, 0))),
        new Kind("rotation", t => t.TweenRotation(new Vector3(0, 90, 0), 1f), t => new[] { Yaw(t.Rotation) }, new[] { 0f }, new[] { 45f }, new[] { 90f }),
        new Kind("local rotation the long way", t => t.TweenLocalRotation(new Vector3(0, 0, 270), 1f, RotateMode.FastBeyond360), t => new[] { t.LocalEulerAngles.Z }, new[] { 0f }, new[] { 135f }, new[] { 270f }),
    }.ToDictionary(k => k.Name);

    /// <summary>
    /// Hands out only the names, so each kind is a separate test case with a readable title, and
    /// the theory looks the row up again. A new row in the table is picked up without any change
    /// here.
    /// </summary>
    public static TheoryData<string> KindNames()
    {
        var data = new TheoryData<string>();
        foreach (var k in Kinds.Keys) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void ATweenKindIsAtItsStartMiddleAndEnd(string name)
    {
        var kind = Kinds[name];
        using var run = new HeadlessRunner();
        var t = new SceneObject("Moved").Transform;
        var tween = kind.Make(t).SetEase(Ease.Linear);

        // Read before any frame has run: creating a tween must not move the object.
        AssertNear(kind.Start, kind.Read(t));
        run.RunSeconds(0.5f, Dt);
        AssertNear(kind.Mid, kind.Read(t));
        run.RunSeconds(0.5f, Dt);
        AssertNear(kind.End, kind.Read(t));
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive); // completed tweens are killed
    }

    [Fact]
    public void ARotationTweenTakesTheShortWayRound()
    {
        using var run = new HeadlessRunner();
        var t = new SceneObject("Turned").Transform;
        t.EulerAngles = new Vector3(0, 350, 0);
        t.TweenRotation(new Vector3(0, 30, 0), 1f).SetEase(Ease.Linear);
        run.RunSeconds(0.25f, Dt); // a quarter of the 40° turn through 0, not 320° the other way
        // A quarter of 40 is 10, and 350 + 10 is 360. DeltaAngle compares round the circle, so a
        // yaw read as 359.99 counts as close to 0.
        Assert.Equal(0f, EulerAngles.DeltaAngle(0f, Yaw(t.Rotation)), 1);
        run.RunSeconds(0.75f, Dt);
        Assert.Equal(30f, Yaw(t.Rotation), 1);
    }

    /// <summary>
    /// Three tweens with different eases share one transform, each owning one axis. They can run
    /// together only if each leaves the other two axes as they are.
    /// </summary>
    [Fact]
    public void AMidpointFollowsTheEaseFormula()
    {
        using var run = new HeadlessRunner();
        var t = new SceneObject("Moved").Transform;
        t.TweenPositionX(100f, 1f).SetEase(Ease.OutCubic);
        t.TweenPositionY(100f, 1f).SetEase(Ease.InOutQuad);
        t.TweenPositionZ(100f, 1f); // the default ease is an out-quad
        run.RunSeconds(0.25f, Dt); // t = 0.25
        // The expected values are about 57.81 for the out-cubic, 12.5 for the in-out-quad in its
        // first half, and 43.75 for the default.
        Assert.Equal(100f * (1f - 0.75f * 0.75f * 0.75f), t.Position.X, 2);
        Assert.Equal(100f * 2f * 0.25f * 0.25f, t.Position.Y, 2);
        Assert.Equal(100f * (1f - 0.75f * 0.75f), t.Position.Z, 2);
    }

    [Fact]
    public void FloatAndIntTweensHandEveryStepToTheirCallback()
    {
        using var run = new HeadlessRunner();
        var floats = new List<float>();
        var ints = new List<int>();
        bool done = false;
        Tween.Float(10f, 20f, 0.5f, floats.Add).SetEase(Ease.Linear);
        Tween.Int(0, 7, 0.5f, ints.Add).SetEase(Ease.Linear).OnComplete(() => done = true);

        run.RunSeconds(0.25f, Dt);
        Assert.Equal(15f, floats[^1], 3);
        Assert.Equal(4, ints[^1]); // 3.5 rounds away from zero
        run.RunSeconds(0.25f, Dt);
        Assert.Equal(20f, floats[^1], 4);
        Assert.Equal(7, ints[^1]);
        // 0.5 seconds at 64 frames a second is 32 updates. The start value is not handed over on
        // creation, and the end value is not handed over twice.
        Assert.Equal(32, ints.Count); // one step per update, the last one with the end value
        Assert.True(done);
        // Pairs each number with the next one, so the rounded steps may repeat but must not go
        // down.
        Assert.True(ints.Zip(ints.Skip(1)).All(p => p.First <= p.Second));
    }

    [Fact]
    public void ACustomCurveEasesTheTween()
    {
        using var run = new HeadlessRunner();
        // Holds at 0 for the first half, then goes straight up.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f, 0f, 2f), new Keyframe(1f, 1f, 2f, 0f));
        float v = 0f;
        Tween.To(() => v, x => v = x, 50f, 1f).SetEase(curve);
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(0f, v, 3);
        run.RunSeconds(0.25f, Dt);
        // Half-way up the straight part the curve gives 0.5, so v is about 25.
        Assert.Equal(50f * curve.Evaluate(0.75f), v, 2);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartValueWhenTheDelayEnds()
    {
        using var run = new HeadlessRunner();
        var t = new SceneObject("Moved").Transform;
        t.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        run.RunSeconds(0.25f, Dt);
        t.Position = new Vector3(6, 0, 0); // moved by something else during the delay
        run.RunSeconds(0.25f, Dt);
        // The delay has just ended and the tween starts from the 6 it finds. Had it kept the 0
        // from its creation, the object would jump back.
        Assert.Equal(6f, t.Position.X, 3);
        run.RunSeconds(0.5f, Dt);
        // Half of the way from 6 to 10 is 8; a start of 0 would give 5.
        Assert.Equal(8f, t.Position.X, 2);
    }

    /// <summary>
    /// Every case ends a quarter of a second into a loop, or 2.5 along it. Restart begins again
    /// from 0 and gives 2.5. Yoyo gives 10 - 2.5 = 7.5 in its second loop and 2.5 in its third.
    /// Incremental keeps the 10 gained by each of two full loops and gives 20 + 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Incremental, 2.25f, 22.5f)]
    public void LoopsRestartGoBackAndForthOrCarryOn(LoopType type, float seconds, float expected)
    {
        using var run = new HeadlessRunner();
        float v = 0f;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        run.RunSeconds(seconds, Dt);
        Assert.Equal(expected, v, 2);
    }

    [Fact]
    public void AFiniteYoyoEndsWhereItStartedAndCountsItsLoops()
    {
        using var run = new HeadlessRunner();
        float v = 3f;
        int steps = 0;
        bool complete = false;
        Tween.To(() => v, x => v = x, 10f, 0.5f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => complete = true);
        // Two loops of 0.5 end at 1 second, so 1.1 is past the end and shows that the value and
        // the step count stay put. The last loop counts as a step as well as a completion.
        run.RunSeconds(1.1f, Dt);
        Assert.Equal(3f, v, 4);
        Assert.Equal(2, steps);
        Assert.True(complete);
    }

    [Fact]
    public void RelativeAndFromValuesAreHonoured()
    {
        using var run = new HeadlessRunner();
        var t = new SceneObject("Moved").Transform;
        t.Position = new Vector3(5, 0, 0);
        // The given vector is an offset here: (5, 0, 0) + (1, 2, 0) ends at (6, 2, 0).
        t.TweenPosition(new Vector3(1, 2, 0), 0.5f).SetRelative();
        float v = 100f;
        Tween.To(() => v, x => v = x, 10f, 0.5f).SetFrom(0f).SetEase(Ease.Linear);
        run.RunSeconds(0.25f, Dt);
        // Half-way from the given 0 to 10 is 5. Starting from the variable's own 100 would give
        // 55.
        Assert.Equal(5f, v, 3);
        run.RunSeconds(0.25f, Dt);
        AssertNear(V(new Vector3(6, 2, 0)), V(t.Position));
    }

    [Fact]
    public void SnappingRoundsToWholeNumbers()
    {
        using var run = new HeadlessRunner();
        var seen = new List<float>();
        float v = 0f;
        Tween.To(() => v, x =>
        {
            v = x;
            seen.Add(x);
        }, 10f, 0.5f).SetSnapping();
        // The default ease would pass through fractions, so whole numbers on every step come from
        // the snapping and not from lucky timing.
        run.RunSeconds(0.5f, Dt);
        Assert.All(seen, x => Assert.Equal(MathF.Round(x), x));
        Assert.Equal(10f, v);
    }

    internal static float[] V(Vector3 v) => new[] { v.X, v.Y, v.Z };

    internal static float Yaw(Quaternion q) => EulerAngles.FromQuaternion(q).Y;

    /// <summary>
    /// Compares number by number within a tolerance, since rotations pass through quaternions and
    /// lose a little precision. The lengths are checked first so that the loop cannot run past the
    /// shorter array. UiTweenTests uses it too, so a looser default would weaken both sets of
    /// tests.
    /// </summary>
    internal static void AssertNear(float[] expected, float[] actual, float tolerance = 0.02f)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance, $"component {i}: expected {expected[i]}, got {actual[i]}");
        }
    }
}
