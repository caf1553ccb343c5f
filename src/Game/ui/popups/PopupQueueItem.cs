namespace Vorna.Ui.Popup;

/// <summary>One request for a popup: its id, its data and the transition it comes in with (none for its own).</summary>
public struct PopupQueueItem
{
    public string PopupId;

    public IPopupData? PopupData;

    public APopupInOutAnimation? PopupInAnimation;

    public PopupQueueItem(string popupId, IPopupData? popupData, APopupInOutAnimation? popupInAnimation)
    {
        PopupId = popupId;
        PopupData = popupData;
        PopupInAnimation = popupInAnimation;
    }
}
