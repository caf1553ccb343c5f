namespace Vorna.Engine.Ui;

/// <summary>The pointer came up after a press that this object received, wherever it came up.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
