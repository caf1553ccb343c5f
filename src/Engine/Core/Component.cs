using System.Collections;
using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// Base of everything attached to a scene object. Override the lifecycle calls you need; the world calls
/// each only on types that override it. Order: <see cref="Awake"/> (once, when the object is first active),
/// <see cref="OnEnable"/>, <see cref="Start"/> (before the first physics step and frame call),
/// then every physics step <see cref="FixedUpdate"/>, every frame <see cref="Update"/> and
/// <see cref="LateUpdate"/>, and <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private static int _nextInstanceId;
    private bool _enabled = true;

    /// <summary>A number unique to this component for the whole run (tweens can be addressed by it).</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextInstanceId);

    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    public bool CompareTag(string tag) => Owner.Tag == tag;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True between the enable and disable calls.</summary>
    internal bool IsLive { get; set; }

    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;

    /// <summary>Whether the component takes part; a disabled one gets no frame or physics calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner != null && !IsDestroyed) Owner.World.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public List<T> GetComponents<T>()
        where T : class => Owner.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Owner.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on {Owner?.Name}";

    // ----- lifecycle -----
    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused)
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    // ----- physics and pointer calls (raised by the physics facade and the pointer router) -----
    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public virtual void OnCollisionStay(Collision collision)
    {
    }

    public virtual void OnCollisionExit(Collision collision)
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The pointer was pressed over this object's collider.</summary>
    public virtual void OnPointerDownOnObject()
    {
    }

    /// <summary>The pointer was released after a press that began over this object's collider.</summary>
    public virtual void OnPointerUpOnObject()
    {
    }

    // ----- routines -----

    /// <summary>Starts a frame-spanning routine owned by this component. It runs at once up to its first
    /// wait and ends when it finishes, is stopped, or its object is destroyed or deactivated.</summary>
    public Routine StartRoutine(IEnumerator body) => Owner.World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Owner.World.Routines.StopAll(this);

    // ----- delayed calls by name -----

    /// <summary>Calls the named method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => Owner.World.DelayedCalls.Add(this, method, delay);

    public void CancelInvoke(string method) => Owner.World.DelayedCalls.Cancel(this, method);

    public void CancelInvoke() => Owner.World.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string method) => Owner.World.DelayedCalls.IsPending(this, method);

    public void SendMessage(string method, object? argument = null) => Owner.SendMessage(method, argument);

    // ----- conveniences -----
    protected static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    protected static void Destroy(Component? component, float delay = 0f) => SceneObject.Destroy(component, delay);

    protected static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(template, position, rotation, parent);

    protected static SceneObject Instantiate(Template template, Transform? parent = null) =>
        SceneObject.Instantiate(template, parent);
}
