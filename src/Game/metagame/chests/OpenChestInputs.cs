using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.MetaGame.Items.Chests;

/// <summary>Where an opened chest puts what it gives: the player's inventory and balances.</summary>
public class OpenChestInputs : DataAsset
{
    public PlayerInventory? Inventory;

    public List<PlayerCurrency> PlayerCurrencies = new();
}
