using Vorna.Engine;

namespace Vorna;

/// <summary>A random element of a list or an array, with the global random source or a given generator.</summary>
public static class ListExtensions
{
    private const string EmptyMessage = "Given list must have at least one entry in order to return a random one.";

    public static T GetRandom<T>(this IList<T> list) => list.GetRandom(GameRandom.Source);

    public static T GetRandom<T>(this IList<T> list, SeededRandom random)
    {
        if (list.Count == 0) throw new ArgumentException(EmptyMessage, nameof(list));
        return list[random.Range(0, list.Count)];
    }

    public static T GetRandom<T>(this T[] array) => array.GetRandom(GameRandom.Source);

    public static T GetRandom<T>(this T[] array, SeededRandom random)
    {
        if (array.Length == 0) throw new ArgumentException(EmptyMessage, nameof(array));
        return array[random.Range(0, array.Length)];
    }
}
