namespace Vorna.Engine.Ui;

/// <summary>The pointer moved far enough while pressed to start a drag of this object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
