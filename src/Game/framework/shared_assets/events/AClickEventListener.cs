using Vorna.Engine;

namespace Vorna.Wenmark.Events;

/// <summary>Answers one click event; it listens while it is enabled.</summary>
public abstract class AClickEventListener<T> : Component
{
    /// <summary>The click event this listener answers.</summary>
    public abstract AClickEvent<T>? ClickEvent { get; }

    public abstract void OnEventRaised(T payload);

    public override void OnEnable()
    {
        var clickEvent = ClickEvent;
        if (clickEvent == null)
        {
            Log.Error("The click event listener on object " + Owner.Name + " has no click event to listen to.");
            return;
        }
        clickEvent.RegisterListener(this);
    }

    public override void OnDisable() => ClickEvent?.UnregisterListener(this);
}
