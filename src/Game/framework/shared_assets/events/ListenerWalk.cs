namespace Vorna.Wenmark.Events;

/// <summary>The walk over an event's listeners, shared by the event kinds.</summary>
internal static class ListenerWalk
{
    /// <summary>
    /// Calls each listener from the last registered to the first. It walks a copy, so listeners may
    /// unregister themselves or others while they answer: none answers twice, and one that was
    /// unregistered before its turn came is skipped. Listeners registered during the walk wait for the
    /// next raise.
    /// </summary>
    public static void LastToFirst<T>(List<T> listeners, Action<T> answer)
        where T : class
    {
        if (listeners.Count == 0) return;
        var copy = listeners.ToArray();
        for (int i = copy.Length - 1; i >= 0; i--)
        {
            var listener = copy[i];
            if (!listeners.Contains(listener)) continue;
            answer(listener);
        }
    }
}
