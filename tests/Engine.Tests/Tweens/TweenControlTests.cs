/*
 * Checks what can be done to a tween from outside while it runs: killing, completing, pausing,
 * jumping, waiting for it, and changing the clock or destroying the object under it. Each test
 * starts a HeadlessRunner, creates tweens, runs some frames, interferes, and then often runs more
 * frames to show that nothing moves afterwards. Waiter and FakeBody are small components that
 * stand on the receiving side, one as a routine that waits for a tween and the other as a body
 * that records when it is moved.
 */
using System.Collections;
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Tweening;

public class TweenControlTests
{
    private const float Dt = 1f / 64f;

    [Fact]
    public void KillByTargetOrIdStopsTweensWithOrWithoutCompleting()
    {
        using var run = new HeadlessRunner();
        var a = new SceneObject("A").Transform;
        float v = 0f;
        bool vCompleted = false;
        a.TweenPositionX(10f, 1f);
        a.TweenScale(2f, 1f);
        Tween.To(() => v, x => v = x, 10f, 1f).SetId("value").OnComplete(() => vCompleted = true);
        run.RunSeconds(0.25f, Dt);
        // The position is kept as read at the kill rather than worked out, because the tween uses
        // the default ease and only standing still matters here.
        float xAtKill = a.Position.X;

        // Both transform tweens are found through their target without an id being set, hence 2.
        // The float tween has no such target and survives until it is killed by id.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill("value", complete: true));
        run.RunSeconds(0.5f, Dt);

        Assert.Equal(xAtKill, a.Position.X);
        Assert.Equal(10f, v);
        Assert.True(vCompleted);
        Assert.False(Tweens.IsTweening(a));
        // A finished or killed tween no longer answers to its id, so a second kill finds nothing
        // and returns 0.
        Assert.Equal(0, Tweens.Kill("value"));
    }

