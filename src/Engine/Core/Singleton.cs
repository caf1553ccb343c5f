namespace Vorna.Engine;

/// <summary>
/// A component of which one copy lives, reached through <see cref="Instance"/>. A second copy destroys its
/// own object when it wakes; a destroyed instance clears <see cref="Instance"/>.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static T? _instance;

    public static T? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>Whether the instance is there (not missing, not destroyed).</summary>
    public static bool Live => Instance != null;

    public override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        _instance = (T)this;
        OnSingletonAwake();
    }

    /// <summary>Creation call of the copy that became the instance.</summary>
    protected virtual void OnSingletonAwake()
    {
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
