/*
 * Turns a method name into a call on a component. Send asks for a delegate by the component's
 * run-time type and the name, and the two caches, one per parameter count, fill themselves through
 * Find on first use. A name with no matching method is stored as null, so a miss isn't searched
 * for again either.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorna.Engine;

/// <summary>Calls methods by name with cached reflection: one look-up per type and name.</summary>
internal static class MessageCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> OneArg = new();

    public static Action<Component>? NoArgument(Type type, string method) =>
        NoArg.GetOrAdd((type, method), static key =>
        {
            var m = Find(key.Item1, key.Item2, 0);
            if (m == null) return null;
            return c => m.Invoke(c, null);
        });

    public static Action<Component, object?>? WithArgument(Type type, string method) =>
        OneArg.GetOrAdd((type, method), static key =>
        {
            var m = Find(key.Item1, key.Item2, 1);
            if (m == null) return null;
            return (c, a) => m.Invoke(c, [a]);
        });

    private static MethodInfo? Find(Type type, string name, int parameters)
    {
        // Walks from the type up to its bases, one level at a time, so the most derived match wins
        // and private methods of base types are found too.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // Only the parameter count is compared, so the caller's argument must fit the
                // parameter's type.
                if (m.Name == name && m.GetParameters().Length == parameters) return m;
            }
        }
        return null;
    }

    /// <summary>Sends a message to one component; a component without that method ignores it.</summary>
    public static void Send(Component c, string method, object? argument, bool hasArgument)
    {
        try
        {
            if (hasArgument)
            {
                // A one-parameter method is preferred; without one, the argument is dropped and a
                // parameterless method of that name is called.
                var withArg = WithArgument(c.GetType(), method);
                if (withArg != null)
                {
                    withArg(c, argument);
                    return;
                }
            }
            NoArgument(c.GetType(), method)?.Invoke(c);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Invoke wraps what the method throws, so the inner exception is logged and the sender
            // carries on.
            Log.Error($"The message {method} to {c.GetType().Name} on \"{c.Owner.Name}\" failed: {e.InnerException}");
        }
    }
}
