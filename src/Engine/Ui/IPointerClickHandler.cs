namespace Vorna.Engine.Ui;

/// <summary>A press and release both over this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
