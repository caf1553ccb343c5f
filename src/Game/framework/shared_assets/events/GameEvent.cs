using Vorna.Engine;

namespace Vorna.Wenmark.Events;

/// <summary>
/// A signal shared through an asset: any component may raise it, and every listener registered with it
/// answers at once, the most recently registered first.
/// </summary>
public class GameEvent : DataAsset
{
    /// <summary>Ends every raise with a log line.</summary>
    [EditorField]
    internal bool _debug;

    private readonly List<GameEventListener> eventListeners = new();

    /// <summary>Calls every registered listener, from the last registered to the first.</summary>
    public void Raise()
    {
        ListenerWalk.LastToFirst(eventListeners, static l => l.OnEventRaised());
        if (_debug) Log.Info("DEBUG: Event " + Name + " is raised!");
    }

    /// <summary>The same walk, each listener answering after <paramref name="delay"/> game seconds.</summary>
    public void Raise(float delay)
    {
        ListenerWalk.LastToFirst(eventListeners, l => l.OnEventRaised(delay));
        if (_debug) Log.Info("DEBUG: Event " + Name + " is raised!");
    }

    /// <summary>Adds the listener unless it is registered already.</summary>
    public void RegisterListener(GameEventListener listener)
    {
        if (!eventListeners.Contains(listener)) eventListeners.Add(listener);
    }

    public void UnregisterListener(GameEventListener listener) => eventListeners.Remove(listener);

    /// <summary>How many listeners are registered now.</summary>
    public int ListenerCount => eventListeners.Count;
}
