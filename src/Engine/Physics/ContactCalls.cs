/*
 * Lets contact reporting skip objects that would ignore a call. Find reflects over a component
 * type once and packs the calls it overrides into a bit mask, which Of caches; Wanted tests that
 * mask against one flag for each live component until one matches.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorna.Engine;

/// <summary>Which contact and trigger calls a component type overrides (looked up once per type).</summary>
internal static class ContactCalls
{
    /// <summary>
    /// The values must keep this order because Flag computes them: stay (1) of a trigger is (1
    /// &lt;&lt; 1) &lt;&lt; 3 = 16, which is TriggerStay.
    /// </summary>
    public const int CollisionEnter = 1;
    public const int CollisionStay = 2;
    public const int CollisionExit = 4;
    public const int TriggerEnter = 8;
    public const int TriggerStay = 16;
    public const int TriggerExit = 32;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Find, which is harmless because the result depends
    /// only on the type.
    /// </summary>
    public static int Of(Type type) => Cache.GetOrAdd(type, Find);

    /// <summary>The flag of a call: enter, stay or exit (0, 1, 2), of a contact or a trigger.</summary>
    public static int Flag(int kind, bool trigger) => (1 << kind) << (trigger ? 3 : 0);

    /// <summary>Whether any live component of the object answers that call.</summary>
    public static bool Wanted(SceneObject obj, int flag)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && (Of(c.GetType()) & flag) != 0) return true;
        }
        return false;
    }

    private static int Find(Type type)
    {
        int flags = 0;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) flags |= CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionStay), typeof(Collision))) flags |= CollisionStay;
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision))) flags |= CollisionExit;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) flags |= TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) flags |= TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) flags |= TriggerExit;
        return flags;
    }

    private static bool Overrides(Type type, string name, Type argument)
    {
        // The lookup finds the most derived version, so a declaring type of Component means
        // nothing overrides the base method.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, new[] { argument });
        return method != null && method.DeclaringType != typeof(Component);
    }
}
