using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Ui.Popup;

namespace Vorna.Inventory3D.ShelfItemClickSystem;

/// <summary>Opens the item popup for a ball of the owned or the not-owned shelves.</summary>
public class ItemClickInventory : ShelfItemClickEvent
{
    public string PopupId = "";

    public bool IsOwnedItems;

    public override void OnItemClick(Item item, Transform itemTransform)
    {
        ArgumentNullException.ThrowIfNull(item);
        PopupHandler.Current?.Show(PopupId, new InventoryItemPopupData { ItemId = item.ProductId, IsOwnedItem = IsOwnedItems }, null);
    }
}
