using Vorna.Engine;

namespace Vorna.Wenmark.Collections;

/// <summary>A list asset without duplicates, used as a run-time registry that components fill and read.</summary>
public class ObjectList<T> : DataAsset
{
    public List<T> List = new();

    public int Count => List.Count;

    public T this[int index]
    {
        get
        {
            if (index < 0 || index >= List.Count)
            {
                throw new IndexOutOfRangeException(
                    "Trying to fetch shelf from shelf list with invalid index. List size was " + List.Count + " and index given was " + index + ".");
            }
            return List[index];
        }
    }

    /// <summary>Appends the element unless the list holds it already.</summary>
    public virtual void Add(T element)
    {
        if (!List.Contains(element)) List.Add(element);
    }

    public virtual void Add(IEnumerable<T> elements)
    {
        foreach (var element in elements.ToArray()) Add(element);
    }

    public virtual void Add(T[] elements)
    {
        foreach (var element in elements) Add(element);
    }

    /// <summary>The first element that satisfies the predicate, or none.</summary>
    public virtual T? Get(Predicate<T> match)
    {
        foreach (var element in List)
        {
            if (match(element)) return element;
        }
        return default;
    }

    /// <summary>A new list holding the elements in order.</summary>
    public virtual List<T> GetAll() => new(List);

    public virtual void Remove(T element) => List.Remove(element);

    public virtual void Clear() => List.Clear();
}
