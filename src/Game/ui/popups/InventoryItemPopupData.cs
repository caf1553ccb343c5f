namespace Vorna.Ui.Popup;

/// <summary>The ball an inventory item popup shows, by product id, and whether the player owns it.</summary>
public class InventoryItemPopupData : IPopupData
{
    public string ItemId = "";

    public bool IsOwnedItem;
}
