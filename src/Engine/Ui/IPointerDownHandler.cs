namespace Vorna.Engine.Ui;

/// <summary>The pointer went down over the object (or a child of it without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
