using Vorna.Engine;

namespace Vorna.Wenmark.Collections;

/// <summary>A set asset, a run-time registry without order.</summary>
public class ObjectSet<T> : DataAsset
{
    public HashSet<T> Set = new();

    public int Count => Set.Count;

    public virtual void Add(T element) => Set.Add(element);

    /// <summary>The first element in set order that satisfies the predicate, or none.</summary>
    public virtual T? Get(Predicate<T> match)
    {
        foreach (var element in Set)
        {
            if (match(element)) return element;
        }
        return default;
    }

    /// <summary>A new set holding the same elements.</summary>
    public virtual HashSet<T> GetAll() => new(Set, Set.Comparer);

    public virtual void Remove(T element) => Set.Remove(element);

    public virtual void Clear() => Set.Clear();
}
