using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Dresmor.Components.Events;

/// <summary>A signal of the online clock (the time server is unreachable); listeners answer at once, the last registered first.</summary>
public class OnlineTimeEvent : DataAsset
{
    [EditorField]
    internal bool _debug;

    private readonly List<OnlineTimeEventListener> eventListeners = new();

    public void Raise()
    {
        ListenerWalk.LastToFirst(eventListeners, static l => l.OnEventRaised());
        if (_debug) Log.Info("DEBUG: Event " + Name + " is raised!");
    }

    public void RegisterListener(OnlineTimeEventListener listener)
    {
        if (!eventListeners.Contains(listener)) eventListeners.Add(listener);
    }

    public void UnregisterListener(OnlineTimeEventListener listener) => eventListeners.Remove(listener);

    public int ListenerCount => eventListeners.Count;
}
