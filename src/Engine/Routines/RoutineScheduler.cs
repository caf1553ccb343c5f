/*
 * Resumes routines by keeping each waiting one in the list for its point of the loop: the frame
 * stage, the end of the frame or the end of a physics step. Start runs a body to its first yield,
 * Routine.Step hands the yielded value to Park, and Park records the wait and queues the routine.
 * The Run methods walk a snapshot in _scratch, dequeue the routines that are ready and step them,
 * which usually parks them again. When a routine ends it calls Forget, which clears it from the
 * lists and from _byOwner.
 */
using System.Collections;

namespace Vorna.Engine;

/// <summary>Keeps the waiting routines and resumes them at their points of the frame loop.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _frameWaiters = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _physicsStep = new();
    private readonly Dictionary<Component, List<Routine>> _byOwner = new(ReferenceEqualityComparer.Instance);
    private Routine[] _scratch = new Routine[16];

    public RoutineScheduler(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Routines waiting on a child are in none of these lists, so they are not counted.
    /// </summary>
    public int Count => _frameWaiters.Count + _endOfFrame.Count + _physicsStep.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(this, owner, body);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"A routine cannot start on \"{owner.Owner.Name}\": the object is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        if (!_byOwner.TryGetValue(owner, out var list))
        {
            list = new List<Routine>(2);
            _byOwner[owner] = list;
        }
        // Listed before the first step, because a body that ends during that step calls Forget,
        // which must find the routine here to remove it.
        list.Add(routine);
        routine.Step();
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (!_byOwner.TryGetValue(owner, out var list)) return;
        // Iterates over a copy, since each Stop reaches Forget, which edits this list.
        foreach (var r in list.ToArray())
        {
            r.Stop();
        }
        _byOwner.Remove(owner);
    }

    internal void Forget(Routine r)
    {
        // Queued tells that the routine is in a list but not which one, so removal is tried on all
        // three.
        if (r.Queued)
        {
            r.Queued = false;
            _frameWaiters.Remove(r);
            _endOfFrame.Remove(r);
            _physicsStep.Remove(r);
        }
        if (_byOwner.TryGetValue(r.Owner, out var list))
        {
            list.Remove(r);
            if (list.Count == 0) _byOwner.Remove(r.Owner);
        }
    }

    internal void Park(Routine r, object? yielded)
    {
        var clock = _world.Clock;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                // A routine that yields in frame 10 before the routine stage would otherwise
                // resume in that same frame; with 11 it waits for the next.
                r.ReadyFrame = clock.FrameCount + 1;
                Queue(_frameWaiters, r);
                break;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.Seconds;
                // The deadline is built from ScheduleTime but tested against Time: 1.5 seconds
                // yielded at 4.0 resumes in the first stage where Time is at least 5.5.
                r.ResumeAt = clock.ScheduleTime + s.Seconds;
                Queue(_frameWaiters, r);
                break;
            case WaitForRealSeconds s:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.ResumeAt = clock.UnscaledTime + s.Seconds;
                Queue(_frameWaiters, r);
                break;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                Queue(_endOfFrame, r);
                break;
            case WaitForPhysicsStep:
                r.Kind = Routine.WaitKind.PhysicsStep;
                Queue(_physicsStep, r);
                break;
            case WaitForPhysicsSeconds s:
                r.Kind = Routine.WaitKind.PhysicsSeconds;
                // Here ResumeAt holds the seconds left, which RunPhysicsStep counts down, not a
                // clock time.
                r.ResumeAt = s.Seconds;
                r.ParkedAtFixedTime = clock.FixedTime;
                Queue(_physicsStep, r);
                break;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                // A condition yielded inside the stage of frame 10 is first checked in frame 11;
                // yielded outside the stage, it may be checked in frame 10 if the stage is still
                // to come.
                r.ReadyFrame = clock.FrameCount + (InRoutineStage ? 1 : 0);
                Queue(_frameWaiters, r);
                break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.While;
                r.Condition = w.Condition;
                r.ReadyFrame = clock.FrameCount + (InRoutineStage ? 1 : 0);
                Queue(_frameWaiters, r);
                break;
            // Must precede the IAwaitable case, since a Routine is one too: a child wakes its
            // parent as it ends instead of being polled.
            case Routine child:
                WaitOnChild(r, child);
                break;
            case IEnumerator nested:
                // Start runs the nested body to its first wait at once, so the child may already
                // be done when WaitOnChild sees it.
                WaitOnChild(r, Start(r.Owner, nested));
                break;
            case IAwaitable a:
                r.Kind = Routine.WaitKind.Awaitable;
                r.Awaited = a;
                Queue(_frameWaiters, r);
                break;
            default:
                // Any other value waits one frame, as null does.
                r.Kind = Routine.WaitKind.NextFrame;
                r.ReadyFrame = clock.FrameCount + 1;
                Queue(_frameWaiters, r);
                break;
        }
    }

    private void WaitOnChild(Routine parent, Routine child)
    {
        // A child that has ended will not notify waiters again, so the parent is moved on or ended
        // here.
        if (child.IsDone)
        {
            if (child.Failed)
            {
                parent.Stop();
                return;
            }
            parent.Step();
            return;
        }
        // The parent joins no list; only the child's end steps it.
        parent.Kind = Routine.WaitKind.Child;
        child.AddWaiter(parent);
    }

    private static void Queue(List<Routine> list, Routine r)
    {
        r.Queued = true;
        list.Add(r);
    }

    internal bool InRoutineStage { get; private set; }

    /// <summary>The routine stage of the frame: next-frame, time, condition and awaitable waits.</summary>
    public void RunFrameWaits()
    {
        InRoutineStage = true;
        try
        {
            var clock = _world.Clock;
            // Routines parked while the stage runs are not in the snapshot, so a body yielding
            // awaitables that are already done cannot loop within one frame.
            int n = Snapshot(_frameWaiters);
            for (int i = 0; i < n; i++)
            {
                var r = _scratch[i];
                _scratch[i] = null!;
                // A routine stepped earlier in this pass may have stopped this one.
                if (r.IsDone || !r.Queued) continue;
                bool ready = r.Kind switch
                {
                    Routine.WaitKind.NextFrame => clock.FrameCount >= r.ReadyFrame,
                    Routine.WaitKind.Seconds => clock.Time >= r.ResumeAt,
                    Routine.WaitKind.RealSeconds => clock.UnscaledTime >= r.ResumeAt,
                    Routine.WaitKind.Until => clock.FrameCount >= r.ReadyFrame && Check(r, true),
                    Routine.WaitKind.While => clock.FrameCount >= r.ReadyFrame && Check(r, false),
                    Routine.WaitKind.Awaitable => r.Awaited!.IsDone,
                    _ => false,
                };
                // IsDone is read again because the condition itself may have stopped the routine.
                if (!ready || r.IsDone) continue;
                // Dequeue comes before Step, because Step may park the routine in this list again
                // and a later removal would erase the new wait.
                Dequeue(_frameWaiters, r);
                r.Step();
            }
        }
        finally
        {
            // Reset even on an exception, or later condition waits would be put off by a frame.
            InRoutineStage = false;
        }
    }

    /// <summary>
    /// Compares the condition with the wanted value, true for WaitUntil and false for WaitWhile; a
    /// condition that throws ends its routine.
    /// </summary>
    private static bool Check(Routine r, bool wanted)
    {
        try
        {
            return r.Condition!() == wanted;
        }
        catch (Exception e)
        {
            FaultLog.Report(r.Owner, "routine wait", $"The wait condition of a routine of {r.Owner.GetType().Name} on \"{r.Owner.Owner.Name}\" (the routine was ended)", e);
            r.Stop();
            return false;
        }
    }

    public void RunEndOfFrame() => RunAll(_endOfFrame);

    /// <summary>The end of a physics step: physics-step waits resume, physics-seconds waits count the step.</summary>
    public void RunPhysicsStep()
    {
        var clock = _world.Clock;
        float step = clock.DeltaTime; // the step just taken, whatever a change of the fixed step since
        int n = Snapshot(_physicsStep);
        for (int i = 0; i < n; i++)
        {
            var r = _scratch[i];
            _scratch[i] = null!;
            if (r.IsDone || !r.Queued) continue;
            if (r.Kind == Routine.WaitKind.PhysicsSeconds)
            {
                // The step it was yielded in is not counted; a hair of tolerance keeps float sums of the
                // step from costing a whole extra step.
                if (r.ParkedAtFixedTime == clock.FixedTime) continue;
                r.ResumeAt -= step;
                // With a step of 0.02, a wait of 0.05 leaves 0.03, 0.01, then -0.01 and resumes on
                // the third step; a wait of 0.04 resumes on the second even if rounding leaves a
                // remainder up to 0.00002.
                if (r.ResumeAt > step * 1e-3f) continue;
            }
            Dequeue(_physicsStep, r);
            r.Step();
        }
    }

    private void RunAll(List<Routine> list)
    {
        int n = Snapshot(list);
        for (int i = 0; i < n; i++)
        {
            var r = _scratch[i];
            _scratch[i] = null!;
            if (r.IsDone || !r.Queued) continue;
            Dequeue(list, r);
            r.Step();
        }
    }

    private static void Dequeue(List<Routine> list, Routine r)
    {
        r.Queued = false;
        list.Remove(r);
    }

    private int Snapshot(List<Routine> list)
    {
        int n = list.Count;
        // The old array needs no copying, as CopyTo refills it from the start; 20 waiters grow 16
        // slots to 32, and 40 grow them to 40.
        if (_scratch.Length < n) _scratch = new Routine[Math.Max(n, _scratch.Length * 2)];
        list.CopyTo(_scratch);
        return n;
    }
}
