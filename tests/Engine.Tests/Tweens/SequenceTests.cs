/*
 * Checks how a tween sequence lays its parts on one timeline and plays them, by reading the plain
 * floats that the tweens write and the callbacks that they log. Each test makes its HeadlessRunner
 * before any tween, as time passes for the tweens through the frames that this runner runs. It
 * then builds a sequence in one chain, moves time on with RunSeconds or a single Frame, and
 * compares the results with values worked out from the timeline.
 */
using System.Globalization;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A power of two, so frame times add up without rounding: 96 frames make exactly 1.5, which
    /// the "at 1.5" text in the first test relies on.
    /// </summary>
    private const float Dt = 1f / 64f;

    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksFollowTheTimeline()
    {
        using var run = new HeadlessRunner();
        float a = 0f, b = 0f, c = 0f;
        var calls = new List<string>();
        var seq = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 10f, 1f).SetEase(Ease.Linear)) // 0 .. 1
            .Join(Tween.To(() => b, v => b = v, 4f, 0.5f).SetEase(Ease.Linear)) // 0 .. 0.5
            .AppendInterval(0.5f) // 1 .. 1.5
            .AppendCallback(() => calls.Add("at " + Time.Elapsed.ToString(CultureInfo.InvariantCulture))) // 1.5
            .Append(Tween.To(() => a, v => a = v, 0f, 1f).SetEase(Ease.Linear)) // 1.5 .. 2.5, from where the first left a
            .Insert(0.25f, Tween.To(() => c, v => c = v, 1f, 0.25f).SetEase(Ease.Linear)); // 0.25 .. 0.5
        seq.OnComplete(() => calls.Add("complete"));
        // The joined and inserted tweens both end at 0.5, inside the first append, so they add
        // nothing: 1 + 0.5 + 1 = 2.5.
        Assert.Equal(2.5f, seq.Duration, 4);

        // Three tweens overlap at 0.375: a is 10 × 0.375 = 3.75, b is 4 × 0.375 / 0.5 = 3, and c
        // is 0.125 into its 0.25, so 0.5.
        run.RunSeconds(0.375f, Dt);
        Assert.Equal(3.75f, a, 3);
        Assert.Equal(3f, b, 3);
        Assert.Equal(0.5f, c, 3);

        run.RunSeconds(0.875f, Dt); // 1.25: the interval
        Assert.Equal(10f, a, 3);
        Assert.Equal(4f, b, 3);
        Assert.Equal(1f, c, 3);
        Assert.Empty(calls);

        // The second tween of a is half-way from 10 down to 0, and the callback has logged the
        // clock time of the frame that reached it.
        run.RunSeconds(0.75f, Dt); // 2.0
        Assert.Equal(new[] { "at 1.5" }, calls);
        Assert.Equal(5f, a, 3);

        run.RunSeconds(0.5f, Dt);
        Assert.Equal(0f, a, 3);
        Assert.Equal(new[] { "at 1.5", "complete" }, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ALongFrameStillRunsEverythingItSkipsOverInOrder()
    {
        using var run = new HeadlessRunner();
        var order = new List<string>();
        float x = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.1f).OnComplete(() => order.Add("first done at " + x.ToString(CultureInfo.InvariantCulture))))
            .AppendCallback(() => order.Add("callback"))
            .Append(Tween.To(() => x, v => x = v, 3f, 0.1f).SetEase(Ease.Linear).OnStart(() => order.Add("second starts at " + x.ToString(CultureInfo.InvariantCulture))));
        // The frame ends 0.05 into the second tween, half of its 0.1, so x is 1 + (3 - 1) / 2 = 2.
        // That needs the second tween to read its start after the first has written 1; a start of
        // 0 would give 1.5.
        run.Frame(0.15f); // jumps over the first tween and the callback into the second
        Assert.Equal(new[] { "first done at 1", "callback", "second starts at 1" }, order);
        Assert.Equal(2f, x, 3);
    }

    [Fact]
    public void AYoyoSequencePlaysBackToItsStartAndRestartLoopsRewind()
    {
        using var run = new HeadlessRunner();
        float x = 0f, y = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => x, v => x = v, 20f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Tween.Sequence()
            .Append(Tween.To(() => y, v => y = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => y, v => y = v, 20f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Restart);
        // One loop lasts 1 second, so 1.25 is a quarter into the second loop. The yoyo stands at
        // 0.75 of its timeline, half-way from 10 to 20, and the restart at 0.25, half-way from 0
        // to 10.
        run.RunSeconds(1.25f, Dt);
        Assert.Equal(15f, x, 3); // going back through the second tween
        Assert.Equal(5f, y, 3); // the first tween again, from the sequence's start value
        // At 1.75 the yoyo has come back to 0.25 and the restart has reached 0.75, so the two
        // values swap.
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(5f, x, 3);
        Assert.Equal(15f, y, 3);
        // Both sequences end at 2, so 2.25 reads the values they leave behind: the start for the
        // yoyo, the last end value for the restart.
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(0f, x, 3);
        Assert.Equal(20f, y, 3);
    }

    [Fact]
    public void CompletingASequenceWritesEveryEndValueAndRunsItsCallbacks()
    {
        using var run = new HeadlessRunner();
        float x = 0f;
        string text = "";
        var seq = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 5f, 1f))
            .AppendCallback(() => text = "written")
            .Append(Tween.To(() => x, v => x = v, 9f, 1f))
            .SetId("seq");
        run.RunSeconds(0.25f, Dt);
        // The count is 1 because the id is set on the sequence alone, not on its inner tweens. The
        // second tween has not begun at 0.25, yet its end value and the callback before it are
        // applied within this call, as no frame follows.
        Assert.Equal(1, Tweens.Complete("seq"));
        Assert.Equal(9f, x);
        Assert.Equal("written", text);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ASequenceCannotTakeTweensOnceStartedOrTweensThatRunAlready()
    {
        using var run = new HeadlessRunner();
        float x = 0f;
        var running = Tween.To(() => x, v => x = v, 1f, 1f);
        var seq = Tween.Sequence().AppendInterval(1f);
        // One frame is enough to start both the sequence and the loose tween, which is what makes
        // the two calls below throw.
        run.Frame(Dt);
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tween.To(() => x, v => x = v, 1f, 1f)));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
    }

    /// <summary>
    /// A part that never ended would leave the sequence without a length, so its endless loops
    /// count as one: the duration is a single pass of 0.5. It is known as soon as the tween is
    /// appended, before any frame.
    /// </summary>
    [Fact]
    public void AnEndlessTweenInsideASequencePlaysOnce()
    {
        using var run = new HeadlessRunner();
        float x = 0f;
        var seq = Tween.Sequence().Append(Tween.To(() => x, v => x = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo));
        Assert.Equal(0.5f, seq.Duration);
    }
}
