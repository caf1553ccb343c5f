/*
 * Builds inventories, loadouts and events as data assets for ItemCatalog, which calls it twice
 * over: once for the live player and once for the new player's defaults. Both inventories get the
 * same settings and the same balances list, and both loadouts the same starting balls, so only the
 * inventory entries and loadout slots are made anew for each.
 */
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// The player's inventory and loadout, and the new player's defaults: the three starting balls, owned
/// once each at level 1 and carried in the three slots.
/// </summary>
public static class InventoryContent
{
    public static PlayerInventory CreateInventory(
        string name,
        MetaGameSettings settings,
        List<PlayerCurrency> balances,
        GameEvent? onItemAdded,
        GameEvent? onItemUpgraded,
        IEnumerable<Item> owned) =>
        DataAsset.Create<PlayerInventory>(name, inventory =>
        {
            inventory._metaGameSettings = settings;
            inventory._playerCurrencies = balances;
            inventory._onItemAddedEvent = onItemAdded;
            inventory._onItemUpgradedEvent = onItemUpgraded;
            // ToList runs the selection at once, so each inventory holds its own list of fresh
            // entries.
            inventory._itemInventory = owned.Select(item => new PlayerInventoryItem(item, 1, 1)).ToList();
        });

    public static Loadout CreateLoadout(string name, IReadOnlyList<BallItem> balls) => DataAsset.Create<Loadout>(name, loadout =>
    {
        // A slot past the end of the list gets a LoadoutItem around null: with two balls the third
        // slot is empty, and a fourth ball would be ignored.
        loadout.LoadoutItem1 = new LoadoutItem(balls.Count > 0 ? balls[0] : null);
        loadout.LoadoutItem2 = new LoadoutItem(balls.Count > 1 ? balls[1] : null);
        loadout.LoadoutItem3 = new LoadoutItem(balls.Count > 2 ? balls[2] : null);
    });

    public static GameEvent CreateEvent(string name) => DataAsset.Create<GameEvent>(name);
}
