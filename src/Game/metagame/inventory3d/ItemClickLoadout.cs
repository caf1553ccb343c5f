using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Collections;
using Vorna.Wenmark.Events;

namespace Vorna.Inventory3D.ShelfItemClickSystem;

/// <summary>A click on a loadout ball: while a ball waits to be equipped the two swap; otherwise the ball's
/// item popup opens.</summary>
public class ItemClickLoadout : ShelfItemClickEvent
{
    public ItemDb? ItemDb;

    public Loadout? PlayerLoadout;

    public PlayerInventory? PlayerInventory;

    /// <summary>The shelves rebuilt after a swap.</summary>
    public ShelfList? ShelfList;

    public string InventoryItemPopupId = "InventoryItem";

    public GameEvent? OnLoadoutUpdatedEvent;

    public override void OnItemClick(Item item, Transform itemTransform)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (InventoryState != null && InventoryState.IsUpdatingLoadout)
        {
            Log.Info("Switching out item " + item + " from loadout with item " + InventoryState.NewLoadoutItem + ".");
            UpdateLoadout(item, itemTransform);
            return;
        }
        PopupHandler.Current?.Show(InventoryItemPopupId, new InventoryItemPopupData { ItemId = item.ProductId, IsOwnedItem = true }, null);
    }

    /// <summary>Puts the waiting ball into the clicked ball's slot: saved, the listed shelves rebuilt, the
    /// item popup closed.</summary>
    /// <exception cref="ArgumentException">The clicked ball is not in the loadout; nothing changes.</exception>
    public void UpdateLoadout(Item clicked, Transform itemTransform)
    {
        ArgumentNullException.ThrowIfNull(clicked);
        ArgumentNullException.ThrowIfNull(itemTransform);
        if (InventoryState?.NewLoadoutItem is not BallItem waiting || PlayerLoadout == null) return;
        if (clicked is not BallItem old) throw new ArgumentException("Only balls go into the loadout.", nameof(clicked));
        var shelf = itemTransform.Owner.GetComponentInParent<Shelf>();
        int slot = PlayerLoadout.UpdatePlayerLoadout(old, waiting);
        if (shelf?.ShelfData != null && slot >= 0 && slot < shelf.ShelfData.ItemCount) shelf.ShelfData[slot] = waiting;
        ShelfList?.UpdateShelves();
        InventoryState.NewLoadoutItem = null;
        var popup = InventoryState.InventoryItemPopup;
        if (popup.IsAlive()) popup.Close();
        OnLoadoutUpdatedEvent?.Raise();
    }
}
