using System.Collections.Concurrent;
using System.Reflection;

namespace Vorna.Engine;

/// <summary>
/// Run-time access to the fields of objects by name: per type a cached list of its public and
/// <see cref="EditorFieldAttribute"/> fields in declaration order (base types first).
/// </summary>
public static class FieldAccess
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<FieldInfo>> Cache = new();

    /// <summary>The public and editor-set instance fields of a type, base types' first, each in declaration order.</summary>
    public static IReadOnlyList<FieldInfo> GetFields(Type type) => Cache.GetOrAdd(type, Collect);

    private static IReadOnlyList<FieldInfo> Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            chain.Push(t);
        }
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || f.IsPublic)
                .Where(f => f.IsPublic || f.IsDefined(typeof(EditorFieldAttribute), inherit: false))
                .Where(f => !f.Name.Contains('<')) // compiler-made backing fields
                .OrderBy(f => f.MetadataToken);
            result.AddRange(fields);
        }
        return result;
    }

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in GetFields(type))
        {
            if (f.Name == name) return f;
        }
        return null;
    }

    public static object? Get(object target, string name) =>
        (Find(target.GetType(), name) ?? throw Missing(target.GetType(), name)).GetValue(target);

    public static void Set(object target, string name, object? value) =>
        (Find(target.GetType(), name) ?? throw Missing(target.GetType(), name)).SetValue(target, value);

    /// <summary>Copies one field by name; false when either side lacks it or the types do not fit.</summary>
    public static bool TryCopy(object from, object to, string name)
    {
        var src = Find(from.GetType(), name);
        var dst = Find(to.GetType(), name);
        if (src == null || dst == null || !dst.FieldType.IsAssignableFrom(src.FieldType)) return false;
        dst.SetValue(to, src.GetValue(from));
        return true;
    }

    /// <summary>Copies every field the two types share by name and type; returns how many.</summary>
    public static int CopyMatching(object from, object to)
    {
        int copied = 0;
        foreach (var src in GetFields(from.GetType()))
        {
            var dst = Find(to.GetType(), src.Name);
            if (dst == null || !dst.FieldType.IsAssignableFrom(src.FieldType)) continue;
            dst.SetValue(to, src.GetValue(from));
            copied++;
        }
        return copied;
    }

    private static MissingFieldException Missing(Type type, string name) =>
        new($"{type.Name} has no public or editor-set field named \"{name}\".");
}
