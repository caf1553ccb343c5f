using Vorna.Engine;

namespace Vorna.Clicking;

/// <summary>Turns the picker's "ClickedOutsideObject" message into the calls bound to it in the scene.</summary>
public class ClickedOutsideResponse : Component
{
    public CallbackList OnClickedOutside = new();

    public void ClickedOutsideObject() => OnClickedOutside.Invoke();
}
