namespace Vorna.Ui.Popup;

/// <summary>The rewarded ball a reward item popup shows, by product id.</summary>
public class RewardItemPopupData : IPopupData
{
    public string ItemId = "";
}
