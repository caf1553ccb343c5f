using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;

/// <summary>
/// What the reward check hands opened chests to for showing: the chests, and per chest its items, its
/// currencies and its converted items (index-aligned), the inventory and the balances before the opening.
/// The chests are already paid when it is called; it only presents them.
/// </summary>
public interface IChestOpening
{
    void ShowOpening(
        List<ChestType> chests,
        List<List<Item>> items,
        List<List<CurrencyValue>> currencies,
        List<List<ChestReward.ConvertedItem>> converted,
        PlayerInventory? inventory,
        List<CurrencyValue> balancesBefore);
}
