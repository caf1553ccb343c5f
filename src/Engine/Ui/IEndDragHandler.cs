namespace Vorna.Engine.Ui;

/// <summary>A drag of this object ended (the pointer came up).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
