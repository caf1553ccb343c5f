using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// The pointer as the interface's events see it: positions in screen pixels from the bottom-left, y up,
/// and the objects it pressed, hovers and drags. One instance follows the pointer from press to release.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press and gets the release (and the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object whose graphic was under the pointer at the press.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object whose graphic is under the pointer now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object a drag would move.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The graphic under the pointer now.</summary>
    public Graphic? HitGraphic { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release can still be a click (a drag of another object cancels it).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Real time (seconds since start) of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Clicks in quick succession on the same object (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
