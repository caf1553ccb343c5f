using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;

namespace Vorna.Inventory3D.ShelfItemClickSystem;

/// <summary>What a click on a shelf ball does; nothing while the inventory's item clicks are off.</summary>
public abstract class ShelfItemClickEvent : DataAsset
{
    public Inventory3DState? InventoryState;

    public void OnClick(Item item, Transform itemTransform)
    {
        if (InventoryState != null && InventoryState.DisableItemClicks) return;
        OnItemClick(item, itemTransform);
    }

    public abstract void OnItemClick(Item item, Transform itemTransform);
}
