using Vorna.Engine;

namespace Vorna.CamMenu;

/// <summary>A 3D object that a click transition of the menu camera waits for: a press and release on
/// it counts as a click for the rest of that frame only.</summary>
public class CamMenuClickable : Component
{
    internal bool _wasClicked;

    private bool _pressed;

    public bool WasClicked => _wasClicked;

    public override void OnPointerDownOnObject() => _pressed = true;

    public override void OnPointerUpOnObject()
    {
        if (!_pressed) return;
        _pressed = false;
        Log.Info(Owner.Name + " was clicked!");
        _wasClicked = true;
    }

    // After every frame's tests, so a click is seen only in the frame it happened.
    public override void LateUpdate() => _wasClicked = false;
}
