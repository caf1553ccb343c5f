using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Ui.Popup;

namespace Vorna.Inventory3D;

/// <summary>What the 3D inventory and its item popup share: the open item popup, whether ball clicks are
/// off, and the ball waiting to be equipped. It lasts for the whole run.</summary>
public class Inventory3DState : DataAsset
{
    public InventoryItemPopup? InventoryItemPopup;

    public bool DisableItemClicks;

    public Item? NewLoadoutItem;

    public bool IsUpdatingLoadout => NewLoadoutItem != null;

    /// <summary>Gives up a ball left waiting to be equipped: it is forgotten and its hidden item popup
    /// closes, so the next popup request opens. Nothing happens when no ball waits.</summary>
    public void CancelLoadoutUpdate()
    {
        if (NewLoadoutItem == null) return;
        Log.Info("No loadout ball was picked for " + NewLoadoutItem.Name + "; it is not equipped.");
        NewLoadoutItem = null;
        var popup = InventoryItemPopup;
        if (popup.IsAlive() && popup.IsOpen) popup.Close();
    }
}
