using Vorna.Engine;
using Vorna.MainMenu.Arenas;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Items.Chests.ChanceTypes;

namespace Vorna.Game.Tests.MetaGame.Chests;

/// <summary>
/// Chests over the small meta-game: two arenas, a common and a rare ball in the first, a common ball in
/// the second, each ball refunding coins, and chest inputs on the inventory and both balances.
/// </summary>
internal sealed class ChestShelf : IDisposable
{
    public ChestShelf()
    {
        Riverside = DataAsset.Create<Arena>("Riverside", a => a.Name = "Riverside");
        Tidewater = DataAsset.Create<Arena>("Tidewater", a => a.Name = "Tidewater");
        RiverCommon = Ball("BRC1", World.Common, Riverside, 5);
        RiverRare = Ball("BRR1", World.Rare, Riverside, 20);
        TideCommon = Ball("BTC1", World.Common, Tidewater, 7);
        Inputs = DataAsset.Create<OpenChestInputs>("Inputs", i =>
        {
            i.Inventory = World.Inventory;
            i.PlayerCurrencies = World.Balances;
        });
    }

    public MetaWorld World { get; } = new();

    public Arena Riverside { get; }

    public Arena Tidewater { get; }

    public BallItem RiverCommon { get; }

    public BallItem RiverRare { get; }

    public BallItem TideCommon { get; }

    public OpenChestInputs Inputs { get; }

    public IReadOnlyList<Item> AllBalls => new Item[] { RiverCommon, RiverRare, TideCommon };

    public ChestRoll Roll(RarityChance[] rarities, ArenaChance[] arenas) => new()
    {
        ChestItems = AllBalls.ToList(),
        RarityChances = rarities,
        ArenaChances = arenas,
    };

    /// <summary>A roll of the first arena's common ball only.</summary>
    public ChestRoll RiverCommonRoll() => Roll(new[] { new RarityChance(World.Common, 1f) }, new[] { new ArenaChance(Riverside, 1f) });

    public ChestType Chest(string name, IEnumerable<CurrencyRange> currencies, params ChestRoll[] rolls) => DataAsset.Create<ChestType>(name, c =>
    {
        c.Name = name;
        c.StoreSettings = new ItemStoreSettings { ProductId = name.ToLowerInvariant() };
        c.Currencies = currencies.ToList();
        c.ItemRolls = rolls.ToList();
    });

    public CurrencyRange FixedCoins(int value) => new() { Type = World.Coins, Value = value };

    /// <summary>Gives the player the ball at its rarity's maximum number of copies.</summary>
    public void HoldAtMaximum(Item ball)
    {
        while (World.Inventory.AddItem(ball))
        {
        }
    }

    public void Dispose() => World.Dispose();

    private BallItem Ball(string id, ItemRarityType rarity, Arena arena, int refundCoins) => DataAsset.Create<BallItem>(id, b =>
    {
        b.Name = id + " Ball";
        b.Rarity = rarity;
        b.Arena = arena;
        b.StoreSettings = new ItemStoreSettings { ProductId = id, RefundValue = new[] { new CurrencyValue(World.Coins, refundCoins) } };
    });
}
