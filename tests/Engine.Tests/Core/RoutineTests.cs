/*
 * Pins down when routines resume and what ends them. The tests start iterators on a component,
 * drive a HeadlessRunner with chosen frame lengths, and compare the frame, step or clock time at
 * which each iterator went on. StartRoutine runs a body at once up to its first yield, so tick
 * counts include one tick from the start itself. Small private components supply the physics-step
 * and frame callbacks that the routines are measured against.
 */
using System.Collections;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; it is there to own the routines.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The caller owns the runner and has to dispose it, hence the using blocks around the test
    /// bodies.
    /// </summary>
    private static (HeadlessRunner Run, Host Host) Setup()
    {
        var run = new HeadlessRunner();
        var host = new SceneObject("Host").AddComponent<Host>();
        return (run, host);
    }

    /// <summary>
    /// The names are keys into MakeWait, so a new row needs a matching case there.
    /// </summary>
    public static IEnumerable<object[]> Waits()
    {
        // wait, frames of 0.1 s before it resumes at time scale 1
        yield return new object[] { "next frame", 1 };
        // After three frames 0.3 s have passed, which is short of 0.35; the fourth brings 0.4 and
        // the wait is due.
        yield return new object[] { "seconds 0.35", 4 };
        yield return new object[] { "real seconds 0.35", 4 };
        yield return new object[] { "until", 3 };
        yield return new object[] { "while", 3 };
    }

    /// <summary>
    /// Called from inside the routine, so a timed wait is created at the moment it is yielded. The
    /// frame count comes as a delegate because the until and while conditions have to read it
    /// afresh at each check. A null wait means the next frame, and an unknown kind throws.
    /// </summary>
    private static object MakeWait(string kind, Func<int> frame) => kind switch
    {
        "next frame" => null!,
        "seconds 0.35" => new WaitForSeconds(0.35f),
        "real seconds 0.35" => new WaitForRealSeconds(0.35f),
        "until" => new WaitUntil(() => frame() >= 3),
        "while" => new WaitWhile(() => frame() < 3),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesWhenItIsDue(string kind, int frames)
    {
        var (run, host) = Setup();
        using (run)
        {
            // Stays at -1 if the routine does not resume within the ten frames, which no expected
            // count matches.
            int resumedAt = -1;
            // Frames are counted from here, so the result does not depend on what the runner's
            // counter held after setup.
            int startFrame = run.Clock.FrameCount;
            IEnumerator Body()
            {
                yield return MakeWait(kind, () => run.Clock.FrameCount - startFrame);
                resumedAt = run.Clock.FrameCount - startFrame;
            }
            host.StartRoutine(Body());
            run.Frames(10, 0.1f);
            Assert.Equal(frames, resumedAt);
        }
    }

    [Fact]
    public void TimeScaleZeroStallsScaledWaitsButNotRealOnes()
    {
        var (run, host) = Setup();
        using (run)
        {
            bool scaled = false;
            bool real = false;
            IEnumerator Scaled()
            {
                yield return new WaitForSeconds(0.2f);
                scaled = true;
            }
            IEnumerator Real()
            {
                yield return new WaitForRealSeconds(0.2f);
                real = true;
            }
            run.Clock.TimeScale = 0f;
            host.StartRoutine(Scaled());
            host.StartRoutine(Real());
            // Three real seconds go by, far more than either wait asks for, while scaled time
            // stands still.
            run.Frames(30, 0.1f);
            Assert.True(real);
            Assert.False(scaled);
            run.Clock.TimeScale = 1f;
            // The stalled wait was held, not dropped: 0.3 s of scaled time now covers its 0.2 s.
            run.Frames(3, 0.1f);
            Assert.True(scaled);
        }
    }

    [Fact]
    public void EndOfFrameAndPhysicsStepWaitsResumeAtTheirPointsOfTheFrame()
    {
        using var run = new HeadlessRunner();
        var order = new List<string>();
        var host = new SceneObject("Host").AddComponent<Recorder>(r => r.Order = order);
        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame");
        }
        IEnumerator Physics()
        {
            yield return WaitForPhysicsStep.Instance;
            order.Add("physics step");
        }
        run.Frame(0.001f); // start the recorder; no physics step in so short a frame
        // Drops what the starting frame recorded, so the list holds one frame only.
        order.Clear();
        // Started in the opposite order to the one they resume in, so the result cannot come from
        // the order of starting.
        host.StartRoutine(EndOfFrame());
        host.StartRoutine(Physics());
        // With the 0.001 s left from the first frame this makes 0.0085 s, enough for exactly one
        // physics step.
        run.Frame(0.0075f);
        Assert.Equal(new[] { "FixedUpdate", "physics step", "Update", "LateUpdate", "end of frame" }, order);
    }

    /// <summary>Starts a timed wait and a delayed call on a physics step when told to, and notes when each ends.</summary>
    private sealed class StepScheduler : Component
    {
        public bool StartOnNextStep;
        /// <summary>
        /// Null means not ended yet, which the test checks halfway through.
        /// </summary>
        public float? WaitEndedAt;
        public float? CallAt;

        public override void FixedUpdate()
        {
            // The flag lets the test choose when scheduling happens, and clearing it keeps later
            // steps from starting a second wait and call.
            if (!StartOnNextStep) return;
            StartOnNextStep = false;
            StartRoutine(Waiter());
            Invoke(nameof(Called), 2f);
        }

        private IEnumerator Waiter()
        {
            yield return new WaitForSeconds(2f);
            WaitEndedAt = Owner.World.Clock.Time;
        }

        private void Called() => CallAt = Owner.World.Clock.Time;
    }

    [Fact]
    public void TimedWaitsScheduledOnAPhysicsStepCountOnTheFrameClockWhenTheFixedClockLagsBehind()
    {
        using var run = new HeadlessRunner();
        var host = new SceneObject("Host").AddComponent<StepScheduler>();
        // Long frames hit the cap on steps per frame: the fixed clock falls seconds behind the frame clock.
        for (int i = 0; i < 20; i++) run.Frame(0.3f);
        // The lag has to exceed the 2 s wait. Only then would a deadline taken from the fixed
        // clock already lie in the frame clock's past, and the wait would end far too soon.
        Assert.True(run.World.Clock.Time - run.World.Clock.FixedTime > 2f);

        float start = run.World.Clock.Time;
        host.StartOnNextStep = true;
        run.Frames(10, 0.1f);
        // One second in, both must still be pending; a deadline on the lagging clock would have
        // passed by now.
        Assert.Null(host.WaitEndedAt);
        Assert.Null(host.CallAt);
        run.Frames(20, 0.1f);
        // Scheduling happens inside the first 0.1 s frame, so the end falls about 2.1 s after
        // start, and the range leaves room for one more frame.
        Assert.InRange(host.WaitEndedAt!.Value - start, 2f, 2.25f);
        Assert.InRange(host.CallAt!.Value - start, 2f, 2.25f);
    }

    /// <summary>Counts the physics steps; a routine started on one of them notes the step it resumes on.</summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        public int? ResumedOnStep;
        public float Wait;

        public override void FixedUpdate()
        {
            Steps++;
            // Steps equals 3 just once, so a single routine starts, and it starts from within a
            // step.
            if (Steps == 3) StartRoutine(Waiter());
        }

        private IEnumerator Waiter()
        {
            yield return new WaitForPhysicsSeconds(Wait);
            // Routines waiting on physics resume after FixedUpdate, so Steps already includes the
            // current step.
            ResumedOnStep = Steps;
        }
    }

    /// <summary>
    /// The rates cover both sides of the step length: at 30 frames per second a frame holds four or
    /// five steps, while at 500 only about one frame in four holds any.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(500f)]
    public void APhysicsSecondsWaitResumesOnTheSameStepAtAnyFrameRate(float fps)
    {
        using var run = new HeadlessRunner();
        // 0.05 s is 6.67 steps of 0.0075 s: it resumes at the end of the seventh step after the one it began in.
        var counter = new SceneObject("Counter").AddComponent<StepCounter>(c => c.Wait = 0.05f);
        // The limit of 1000 frames is ample: ten steps are 0.075 s, about 38 frames at 500 per
        // second. If it ran out, ResumedOnStep would still be null and the assertion would fail.
        run.RunUntil(() => counter.ResumedOnStep != null, 1000, 1f / fps);
        Assert.Equal(3 + 7, counter.ResumedOnStep);
    }

    [Fact]
    public void AChangeOfTheFixedStepOnAPhysicsStepAppliesFromTheNextStepOfTheSameFrame()
    {
        using var run = new HeadlessRunner();
        var steps = new List<float>();
        var host = new SceneObject("Host").AddComponent<Host>();
        IEnumerator Halve()
        {
            // Waits for a full-length step first, so that the change below is made in the middle
            // of a frame's run of steps.
            yield return WaitForPhysicsStep.Instance;
            run.Clock.TimeScale = 0.5f;
            run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime * 0.5f;
            for (int i = 0; i < 3; i++)
            {
                yield return WaitForPhysicsStep.Instance;
                // Inside a physics step DeltaTime reads as the step's length, here half of 0.0075
                // s.
                steps.Add(run.Clock.DeltaTime);
            }
        }
        run.Frame(0.001f);
        host.StartRoutine(Halve());
        run.Frame(0.1f); // one long frame: the steps after the change are already the short ones
        Assert.Equal(new[] { 0.00375f, 0.00375f, 0.00375f }, steps);
        run.Clock.TimeScale = 1f;
        run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime;
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// The test swaps in its own list, so callbacks and routines write to one sequence.
        /// </summary>
        public List<string> Order = new();

        public override void FixedUpdate() => Order.Add("FixedUpdate");

        public override void Update() => Order.Add("Update");

        public override void LateUpdate() => Order.Add("LateUpdate");
    }

    [Fact]
    public void AParentResumesInTheFrameItsChildEnds()
    {
        var (run, host) = Setup();
        using (run)
        {
            int childEnded = -1;
            int parentResumed = -1;
            IEnumerator Child()
            {
                yield return new WaitForSeconds(0.25f);
                childEnded = run.Clock.FrameCount;
            }
            IEnumerator Parent()
            {
                // Covers both ways to wait for a child: yielding the iterator itself, and below,
                // yielding the handle from StartRoutine.
                yield return Child();
                parentResumed = run.Clock.FrameCount;
                yield return host.StartRoutine(Child());
                parentResumed = run.Clock.FrameCount;
            }
            var parent = host.StartRoutine(Parent());
            // The first child is due at 0.25 s and ends in frame 3, where the parent starts the
            // second. That one is not due until frame 6, so after four frames childEnded still
            // holds the first child's frame.
            run.Frames(4, 0.1f);
            Assert.Equal(childEnded, parentResumed);
            run.Frames(4, 0.1f);
            Assert.True(parent.IsDone);
            Assert.Equal(childEnded, parentResumed);
        }
    }

    [Fact]
    public void ARoutineEndsWithItsObjectDestroyedOrDeactivated()
    {
        using var run = new HeadlessRunner();
        var a = new SceneObject("A").AddComponent<Host>();
        var b = new SceneObject("B").AddComponent<Host>();
        int ticksA = 0;
        int ticksB = 0;
        IEnumerator Tick(Action tick)
        {
            while (true)
            {
                // Ticks before yielding, so starting the routine already counts one.
                tick();
                yield return null;
            }
        }
        var ra = a.StartRoutine(Tick(() => ticksA++));
        var rb = b.StartRoutine(Tick(() => ticksB++));
        run.Frames(2);
        // Destroy takes effect at the end of the next frame, so A ticks once more; deactivating B
        // ends its routine at once.
        SceneObject.Destroy(a.Owner);
        b.Owner.SetActive(false);
        run.Frames(3);
        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
        Assert.Equal(4, ticksA); // started, two frames, and the frame at whose end the destroy took effect
        Assert.Equal(3, ticksB);
        b.Owner.SetActive(true);
        run.Frames(3);
        Assert.Equal(3, ticksB); // not restarted by reactivation
    }

    [Fact]
    public void AnExceptionEndsOnlyThatRoutineAndItsWaitingParentAndIsLoggedWithItsStack()
    {
        var (run, host) = Setup();
        using (run)
        using (var log = Log.Capture())
        {
            bool parentResumed = false;
            int otherTicks = 0;
            IEnumerator Failing()
            {
                // Yields first so that the exception is thrown while a frame runs and not out of
                // StartRoutine.
                yield return null;
                throw new InvalidOperationException("the rule broke");
            }
            IEnumerator Parent()
            {
                yield return Failing();
                parentResumed = true;
            }
            IEnumerator Other()
            {
                while (true)
                {
                    otherTicks++;
                    yield return null;
                }
            }
            var parent = host.StartRoutine(Parent());
            host.StartRoutine(Other());
            run.Frames(5);
            Assert.True(parent.IsDone);
            // The parent did not throw itself; it takes over the failure of the child it was
            // waiting for.
            Assert.True(parent.Failed);
            Assert.False(parentResumed);
            // One tick at the start and one in each of five frames: the routine beside the failing
            // one was not disturbed.
            Assert.Equal(6, otherTicks);
            // The failure is logged once, although it ends two routines.
            var error = Assert.Single(log.Errors);
            Assert.Contains("the rule broke", error);
            Assert.Contains(nameof(Failing), error); // the stack names the failing iterator
        }
    }

    [Fact]
    public void StopOneOrAll()
    {
        var (run, host) = Setup();
        using (run)
        {
            int ticks = 0;
            IEnumerator Tick()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            var one = host.StartRoutine(Tick());
            host.StartRoutine(Tick());
            host.StopRoutine(one);
            run.Frames(2);
            // Each routine ticked once when started, and the one left running ticked in both
            // frames: 2 + 2 = 4.
            Assert.Equal(4, ticks);
            host.StopAllRoutines();
            run.Frames(2);
            Assert.Equal(4, ticks);
        }
    }
}
