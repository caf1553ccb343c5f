namespace Vorna.Engine;

/// <summary>
/// The world's scenes: the registry of builders by path, the loaded scenes, the scene that keeps objects
/// across loads, and the queue of loads and unloads, which run at the end of a frame.
/// </summary>
public sealed class SceneDirector
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _queue = new();
    private Scene? _building;
    private Scene _active;

    internal SceneDirector(World world)
    {
        _world = world;
        KeptScene = new Scene(KeptSceneName);
        _active = new Scene("Untitled");
        _loaded.Add(_active);
    }

    /// <summary>After a scene's objects are created and enabled, before they start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene KeptScene { get; }

    public Scene ActiveScene => _active;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    internal Scene SceneForNewObjects => _building ?? _active;

    /// <summary>Registers the builder of a scene under its path ("Scenes/Menu/Menu").</summary>
    public void Register(string path, Action<Scene> builder)
    {
        _builders[path] = builder;
    }

    public bool IsRegistered(string nameOrPath) => Resolve(nameOrPath) != null;

    public IEnumerable<string> RegisteredPaths => _builders.Keys.OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>A path for a path or for the last part of one, when that is unambiguous.</summary>
    private string? Resolve(string nameOrPath) => ResolvePath(_builders.Keys, nameOrPath);

    /// <summary>
    /// The one of <paramref name="paths"/> that <paramref name="nameOrPath"/> names: the path itself, or the
    /// only path whose last part it is ("Yoyogi" for "Scenes/Japan/Yoyogi"); null when none or several.
    /// </summary>
    public static string? ResolvePath(IEnumerable<string> paths, string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (paths.Contains(nameOrPath, StringComparer.Ordinal)) return nameOrPath;
        string? found = null;
        foreach (var path in paths)
        {
            int slash = path.LastIndexOf('/');
            if ((slash >= 0 ? path[(slash + 1)..] : path) != nameOrPath) continue;
            if (found != null) return null;
            found = path;
        }
        return found;
    }

    public Scene? GetLoadedScene(string nameOrPath) =>
        _loaded.FirstOrDefault(s => s.Path == nameOrPath || s.Name == nameOrPath);

    /// <summary>Loads a scene at the end of this frame; it is there when the next frame begins.</summary>
    public SceneLoadOperation Load(string nameOrPath, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = Enqueue(nameOrPath, mode);
        op.FramesLoading = AsyncLoadFrames; // no loading frames: activate at the end of this frame
        return op;
    }

    /// <summary>Loads a scene over a few frames with progress; activation can be held back.</summary>
    public SceneLoadOperation LoadAsync(string nameOrPath, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(nameOrPath, mode);

    private SceneLoadOperation Enqueue(string nameOrPath, LoadSceneMode mode)
    {
        string path = Resolve(nameOrPath)
            ?? throw new ArgumentException($"No scene named \"{nameOrPath}\" is registered.", nameof(nameOrPath));
        var op = new SceneLoadOperation(path, mode, unload: false);
        _queue.Add(op);
        return op;
    }

    public SceneLoadOperation UnloadAsync(Scene scene)
    {
        var op = new SceneLoadOperation(scene.Path, LoadSceneMode.Additive, unload: true) { Scene = scene };
        _queue.Add(op);
        return op;
    }

    /// <summary>Builds a scene at once (start-up and tests), as a single or additive load.</summary>
    public Scene LoadNow(string nameOrPath, LoadSceneMode mode = LoadSceneMode.Single)
    {
        string path = Resolve(nameOrPath)
            ?? throw new ArgumentException($"No scene named \"{nameOrPath}\" is registered.", nameof(nameOrPath));
        return Activate(path, mode);
    }

    public void SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) throw new ArgumentException("Only a loaded scene can be made active.", nameof(scene));
        _active = scene;
    }

    /// <summary>Runs at the end of each frame: advances the head of the queue.</summary>
    internal void Process()
    {
        while (_queue.Count > 0)
        {
            var op = _queue[0];
            if (op.IsCancelled)
            {
                _queue.RemoveAt(0);
                continue;
            }
            if (op.IsUnload)
            {
                _queue.RemoveAt(0);
                Unload(op.Scene!);
                op.Complete();
                continue;
            }
            if (op.FramesLoading < AsyncLoadFrames)
            {
                op.FramesLoading++;
                op.Progress = 0.9f * op.FramesLoading / AsyncLoadFrames;
                return;
            }
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) return;
            _queue.RemoveAt(0);
            op.Scene = Activate(op.Path, op.Mode);
            op.Complete();
        }
    }

    private Scene Activate(string path, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                Unload(old);
            }
            _loaded.Clear(); // drops the placeholder left by the last unload
        }
        var scene = new Scene(path);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _loaded.Count == 1) _active = scene;
        var previous = _building;
        _building = scene;
        try
        {
            using (_world.Lifecycle.Defer())
            {
                try
                {
                    _builders[path](scene);
                }
                catch (Exception e)
                {
                    Log.Error($"Building the scene \"{path}\" failed: {e}");
                }
                finally
                {
                    _building = previous;
                }
            }
        }
        finally
        {
            _building = previous;
        }
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        if (!_loaded.Remove(scene)) return;
        foreach (var root in scene.Roots.ToArray())
        {
            _world.Lifecycle.DestroyNow(root);
        }
        scene.Roots.Clear();
        scene.IsLoaded = false;
        if (_active == scene)
        {
            _active = _loaded.Count > 0 ? _loaded[0] : new Scene("Untitled");
            if (!_loaded.Contains(_active)) _loaded.Add(_active);
        }
        SceneUnloaded?.Invoke(scene);
    }
}
