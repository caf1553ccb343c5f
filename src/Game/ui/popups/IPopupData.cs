/// <summary>The data object a popup is shown with; every popup's data class implements it.</summary>
public interface IPopupData
{
}
