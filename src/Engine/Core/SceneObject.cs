using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// An object of a scene: a name, tag, layer and active flag, a transform with ordered children, and the
/// components attached to it. New objects join the scene being built, or else the active scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private static int _nextId;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Transform = new Transform(this);
        World = World.Current;
        World.Register(this, parent);
        if (parent != null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
        ActiveInHierarchy = _activeSelf && (parent?.Owner.ActiveInHierarchy ?? true);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public int Id { get; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; } = null!;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed; a destroyed object reads as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent?.Owner.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now)
        {
            World.Lifecycle.Activate(this);
            foreach (var child in Transform.Children.ToArray())
            {
                child.Owner.RefreshActive();
            }
        }
        else
        {
            foreach (var child in Transform.Children.ToArray())
            {
                child.Owner.RefreshActive();
            }
            World.Lifecycle.Deactivate(this);
        }
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent == null)
        {
            World.AddRoot(this);
        }
        else
        {
            World.RemoveRoot(this);
            if (Transform.Parent.Owner.Scene != Scene) MoveToScene(Transform.Parent.Owner.Scene);
        }
        RefreshActive();
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.Owner.MoveToScene(scene);
        }
    }

    internal void MoveRootToScene(Scene scene)
    {
        Scene.Roots.Remove(this);
        MoveToScene(scene);
        scene.Roots.Add(this);
    }

    internal int RootIndex() => Scene.Roots.IndexOf(this);

    internal void SetRootIndex(int index)
    {
        Scene.Roots.Remove(this);
        Scene.Roots.Insert(Math.Clamp(index, 0, Scene.Roots.Count), this);
    }

    // ----- components -----

    /// <summary>Adds a component. <paramref name="configure"/> runs before its creation call, the way an
    /// editor sets fields before a component wakes.</summary>
    public T AddComponent<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{Name}\".");
        component.Owner = this;
        _components.Add(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of a type on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        foreach (var child in Transform.Children)
        {
            child.Owner.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ----- messages -----

    /// <summary>Calls the method of that name (no argument, or one when <paramref name="argument"/> is
    /// given) on every component of this object that has one.</summary>
    public void SendMessage(string method, object? argument = null, bool hasArgument = false)
    {
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            MessageCache.Send(c, method, argument, hasArgument || argument != null);
        }
    }

    // ----- creation and destruction -----

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.Lifecycle.Destroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        component.Owner.World.Lifecycle.Destroy(component, delay);
    }

    /// <summary>Keeps the object (its root) alive across single-scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        root.MoveRootToScene(root.World.Scenes.KeptScene);
    }

    /// <summary>Makes an object tree from a template at a pose, optionally under a parent.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Create(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        template.Create(null, null, parent);

    /// <summary>Deep-copies an object tree with its components and their field values.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, position, rotation, parent);

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, null, null, parent);

    // ----- look-ups -----

    /// <summary>The first active object of that name in the loaded scenes, or a path "Parent/Child".</summary>
    public static SceneObject? Find(string name) => World.Current.Find(name);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag) => World.Current.FindAllWithTag(tag);

    public static T? FindFirstOfType<T>(bool includeInactive = false)
        where T : class => World.Current.FindFirstOfType<T>(includeInactive);

    public static List<T> FindAllOfType<T>(bool includeInactive = false)
        where T : class => World.Current.FindAllOfType<T>(includeInactive);
}

/// <summary>Whether an object is there: not null and not destroyed.</summary>
public static class ExistenceExtensions
{
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component) => component != null && !component.IsDestroyed;

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Transform? transform) => transform != null && !transform.Owner.IsDestroyed;
}
