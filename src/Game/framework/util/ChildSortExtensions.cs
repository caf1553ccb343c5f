using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna;

/// <summary>Re-orders a parent's children by a key of one of their components.</summary>
public static class ChildSortExtensions
{
    /// <summary>
    /// Sorts every <typeparamref name="T"/> on the parent and its descendants (inactive ones only with
    /// <paramref name="includeInactive"/>) stably by the key, then moves each one's object, in sorted
    /// order, to the end of its parent's children. Returns the sorted components.
    /// </summary>
    public static List<T> SortChildrenOfType<T, TKey>(this Transform parent, Func<T, TKey> keySelector, bool descending = false, bool includeInactive = false)
        where T : Component
    {
        var components = parent.Owner.GetComponentsInChildren<T>(includeInactive);
        // OrderBy and OrderByDescending are stable: equal keys keep their order.
        var sorted = (descending ? components.OrderByDescending(keySelector) : components.OrderBy(keySelector)).ToList();
        MoveToEnd(sorted);
        return sorted;
    }

    /// <summary>The same for an interface parent, whose layout is then rebuilt at once.</summary>
    public static List<T> SortUiChildrenOfType<T, TKey>(this RectTransform parent, Func<T, TKey> keySelector, bool descending = false, bool includeInactive = false)
        where T : Component
    {
        var sorted = parent.Transform.SortChildrenOfType(keySelector, descending, includeInactive);
        LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        return sorted;
    }

    /// <summary>
    /// Moves each component's object, in the given order, to the end of its parent's children, then
    /// rebuilds the layout of the first one's parent at once.
    /// </summary>
    public static List<T> SortTest<T>(this IEnumerable<T> ordered)
        where T : Component
    {
        var list = ordered.ToList();
        MoveToEnd(list);
        if (list.Count > 0 && list[0].Transform.Parent?.Owner.GetComponent<RectTransform>() is { } layoutParent)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutParent);
        }
        return list;
    }

    private static void MoveToEnd<T>(List<T> components)
        where T : Component
    {
        foreach (var component in components)
        {
            component.Transform.SetAsLastSibling();
        }
    }
}
