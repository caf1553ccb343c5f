namespace Vorna.Engine;

/// <summary>
/// The running engine: scenes and their objects, the clock, input, routines and the engine systems,
/// stepped one frame at a time by <see cref="Frame"/>. There is one current world; the App makes it at
/// start-up, and each test makes its own.
/// </summary>
public sealed class World : IDisposable
{
    private static World? _current;
    private readonly List<SceneObject> _objects = new();
    private readonly List<EngineSystem> _systems = new();

    // The passes walk this copy, so a system made during a pass (lazily, by a component or a callback)
    // joins from the next pass on instead of breaking the one running.
    private EngineSystem[] _systemPasses = Array.Empty<EngineSystem>();
    private readonly Action<Component> _fixedCall = static c => c.FixedUpdate();
    private readonly Action<Component> _updateCall = static c => c.Update();
    private readonly Action<Component> _lateCall = static c => c.LateUpdate();
    private readonly Action<Component, Exception> _onFixedError = static (c, e) => CallFailed(c, "FixedUpdate", e);
    private readonly Action<Component, Exception> _onUpdateError = static (c, e) => CallFailed(c, "Update", e);
    private readonly Action<Component, Exception> _onLateError = static (c, e) => CallFailed(c, "LateUpdate", e);
    private bool _disposed;

    public World(IPlatform? platform = null)
    {
        Platform = platform;
        _current = this;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneDirector(this);
        AddSystem(new ObjectPointerSystem());
    }

    /// <summary>The world the game runs in now.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running: make a World (or a HeadlessRunner) first.");

    public static bool HasCurrent => _current != null;

    public IPlatform? Platform { get; set; }

    public Clock Clock { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>Calls from other threads, run at the start of a later frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    public SceneDirector Scenes { get; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    // ----- systems -----

    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        system.World = this;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _systemPasses = _systems.ToArray();
        return system;
    }

    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    // ----- the frame loop -----

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds: input; physics steps; frame calls;
    /// routines and delayed calls; after-frame calls; late systems (tweens); drawing; end-of-frame routines;
    /// destroys and scene loads.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(World));
        var clock = Clock;
        float real = MathF.Min(MathF.Max(unscaledDelta, 0f), clock.MaximumDeltaTime);
        clock.FrameCount++;
        clock.UnscaledDeltaTime = real;
        clock.UnscaledTime += real;
        float scaled = real * clock.TimeScale;

        MainThread.Run();
        Input.BeginFrame();
        Platform?.PollInput(Input);
        foreach (var s in _systemPasses)
        {
            try
            {
                s.OnInput();
            }
            catch (Exception e)
            {
                SystemFailed(s, nameof(EngineSystem.OnInput), e);
            }
        }

        Lifecycle.RunPendingStarts();
        RunPhysicsSteps(scaled);

        clock.DeltaTime = scaled;
        clock.Time += scaled;
        Lifecycle.RunPendingStarts();
        Lifecycle.UpdateCalls.Walk(_updateCall, _onUpdateError);

        DelayedCalls.Run();
        Lifecycle.ProcessDelayedDestroys();
        Routines.RunFrameWaits();

        Lifecycle.LateCalls.Walk(_lateCall, _onLateError);
        foreach (var s in _systemPasses)
        {
            try
            {
                s.OnLateFrame();
            }
            catch (Exception e)
            {
                SystemFailed(s, nameof(EngineSystem.OnLateFrame), e);
            }
        }
        foreach (var s in _systemPasses)
        {
            try
            {
                s.OnDraw();
            }
            catch (Exception e)
            {
                SystemFailed(s, nameof(EngineSystem.OnDraw), e);
            }
        }

        Routines.RunEndOfFrame();
        Lifecycle.ProcessDestroys();
        Scenes.Process();
    }

