using Vorna.Engine;
using Vorna.MainMenu;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.DevTools;

/// <summary>
/// The rewards scene's chest key: C opens its chests into the live inventory and balances (first filling
/// the player's copies of <see cref="MaxedBall"/> to the most allowed, so that one comes out converted) and
/// shows them through the chest opening.
/// </summary>
public class DevChestOpener : Component
{
    public const string OpeningLine = "Opening the developer chests.";

    public List<ChestType> Chests = new();
    public OpenChestInputs? Inputs;
    public Item? MaxedBall;
    public ChestSpawner? Spawner;
    public LootbagCameraSwitcher? Switcher;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.C)) Open();
    }

    public void Open()
    {
        var inventory = Inputs?.Inventory;
        if (Inputs == null || inventory == null || Spawner == null)
        {
            Log.Error("The developer chest key has no chest inputs or no chest spawner.");
            return;
        }
        Log.Info(OpeningLine);
        if (MaxedBall != null)
        {
            int guard = 0;
            while (inventory.AddItem(MaxedBall) && ++guard < 1000)
            {
            }
        }
        var balances = Inputs.PlayerCurrencies.Where(b => b != null).Select(b => new CurrencyValue(b.CurrencyType, b.Value)).ToList();
        var chests = new List<ChestType>();
        var items = new List<List<Item>>();
        var currencies = new List<List<CurrencyValue>>();
        var converted = new List<List<ChestReward.ConvertedItem>>();
        foreach (var chest in Chests)
        {
            var reward = chest.OpenChest(Inputs);
            Log.Info("Opened " + chest.Name + ":\n" + reward);
            chests.Add(chest);
            items.Add(reward.RewardedItems);
            currencies.Add(reward.RewardedCurrencies);
            converted.Add(reward.ConvertedItems);
        }
        Switcher?.SwapToLootbagCamera();
        Spawner.PerformOpening(chests, items, currencies, converted, Switcher, inventory, balances);
    }
}
