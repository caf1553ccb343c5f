using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.ObjectAnimations;

/// <summary>
/// The pressable area of a 3D object shown inside the interface: a press on the rectangle (which needs a
/// graphic that takes the pointer) reaches the object's <see cref="ObjectClickable"/>s below it.
/// </summary>
public class InterfaceObjectPress : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        foreach (var clickable in Owner.GetComponentsInChildren<ObjectClickable>())
        {
            if (clickable.IsActiveAndEnabled) clickable.OnPointerDownOnObject();
        }
    }
}
