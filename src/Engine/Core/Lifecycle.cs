/*
 * Takes components from creation to destruction, using flags on each component (Awoken, IsLive,
 * StartQueued, Started, IsDestroyed) to keep a step from running twice. ComponentAdded, Activate
 * and EnabledChanged lead to Wake or Enable, which put the component in the per-step lists and
 * queue its start for RunPendingStarts. Destroy only queues a target; ProcessDelayedDestroys moves
 * targets that are due into that queue and ProcessDestroys empties it. User code runs inside these
 * steps and may call back in, so loops work on snapshots and flags change before the calls.
 */
namespace Vorna.Engine;

/// <summary>
/// Runs the lifecycle calls of components: creation, enable and disable, the pending starts, destroys at
/// the end of the frame, and the per-step call lists.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStarts = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(object Target, float At)> _delayedDestroys = new();
    private readonly List<Component> _deferred = new();
    private int _deferDepth;

    public Lifecycle(World world)
    {
        _world = world;
        // Each list gets accessors for its own slot field, so one component can sit in all three
        // lists at once.
        FixedCalls = new CallList(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
        UpdateCalls = new CallList(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
        LateCalls = new CallList(c => c.LateSlot, (c, s) => c.LateSlot = s);
    }

    public CallList FixedCalls { get; }

    public CallList UpdateCalls { get; }

    public CallList LateCalls { get; }

    /// <summary>Holds creation and enable calls back until the outermost scope ends, so that a scene or
    /// template is fully built (fields set, children attached) before anything in it wakes.</summary>
    public IDisposable Defer()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Only the outermost scope wakes anything: with two nested scopes the depth goes 2, 1, 0 and
    /// the batch runs at 0. Components on inactive objects are dropped here, because Activate wakes
    /// them later.
    /// </summary>
    private void EndDefer()
    {
        if (--_deferDepth > 0) return;
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch)
        {
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy) Wake(c);
        }
    }

    public void ComponentAdded(Component c)
    {
        if (_deferDepth > 0)
        {
            _deferred.Add(c);
            return;
        }
        if (c.Owner.ActiveInHierarchy) Wake(c);
    }

    /// <summary>
    /// Awake runs even on a disabled component, as long as its object is active; only OnEnable
    /// depends on Enabled. Awoken is set first so that a nested activation from Awake cannot run it
    /// again.
    /// </summary>
    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
        }
        // Checked after Awake because Awake may have disabled, enabled or destroyed the component,
        // or deactivated its object.
        if (c.Enabled && !c.IsLive && !c.IsDestroyed && c.Owner.ActiveInHierarchy) Enable(c);
    }

    public void Activate(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            // Inside a scope, components that have not woken wait for its end; those already awake
            // are enabled at once.
            if (_deferDepth > 0 && !c.Awoken)
            {
                if (!_deferred.Contains(c)) _deferred.Add(c);
                continue;
            }
            Wake(c);
        }
    }

    public void Deactivate(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsLive) Disable(c);
            // Routines stop for disabled components too, since they end with the object's
            // activity. Setting Enabled to false alone does not stop them.
            _world.Routines.StopAll(c);
        }
    }

    public void EnabledChanged(Component c)
    {
        // On an inactive object only the flag changes; Wake reads it when the object is activated.
        if (!c.Owner.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.Awoken)
            {
                // While deferred, nothing is done: the component wakes at the end of the scope,
                // with whatever Enabled value it has then.
                if (_deferDepth == 0) Wake(c);
                return;
            }
            if (!c.IsLive) Enable(c);
        }
        else if (c.IsLive)
        {
            Disable(c);
        }
    }

    private void Enable(Component c)
    {
        // IsLive and the list entries are set before OnEnable, so if OnEnable disables the
        // component, Disable finds it live and removes it from the lists.
        c.IsLive = true;
        var o = LifecycleOverrides.Of(c.GetType());
        if (o.FixedUpdate) FixedCalls.Add(c);
        if (o.Update) UpdateCalls.Add(c);
        if (o.LateUpdate) LateCalls.Add(c);
        // Start runs once per component, so enabling it again after Started queues nothing, and
        // StartQueued prevents a second entry while one is waiting.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Component c)
    {
        c.IsLive = false;
        FixedCalls.Remove(c);
        UpdateCalls.Remove(c);
        LateCalls.Remove(c);
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Starts every component that is waiting for its start, including those enabled by a start.</summary>
    public void RunPendingStarts()
    {
        // A Start that enables further components refills the list, so the loop repeats until no
        // start is waiting.
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsLive) continue; // disabled again before it started; it is queued anew when re-enabled
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
        }
    }

    public void Destroy(object target, float delay)
    {
        if (delay > 0f)
        {
            // With a schedule time of 10 and a delay of 2, the target falls due once Clock.Time
            // reaches 12. DestroyPending stays unset, so an immediate Destroy can still overtake
            // it.
            _delayedDestroys.Add((target, _world.Clock.ScheduleTime + delay));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.DestroyPending:
                o.DestroyPending = true;
                _destroyQueue.Add(o);
                break;
            case Component c when !c.DestroyPending:
                c.DestroyPending = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    public void ProcessDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        float now = _world.Clock.Time;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, at) = _delayedDestroys[i];
            if (at > now) continue;
            // Stepping back after the removal keeps the entry that slid into this index from being
            // skipped.
            _delayedDestroys.RemoveAt(i--);
            Destroy(target, 0f);
        }
    }

    public void ProcessDestroys()
    {
        // Destroys requested from OnDisable or OnDestroy land in the emptied queue and are handled
        // in this same call.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                if (target is SceneObject o) DestroyNow(o);
                else if (target is Component c) DestroyNow(c);
            }
        }
    }

    /// <summary>
    /// Works in passes over the whole tree: every live component is disabled before the first
    /// OnDestroy runs, and objects are marked destroyed only after the last one. An OnDestroy can
    /// therefore still reach the other objects of its tree.
    /// </summary>
    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        var all = new List<SceneObject>();
        Collect(root, all);
        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsLive) Disable(c);
            }
        }
        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray())
            {
                FinishComponent(c);
            }
        }
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            _world.Unregister(o);
        }
        // Only the root leaves its parent; the links inside the destroyed tree are left as they
        // are.
        root.Transform.Parent?.DetachChild(root.Transform);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Transform.Children)
        {
            Collect(child.Owner, into);
        }
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive) Disable(c);
        FinishComponent(c);
        c.Owner.DetachComponent(c);
    }

    /// <summary>
    /// OnDestroy is paired with Awake, so a component that never woke skips it. IsDestroyed is set
    /// after OnDestroy but before the systems are notified.
    /// </summary>
    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        _world.Routines.StopAll(c);
        _world.DelayedCalls.Cancel(c, null);
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        _world.NotifyComponentDestroyed(c);
    }

    /// <summary>
    /// Exceptions from user code go to World.CallFailed with the name of the call. Flags such as
    /// Awoken and Started are already set by then, so a call that threw is not retried.
    /// </summary>
    public void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            World.CallFailed(c, what, e);
        }
    }

    private sealed class DeferScope : IDisposable
    {
        private Lifecycle? _owner;

        public DeferScope(Lifecycle owner) => _owner = owner;

        public void Dispose()
        {
            // Clearing the owner makes a second Dispose do nothing, so one scope lowers the depth
            // only once.
            _owner?.EndDefer();
            _owner = null;
        }
    }
}
