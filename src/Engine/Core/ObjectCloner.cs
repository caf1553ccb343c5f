/*
 * Clones a tree in two passes inside a Defer scope. CopyTree first builds the objects and empty
 * components and records each original with its copy in a map; then the fields are filled through
 * Remap, which uses that map to redirect references. The copies wake when the scope closes, just
 * before Clone returns, so Awake sees final fields and pose.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Vorna.Engine;

/// <summary>
/// Deep copy of an object tree: the objects, their components and the public and editor-set field values.
/// References into the copied tree point at the copies; lists and arrays are copied, not shared.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var world = World.Current;
        // Keys are compared by identity, so a component type with its own Equals cannot be
        // mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        SceneObject copy;
        using (world.Lifecycle.Defer())
        {
            copy = CopyTree(original, parent, map, pairs);
            // Fields wait until the whole tree is mapped, because a component on the root may
            // refer to a child that is copied after it.
            foreach (var (from, to) in pairs)
            {
                foreach (var field in FieldAccess.GetFields(from.GetType()))
                {
                    field.SetValue(to, Remap(field.GetValue(from), field.FieldType, map));
                }
            }
            // Without a given pose, the copy keeps the original's local pose, now relative to the
            // new parent.
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            foreach (var (_, to) in pairs)
            {
                // The scope is still open, so this only queues the component.
                world.Lifecycle.ComponentAdded(to);
            }
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name, parent)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            dst.Attach(cc);
            // The component already has its owner, so this setter reaches
            // Lifecycle.EnabledChanged; the open scope keeps it from waking there.
            cc.Enabled = c.Enabled;
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.Children)
        {
            CopyTree(child.Owner, dst.Transform, map, pairs);
        }
        return dst;
    }

    /// <summary>
    /// A field pointing at a child of the cloned tree gets the child's copy, while one pointing at
    /// an object outside it keeps the same object. Lists and arrays are rebuilt element by element,
    /// so nested ones are copied too.
    /// </summary>
    private static object? Remap(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case CallbackList callbacks:
                return callbacks.Copy();
            case var generic when generic.GetType().IsGenericType && generic.GetType().GetGenericTypeDefinition() == typeof(CallbackList<>):
                // The type argument is known only at run time, so Copy is called through
                // reflection.
                return generic.GetType().GetMethod(nameof(CallbackList.Copy))!.Invoke(generic, null);
            case Array array when array.GetType().GetElementType() is { } et:
                var newArray = Array.CreateInstance(et, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    newArray.SetValue(Remap(array.GetValue(i), et, map), i);
                }
                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var elementType = value.GetType().GetGenericArguments()[0];
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    newList.Add(Remap(item, elementType, map));
                }
                return newList;
            default:
                // Numbers, structs and strings pass through unchanged; an object of any other
                // class is shared with the original.
                return value;
        }
    }
}
