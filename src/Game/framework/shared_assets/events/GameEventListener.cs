using System.Collections;
using System.Globalization;
using Vorna.Engine;

namespace Vorna.Wenmark.Events;

/// <summary>
/// Answers one <see cref="GameEvent"/> with a callback list, at once or after a delay in game seconds.
/// It listens while it is enabled.
/// </summary>
public class GameEventListener : Component
{
    public GameEvent? Event;

    /// <summary>Answer after <see cref="Delay"/> instead of at once.</summary>
    public bool UseDelay;

    /// <summary>Seconds of scaled game time.</summary>
    public float Delay;

    public CallbackList Response = new();

    /// <summary>Logs each answer.</summary>
    public bool IsDebugging;

    public override void OnEnable()
    {
        if (Event == null)
        {
            Log.Error("The game event listener on object " + Owner.Name + " has no event to listen to.");
            return;
        }
        Event.RegisterListener(this);
    }

    public override void OnDisable() => Event?.UnregisterListener(this);

    public void OnEventRaised()
    {
        if (IsDebugging) Log.Info("Raising event " + EventName + " on object " + Owner.Name + ".");
        if (UseDelay)
        {
            StartRoutine(RaiseEventAfterDelay(Delay));
            return;
        }
        Response.Invoke();
    }

    /// <summary>Always answers through the delayed routine, adding <see cref="Delay"/> when it is in use.</summary>
    public void OnEventRaised(float delay)
    {
        StartRoutine(RaiseEventAfterDelay(UseDelay ? delay + Delay : delay));
    }

    public IEnumerator RaiseEventAfterDelay(float delay)
    {
        if (IsDebugging)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Delaying raising event {0} on object {1} for {2} seconds.", EventName, Owner.Name, delay));
        }
        yield return new WaitForSeconds(delay);
        if (IsDebugging)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Raising event {0} on object {1} after having waited for a delay of {2}.", EventName, Owner.Name, delay));
        }
        Response.Invoke();
    }

    private string EventName => Event?.Name ?? "";
}
