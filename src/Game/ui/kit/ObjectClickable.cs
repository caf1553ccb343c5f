using Vorna.Engine;

namespace Vorna.Ui.ObjectAnimations;

/// <summary>A 3D object in a menu that answers a press on its collider.</summary>
public class ObjectClickable : Component
{
    public event Action? OnObjectClickedEvent;

    public override void OnPointerDownOnObject() => OnObjectClickedEvent?.Invoke();
}
