namespace Vorna.Engine;

/// <summary>
/// An asynchronous scene load or unload. A load's progress climbs to 0.9 while it "loads" and waits
/// there while <see cref="AllowSceneActivation"/> is off; activation builds the scene and sets 1.
/// A routine can yield it.
/// </summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(string path, LoadSceneMode mode, bool unload)
    {
        Path = path;
        Mode = mode;
        IsUnload = unload;
    }

    public string Path { get; }

    public LoadSceneMode Mode { get; }

    public bool IsUnload { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When off, the load stops at 0.9 until it is switched on.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene once it is loaded.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal int FramesLoading { get; set; }

    /// <summary>Whether the load was called off before it activated; it never will.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>
    /// Calls off a load that has not activated yet (its loading screen went away while it was held back),
    /// so it no longer holds up the loads queued after it. A load that is done stays done.
    /// </summary>
    public void Cancel()
    {
        if (!IsDone) IsCancelled = true;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
