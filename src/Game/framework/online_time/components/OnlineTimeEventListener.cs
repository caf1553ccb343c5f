/*
 * Joins its event's listeners when enabled and leaves when disabled, so the event's Raise reaches
 * Response only in between.
 */
using Vorna.Engine;

namespace Dresmor.Components.Events;

/// <summary>Answers one <see cref="OnlineTimeEvent"/> with a callback list while it is enabled.</summary>
public class OnlineTimeEventListener : Component
{
    /// <summary>
    /// Set this before enabling and keep it until disabling, because OnDisable unregisters from
    /// whichever event the field holds by then.
    /// </summary>
    public OnlineTimeEvent? OnlineTimeEvent;

    public CallbackList Response = new();

    public bool IsDebugging;

    public override void OnEnable()
    {
        if (OnlineTimeEvent == null)
        {
            Log.Error("The online time event listener on object " + Owner.Name + " has no event to listen to.");
            return;
        }
        OnlineTimeEvent.RegisterListener(this);
    }

    public override void OnDisable() => OnlineTimeEvent?.UnregisterListener(this);

    public void OnEventRaised()
    {
        if (IsDebugging) Log.Info("Raising event " + OnlineTimeEvent?.Name + " on object " + Owner.Name + ".");
        Response.Invoke();
    }
}
