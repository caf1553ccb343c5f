/*
 * Tells Lifecycle which per-step lists a component belongs in, using reflection once per type and
 * caching the answer, so that enabling a component stays cheap.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorna.Engine;

/// <summary>Which per-step calls a component type overrides (looked up once per type).</summary>
internal sealed class LifecycleOverrides
{
    private static readonly ConcurrentDictionary<Type, LifecycleOverrides> Cache = new();

    private LifecycleOverrides(Type type)
    {
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        Update = Overrides(type, nameof(Component.Update));
        LateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public bool FixedUpdate { get; }

    public bool Update { get; }

    public bool LateUpdate { get; }

    public static LifecycleOverrides Of(Type type) => Cache.GetOrAdd(type, t => new LifecycleOverrides(t));

    /// <summary>
    /// The lookup finds the most derived parameterless method, so an override inherited from an
    /// intermediate base class counts, while an overload such as Update(float) does not.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
