using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.MetaGame.Items.Chests;

/// <summary>
/// A reward container: opening it pays its currency amounts into the player's balances and rolls its
/// items into the inventory; a rolled ball the player can't hold any more copies of is paid out as its
/// refund instead. Keyed everywhere by its store settings' product id.
/// </summary>
public class ChestType : DataAsset
{
    /// <summary>The display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name = "";

    public Vorna.Ui.ColourSet ColourSet = new(Color.White, Color.Black);

    public ItemStoreSettings StoreSettings = new();

    /// <summary>The chest's object in the chest opening and the store.</summary>
    public Template? Template;

    /// <summary>The amounts the chest gives.</summary>
    public List<CurrencyRange> Currencies = new();

    /// <summary>One item drawn per roll.</summary>
    public List<ChestRoll> ItemRolls = new();

    /// <summary>The key of the chest in the chest database and the save record.</summary>
    public string ProductId => StoreSettings?.ProductId ?? "";

    /// <summary>
    /// Pays the currencies, then rolls the items, into the inputs' balances and inventory. Nothing is
    /// saved here; the caller saves.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// The inputs have no inventory, or a roll has nothing to draw from; nothing has been paid then.
    /// </exception>
    public ChestReward OpenChest(OpenChestInputs inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        var inventory = inputs.Inventory
            ?? throw new InvalidOperationException("The chest inputs " + inputs.Name + " have no inventory, so the chest " + Name + " can't be opened.");
        CheckRolls();

        var currencies = new List<CurrencyValue>(Currencies.Count);
        foreach (var range in Currencies)
        {
            if (range == null) continue;
            var amount = new CurrencyValue(range);
            if (ItemRefund.PayInto(inputs.PlayerCurrencies, amount)) currencies.Add(amount);
        }

        var items = new List<Item>(ItemRolls.Count);
        var converted = new List<ChestReward.ConvertedItem>();
        foreach (var roll in ItemRolls)
        {
            var item = roll.DoRoll();
            if (item == null)
            {
                Log.Error("Chest type " + Name + " roll resulted in no item being drawn. Please check chance list values and item lists.");
                continue;
            }
            if (inventory.AddItem(item))
            {
                items.Add(item);
                continue;
            }
            converted.Add(new ChestReward.ConvertedItem(ItemRefund.Pay(item, inputs.PlayerCurrencies), item));
        }
        return new ChestReward(items, currencies, converted);
    }

    /// <summary>Every roll must be able to draw before anything is paid, so a faulty chest pays nothing.</summary>
    private void CheckRolls()
    {
        for (int i = 0; i < ItemRolls.Count; i++)
        {
            var roll = ItemRolls[i];
            if (roll == null) throw new InvalidOperationException("Chest type " + Name + " has an empty item roll " + (i + 1) + "; nothing was paid.");
            if (!roll.HasDrawableChances())
            {
                throw new InvalidOperationException("Chest type " + Name + " can't be opened: item roll " + (i + 1)
                    + " has no rarity or no arena chance with any weight, so nothing can be drawn. Nothing was paid.");
            }
        }
    }
}
