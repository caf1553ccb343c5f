using System.Collections.Concurrent;
using System.Reflection;
using Vorna.Engine;

namespace Vorna.MetaGame.Items;

/// <summary>
/// Reaches a component and its values by names: the ball settings are written onto the ball controller
/// by field name, so the items don't depend on the ball's own type.
/// </summary>
internal static class NamedComponentAccess
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Reported = new();

    /// <summary>The first live component of the object whose type has the given name.</summary>
    public static Component? Find(SceneObject obj, string typeName)
    {
        foreach (var component in obj.Components)
        {
            if (!component.IsDestroyed && component.GetType().Name == typeName) return component;
        }
        return null;
    }

    /// <summary>Writes a public or editor-set field, or else a settable property, of that name; false when there is none that fits.</summary>
    public static bool TrySet(object target, string name, object? value)
    {
        var field = FieldAccess.Find(target.GetType(), name);
        if (field != null && Fits(field.FieldType, value))
        {
            field.SetValue(target, value);
            return true;
        }
        var property = target.GetType().GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (property != null && property.CanWrite && Fits(property.PropertyType, value))
        {
            property.SetValue(target, value);
            return true;
        }
        return false;
    }

    /// <summary>Reads a public or editor-set field, or else a public property, of that name.</summary>
    public static bool TryGet<T>(object target, string name, out T value)
    {
        var field = FieldAccess.Find(target.GetType(), name);
        object? read = field != null
            ? field.GetValue(target)
            : target.GetType().GetProperty(name, BindingFlags.Instance | BindingFlags.Public)?.GetValue(target);
        if (read is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Logs an error the first time a type lacks a member the content expects on it.</summary>
    public static void ReportMissing(Type type, string member)
    {
        if (!Reported.TryAdd((type, member), true)) return;
        Log.Error("The component " + type.Name + " has no field named " + member + ", so that ball setting isn't applied to it.");
    }

    private static bool Fits(Type type, object? value) => value == null ? !type.IsValueType : type.IsInstanceOfType(value);
}