    private void RunPhysicsSteps(float scaled)
    {
        var clock = Clock;
        if (clock.TimeScale <= 0f || clock.FixedDeltaTime <= 0f) return; // a frozen world takes no step
        clock.Accumulator += scaled;
        int steps = 0;
        float frameTime = clock.Time;
        float frameDelta = clock.DeltaTime;
        clock.FrameTime = frameTime;
        // A small tolerance keeps float rounding from dropping a step that is due. The step is read anew
        // each time: slow motion changes it on a physics step, and the next step must already use it.
        for (float step = clock.FixedDeltaTime; clock.Accumulator >= step * 0.9999f; step = clock.FixedDeltaTime)
        {
            if (steps == clock.MaxPhysicsStepsPerFrame)
            {
                clock.Accumulator = 0f;
                break;
            }
            clock.Accumulator -= step;
            steps++;
            clock.InFixedStep = true;
            clock.FixedTime += step;
            clock.DeltaTime = step;
            clock.Time = clock.FixedTime;
            if (steps > 1) Lifecycle.RunPendingStarts();
            Lifecycle.FixedCalls.Walk(_fixedCall, _onFixedError);
            foreach (var s in _systemPasses)
            {
                try
                {
                    s.OnPhysicsStep(step);
                }
                catch (Exception e)
                {
                    SystemFailed(s, nameof(EngineSystem.OnPhysicsStep), e);
                }
            }
            Routines.RunPhysicsStep();
            clock.InFixedStep = false;
        }
        if (clock.Accumulator < 0f) clock.Accumulator = 0f;
        clock.Time = frameTime;
        clock.DeltaTime = frameDelta;
    }

    /// <summary>A component's per-step call threw: logged (the first time with its stack), and the loop goes on.</summary>
    internal static void CallFailed(Component c, string point, Exception e) =>
        FaultLog.Report(c, point, $"{point} of {c.GetType().Name} on \"{c.Owner.Name}\"", e);

    /// <summary>An engine system threw: the failure stays in that system's turn, and the frame goes on.</summary>
    private static void SystemFailed(EngineSystem system, string point, Exception e) =>
        FaultLog.Report(system, point, $"The engine system {system.GetType().Name} in {point}", e);

    /// <summary>Tells every component that the application went to the background or came back. A
    /// resume is only passed on after a pause.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Asks the App to close: it pauses (so the pause-time save runs), then quits.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The quit sequence: paused, then every component's quit call.</summary>
    public void Quit()
    {
        SetPaused(true);
        Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    private void Broadcast(Action<Component> call, string what)
    {
        foreach (var o in _objects.ToArray())
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (c.IsDestroyed || !c.Awoken) continue;
                Lifecycle.Call(c, call, what);
            }
        }
    }

    /// <summary>Holds creation calls back until the scope ends (scene builders and templates use it).</summary>
    public IDisposable DeferCreation() => Lifecycle.Defer();

    // ----- objects -----

    internal void Register(SceneObject obj, Transform? parent)
    {
        _objects.Add(obj);
        var scene = parent?.Owner.Scene ?? Scenes.SceneForNewObjects;
        obj.Scene = scene;
        if (parent == null) scene.Roots.Add(obj);
    }

    internal void Unregister(SceneObject obj)
    {
        _objects.Remove(obj);
        if (obj.Transform.Parent == null) obj.Scene.Roots.Remove(obj);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!obj.Scene.Roots.Contains(obj)) obj.Scene.Roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => obj.Scene.Roots.Remove(obj);

    internal void NotifyComponentDestroyed(Component c)
    {
        foreach (var s in _systemPasses)
        {
            try
            {
                s.OnComponentDestroyed(c);
            }
            catch (Exception e)
            {
                SystemFailed(s, nameof(EngineSystem.OnComponentDestroyed), e);
            }
        }
    }

    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/');
            var root = Find(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t != null && t.Owner.ActiveInHierarchy ? t.Owner : null;
        }
        foreach (var o in _objects)
        {
            if (o.Name == name && o.ActiveInHierarchy && !o.DestroyPending) return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy && !o.DestroyPending) return o;
        }
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy && !o.DestroyPending) list.Add(o);
        }
        return list;
    }

    public T? FindFirstOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in _objects)
        {
            if (o.DestroyPending || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed) return t;
            }
        }
        return null;
    }

    public List<T> FindAllOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.DestroyPending || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed) list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Ends the world: every object is destroyed (so singletons and kept objects do not leak into
    /// the next world), then the systems shut down.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var previous = _current;
        _current = this;
        foreach (var o in _objects.ToArray())
        {
            if (!o.IsDestroyed && o.Transform.Parent == null) Lifecycle.DestroyNow(o);
        }
        _current = previous;
        foreach (var s in _systemPasses)
        {
            try
            {
                s.OnShutdown();
            }
            catch (Exception e)
            {
                SystemFailed(s, nameof(EngineSystem.OnShutdown), e);
            }
        }
        _disposed = true;
        if (_current == this) _current = null;
    }
}
