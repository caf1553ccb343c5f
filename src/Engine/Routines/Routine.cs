using System.Collections;

namespace Vorna.Engine;

/// <summary>
/// A frame-spanning routine: an iterator that yields waits. Its owner component starts it; it ends
/// when the iterator finishes, when it is stopped, when it fails, or when its owner's object is
/// destroyed or deactivated.
/// </summary>
public sealed class Routine : IAwaitable
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        PhysicsStep,
        PhysicsSeconds,
        Until,
        While,
        Child,
        Awaitable,
    }

    private readonly IEnumerator _body;
    private List<Routine>? _waiters;

    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it ended through an exception (its own or a child's).</summary>
    public bool Failed { get; private set; }

    internal RoutineScheduler Scheduler { get; }

    internal WaitKind Kind { get; set; }

    internal float ResumeAt { get; set; }

    internal int ReadyFrame { get; set; }

    /// <summary>The physics time at which a physics-seconds wait was yielded.</summary>
    internal float ParkedAtFixedTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal IAwaitable? Awaited { get; set; }

    internal bool Queued { get; set; }

    public void Stop()
    {
        if (IsDone) return;
        Finish(failed: false);
    }

    /// <summary>Runs the body up to its next wait.</summary>
    internal void Step()
    {
        if (IsDone) return;
        Kind = WaitKind.None;
        Condition = null;
        Awaited = null;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception e)
        {
            FaultLog.Report(Owner, "routine", $"A routine of {Owner.GetType().Name} on \"{Owner.Owner.Name}\" (ended)", e);
            Finish(failed: true);
            return;
        }
        if (IsDone) return; // stopped from inside its own body
        if (!more)
        {
            Finish(failed: false);
            return;
        }
        Scheduler.Park(this, _body.Current);
    }

    internal void AddWaiter(Routine parent)
    {
        _waiters ??= new List<Routine>(1);
        _waiters.Add(parent);
    }

    private void Finish(bool failed)
    {
        IsDone = true;
        Failed = failed;
        Kind = WaitKind.None;
        (_body as IDisposable)?.Dispose();
        Scheduler.Forget(this);
        if (_waiters == null) return;
        var waiters = _waiters;
        _waiters = null;
        foreach (var parent in waiters)
        {
            if (parent.IsDone) continue;
            if (failed)
            {
                // A failure ends the routines that wait on it too; it was logged once where it happened.
                parent.Finish(failed: true);
            }
            else
            {
                // The parent resumes in the same frame in which its child ends.
                parent.Step();
            }
        }
    }
}
