using System.Collections;

namespace Vorna.Tolvane;

public static class SequenceExtensions
{
    /// <summary>
    /// Every element of the first sequence, then every element of the second, read lazily; each source's
    /// enumerator is released as soon as it is exhausted.
    /// </summary>
    public static IEnumerable FollowedBy(this IEnumerable first, IEnumerable second)
    {
        var enumerator = first.GetEnumerator();
        try
        {
            while (enumerator.MoveNext()) yield return enumerator.Current;
        }
        finally
        {
            (enumerator as IDisposable)?.Dispose();
        }
        enumerator = second.GetEnumerator();
        try
        {
            while (enumerator.MoveNext()) yield return enumerator.Current;
        }
        finally
        {
            (enumerator as IDisposable)?.Dispose();
        }
    }
}
