using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// One thing that can end a throw: the ball coming to rest, the ball reaching the end of the lane. The
/// throw it belongs to arms it; its first signal after that raises the throw-ended event and disarms it,
/// and the end of the throw (however it ended) disarms it too, so a signal left over from one throw never
/// ends the next.
/// </summary>
public sealed class ThrowEndSource : Component
{
    /// <summary>What the source is, for the log.</summary>
    public string Source = "";

    public GameEvent? ThrowEndedEvent;

    public bool IsArmed { get; private set; }

    public void Arm() => IsArmed = true;

    public void Disarm() => IsArmed = false;

    /// <summary>Ends the throw when armed; otherwise the signal belongs to no throw and is dropped.</summary>
    public void Signal()
    {
        if (!IsArmed || !Enabled) return;
        IsArmed = false;
        Log.Info("Throw ended: " + Source + ".");
        ThrowEndedEvent?.Raise();
    }
}