    /// <summary>
    /// Changes the set of running tweens while it is being updated. On its third update tween a
    /// kills itself, completes b and adds a new tween under the id it has just given up; b kills
    /// itself once more while completing. The expected result is no fourth update of a, one
    /// finished b and a new tween that is untouched by the earlier kill.
    /// </summary>
    [Fact]
    public void KillingFromInsideCallbacksIsSafe()
    {
        using var run = new HeadlessRunner();
        float a = 0f, b = 0f, c = 0f;
        int aUpdates = 0;
        bool bCompleted = false;
        Tween? made = null;
        Tween.To(() => a, x => a = x, 1f, 1f).SetId("a").OnUpdate(() =>
        {
            aUpdates++;
            if (aUpdates == 3)
            {
                Tweens.Kill("a"); // itself
                Tweens.Kill("b", complete: true); // another one, completing it
                made = Tween.To(() => c, x => c = x, 5f, 0.25f).SetId("a"); // a new one under the same id
            }
        });
        Tween.To(() => b, x => b = x, 7f, 1f).SetId("b").OnComplete(() =>
        {
            bCompleted = true;
            Tweens.Kill("b", complete: true); // killing itself again from its own completion
        });

        // The third update comes at 3/64, which leaves 29 frames or about 0.45 seconds, enough for
        // the 0.25 second tween made in the callback to finish.
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(3, aUpdates);
        Assert.Equal(7f, b);
        Assert.True(bCompleted);
        Assert.Equal(5f, c); // the tween made in the callback ran from the next update
        Assert.False(made!.IsActive);
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentLoop()
    {
        using var run = new HeadlessRunner();
        float v = 0f;
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetLoops(-1, LoopType.Yoyo);
        run.RunSeconds(1.5f, Dt); // half-way back
        // An endless tween has no last loop to jump to, so Complete uses the loop it is in. That
        // is the second one, running from 10 to 0.
        t.Complete();
        Assert.Equal(0f, v); // the back half of a yoyo ends at the start
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// SetUpdate(true) puts a tween on real time. RunSeconds counts unscaled seconds, so the real
    /// tween moves by the same amount whatever the time scale is, while the other follows the
    /// scaled clock.
    /// </summary>
    [Fact]
    public void RealTimeTweensRunWhileTheGameIsFrozen()
    {
        using var run = new HeadlessRunner();
        float scaled = 0f, real = 0f;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        run.Clock.TimeScale = 0f;
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 4);

        run.Clock.TimeScale = 2f;
        // A quarter second at double speed is 0.5 of game time, taking the scaled tween from 0 to
        // 0.5; the real one goes from 0.5 to 0.75.
        run.RunSeconds(0.25f, Dt);
        Assert.Equal(0.5f, scaled, 4);
        Assert.Equal(0.75f, real, 4);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedIsKilled()
    {
        using var run = new HeadlessRunner();
        var obj = new SceneObject("Doomed");
        bool completed = false;
        var tween = obj.Transform.TweenPositionX(10f, 1f).OnComplete(() => completed = true);
        float inSequence = 0f;
        var other = new SceneObject("AlsoDoomed");
        var seq = Tween.Sequence()
            .Append(Tween.To(() => inSequence, x => inSequence = x, 1f, 1f).SetTarget(other.Transform))
            .AppendInterval(0.5f);
        run.RunSeconds(0.25f, Dt);
        SceneObject.Destroy(obj);
        SceneObject.Destroy(other);
        // Two frames are run before the result is read, so the test does not ask for the kill to
        // happen at the moment of Destroy.
        run.Frame(Dt);
        run.Frame(Dt);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        float frozen = inSequence;
        // This brings the sequence to about 0.78 of its 1.5 seconds, so it must still be active
        // although its only tween is dead.
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(frozen, inSequence); // the dead target's part is skipped, the sequence plays on
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void ARoutineCanWaitForATweenToComplete()
    {
        using var run = new HeadlessRunner();
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        // The first frame runs Start, which starts the routine up to its yield and creates the
        // tween there. The tween's second is therefore counted from this frame and not from the
        // test's beginning.
        run.Frame(Dt);
        Assert.Equal("waiting", waiter.State);
        run.RunSeconds(0.5f, Dt);
        Assert.Equal("waiting", waiter.State);
        run.RunSeconds(0.5f, Dt);
        run.Frame(Dt); // resumes in the routine pass after the tween completed
        Assert.Equal("done at 10", waiter.State);
    }

    private sealed class Waiter : Component
    {
        public string State = "";

        public override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            State = "waiting";
            var t = Transform.TweenPositionX(10f, 1f);
            yield return t.WaitForCompletion();
            State = "done at " + Transform.Position.X;
        }
    }

    /// <summary>
    /// A tween on a kinematic body has to go through MovePosition and MoveRotation during a physics
    /// step. The test runs 0.5 seconds, longer than the 0.3 second tweens, so both have reached
    /// their ends when they are read.
    /// </summary>
    [Fact]
    public void BodyTweensMoveTheBodyInPhysicsStepsOnly()
    {
        using var run = new HeadlessRunner();
        var body = new SceneObject("Arm").AddComponent<FakeBody>();
        body.TweenPosition(new Vector3(0, 0, -3), 0.3f).SetEase(Ease.Linear);
        body.TweenRotation(new Vector3(0, 90, 0), 0.3f).SetEase(Ease.Linear);

        run.Frames(30, 1f / 60f);
        Assert.NotEmpty(body.Moves);
        Assert.All(body.Moves, m => Assert.True(m.InStep));
        Assert.Equal(-3f, body.Position.Z, 4);
        Assert.Equal(90f, EulerAngles.FromQuaternion(body.Rotation).Y, 2);
        Assert.Equal(Vector3.Zero, body.Transform.Position); // the transform is never written
        // One move per physics step: 0.3 s / 0.0075 s = 40 steps for each of the two tweens.
        Assert.InRange(body.Moves.Count, 80, 82);

        // With the clock stopped no physics step takes place, so a newly made body tween must not
        // produce a single move over ten frames.
        int before = body.Moves.Count;
        body.TweenPositionX(1f, 0.1f);
        run.Clock.TimeScale = 0f;
        run.Frames(10);
        Assert.Equal(before, body.Moves.Count); // no physics step, no move
    }

    /// <summary>
    /// Takes the place of a physics body. It stores what it is given, leaves its Transform alone,
    /// and notes for every move whether the world's clock was inside a fixed step at that moment.
    /// </summary>
    private sealed class FakeBody : Component, IKinematicBody
    {
        public readonly List<(string What, bool InStep)> Moves = new();

        public Vector3 Position { get; private set; }

        public Quaternion Rotation { get; private set; } = Quaternion.Identity;

        public void MovePosition(Vector3 position)
        {
            Position = position;
            Moves.Add(("position", Owner.World.Clock.InFixedStep));
        }

        public void MoveRotation(Quaternion rotation)
        {
            Rotation = rotation;
            Moves.Add(("rotation", Owner.World.Clock.InFixedStep));
        }
    }

    [Fact]
    public void PausedTweensHoldAndGotoJumps()
    {
        using var run = new HeadlessRunner();
        float v = 0f;
        // Auto-kill is turned off so that the tween outlives its own end; otherwise there would be
        // nothing left to jump back with after Goto(1f).
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        run.RunSeconds(0.25f, Dt);
        t.Pause();
        run.RunSeconds(0.25f, Dt);
        Assert.Equal(2.5f, v, 4);
        // Goto takes a time in seconds and writes the value at once, even on a paused tween: 0.75
        // of a 1 second linear tween to 10 is 7.5, with no frame run in between.
        t.Goto(0.75f);
        Assert.Equal(7.5f, v, 4);
        t.Goto(1f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive); // auto-kill is off
        t.Goto(0.5f);
        Assert.False(t.IsComplete);
        Assert.Equal(5f, v, 4);
    }

    [Fact]
    public void DelayedCallsWaitInGameOrRealTime()
    {
        using var run = new HeadlessRunner();
        var calls = new List<string>();
        Tween.DelayedCall(0.5f, () => calls.Add("game"));
        Tween.DelayedCall(0.5f, () => calls.Add("real"), realTime: true);
        // At half speed the first 0.5 real seconds are only 0.25 of game time, so just the
        // real-time call is due. The game call comes after another 0.5 real seconds.
        run.Clock.TimeScale = 0.5f;
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(new[] { "real" }, calls);
        run.RunSeconds(0.5f, Dt);
        Assert.Equal(new[] { "real", "game" }, calls);
    }
}
