using Vorna.Engine;

namespace Vorna.Wenmark.Events;

/// <summary>
/// An event that carries a payload from a clicked object to its listeners. It can be switched off, and
/// then raises reach no one.
/// </summary>
public abstract class AClickEvent<T> : DataAsset
{
    public bool DisableClickEvents;

    [EditorField]
    internal bool _debug;

    private readonly List<AClickEventListener<T>> eventListeners = new();

    /// <summary>Calls every registered listener with the payload, the last registered first.</summary>
    public void Raise(T payload)
    {
        if (!DisableClickEvents)
        {
            ListenerWalk.LastToFirst(eventListeners, l => l.OnEventRaised(payload));
        }
        if (!_debug) return;
        Log.Info(DisableClickEvents
            ? "DEBUG: Click event " + Name + " should be raised, but was disabled."
            : "DEBUG: Click event " + Name + " is raised!");
    }

    public void RegisterListener(AClickEventListener<T> listener)
    {
        if (!eventListeners.Contains(listener)) eventListeners.Add(listener);
    }

    public void UnregisterListener(AClickEventListener<T> listener) => eventListeners.Remove(listener);

    /// <summary>How many listeners are registered now.</summary>
    public int ListenerCount => eventListeners.Count;
}
