using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Wenmark.Events;

/// <summary>
/// Raises its click event with its payload when a pointer pressed on its object is released: a 3D object
/// under the camera's ray, or an interface element (a price tag in a row).
/// </summary>
public class AClickEventRaiser<T> : Component, IPointerDownHandler, IPointerUpHandler
{
    public AClickEvent<T>? OnClickEvent;

    /// <summary>What the event carries; set in the content or by code.</summary>
    public T ClickPayload = default!;

    public bool IsEnabled = true;

    /// <summary>Does nothing: taking the press is what makes the object receive the release.</summary>
    public virtual void OnPointerDown()
    {
    }

    public virtual void OnPointerUp()
    {
        if (!IsEnabled) return;
        if (OnClickEvent == null)
        {
            Log.Warning("Click event raiser on object " + Owner.Name + " has no on click event attached.");
            return;
        }
        OnClickEvent.Raise(ClickPayload);
    }

    public override void OnPointerDownOnObject() => OnPointerDown();

    public override void OnPointerUpOnObject() => OnPointerUp();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp();
}
