/*
 * Builds the objects a store purchase or a daily offer needs, wired to the same MetaWorld so that
 * a test can act on one and read the effect on another. The constructor creates the MetaWorld
 * first, because the balls, the handler and the bought-offer container take their currencies,
 * inventory and state handler from it. Saves, reward checks and purchase reports meet in the
 * shared Order list. The remaining methods make templates, costs and products for a test to put
 * into Settings or hand to Purchases, and Offers draws from what is then set.
 */
using Vorna.Game.Tests.Services.Analytics;
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MainMenu.Arenas;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.Store3D;
using Vorna.Store3D.Products;
using Vorna.Util;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.MetaGame.Store;

/// <summary>
/// The small meta-game with a store: common balls in two arenas (the second from level 5) priced in
/// coins, a rare one priced in gems, a purchase handler on the counted saves, purchase reports and
/// reward checks written down in order, the bought-offer slots, and seed options on the player's name
/// only, so offers need no clock.
/// </summary>
internal sealed class StoreWorld : IDisposable
{
    public StoreWorld()
    {
        Meta = new MetaWorld();
        Meta.Handler.StateSaved += () => Order.Add("save");
        BallType = DataAsset.Create<ItemType>("Ball");
        First = DataAsset.Create<Arena>("First", a => a.MinPlayerLevel = 1);
        Second = DataAsset.Create<Arena>("Second", a => a.MinPlayerLevel = 5);
        // Tests pick balls by index, so new ones belong at the end. B3 stands in the arena for
        // level 5 while Level starts at 1, and B4 is the one ball without a coin price.
        Balls = new[]
        {
            Priced("B1", Meta.Common, First, Meta.Coins, 150),
            Priced("B2", Meta.Common, First, Meta.Coins, 200),
            Priced("B3", Meta.Common, Second, Meta.Coins, 300),
            Priced("B4", Meta.Rare, First, Meta.Gems, 40),
        };
        Db = DataAsset.Create<ItemDb>("StoreItemDb");
        foreach (var ball in Balls) Db.Add(ball);
        Rewards = DataAsset.Create<StoredMatchRewards>("StoreRewards");
        RewardCheck = DataAsset.Create<GameEvent>("OnRewardCheck");
        // The listener waits on the same event instance that the purchase handler receives below;
        // with a different one no reward check would reach Order.
        new SceneObject("RewardCheckListener").AddComponent<GameEventListener>(l => l.Event = RewardCheck).Response.AddListener(() => Order.Add("reward check"));
        Purchases = DataAsset.Create<StorePurchaseHandler>("StorePurchaseHandler", h =>
        {
            h._playerInventory = Meta.Inventory;
            h._playerCurrencies = Meta.Balances;
            h._chestStoredMatchRewards = Rewards;
            h._gameStateHandler = Meta.Handler;
            h._onRewardCheck = RewardCheck;
        });
        Bought = DataAsset.Create<DailyOffersBoughtContainer>("Bought", c => c._gameStateHandler = Meta.Handler);
        PlayerName = DataAsset.Create<StringVariable>("StorePlayerName", v => v._value = "Guest1234");
        Level = DataAsset.Create<IntVariable>("StorePlayerLevel", v => v._value = 1);
        Locked = new StoreLockedProduct();
        Settings = DataAsset.Create<StoreSettings>("StoreSettings", s =>
        {
            s.DailyOfferSeedSettings = new RandomSeedGenerator { IncludeUser = true, PlayerName = PlayerName };
            s.StoreLockedProduct = Locked;
        });
        // Reports are written by Meta's recording services, which must share this list before the
        // first purchase for their order against saves to show.
        Analytics.Order = Order;
    }

    public MetaWorld Meta { get; }

    public ItemType BallType { get; }

    public Arena First { get; }

    public Arena Second { get; }

    public BallItem[] Balls { get; }

    public ItemDb Db { get; }

    public StoredMatchRewards Rewards { get; }

    public GameEvent RewardCheck { get; }

    public StorePurchaseHandler Purchases { get; }

    public DailyOffersBoughtContainer Bought { get; }

    public StringVariable PlayerName { get; }

    public IntVariable Level { get; }

    public StoreLockedProduct Locked { get; }

    public StoreSettings Settings { get; }

    public RecordingServices Analytics => Meta.Analytics;

    /// <summary>Reports, reward checks and saves, in the order they happened.</summary>
    public List<string> Order { get; } = new();

    /// <summary>
    /// Settings, inventory and Level are passed as they stand at the call, so a test sets them up
    /// beforehand.
    /// </summary>
    public List<DailyOffer> Offers() => DailyOfferGenerator.GetDailyOffers(Settings, Db, Meta.Inventory, Level, null, null);

    /// <summary>
    /// A kind of offer that is not passed keeps its Allow flag unset: Template(1) allows neither,
    /// and Template(1, null, store.Coins(10, 20, 3)) allows currencies only.
    /// </summary>
    public static DailyOfferTemplate Template(int level, DailyOfferItemTemplate? items = null, params CurrencyOffer[] currencies) =>
        DataAsset.Create<DailyOfferTemplate>("Template", t =>
        {
            t.RequiredPlayerLevel = level;
            if (items != null)
            {
                t.AllowItems = true;
                t.ItemOfferTemplate = items;
            }
            if (currencies.Length > 0)
            {
                t.AllowCurrencies = true;
                t.CurrencyOfferTemplate = new DailyOfferCurrencyTemplate { CurrencyOffers = currencies.ToList() };
            }
        });

    /// <summary>
    /// A positive copies gives a fixed count, while 0 or less gives a range from 1 to 5. The
    /// default cost looks up the coin price of the item, which B4 does not have.
    /// </summary>
    public DailyOfferItemTemplate Items(StoreCost? cost = null, int copies = 0, ItemFilter? filter = null) => new()
    {
        Cost = cost ?? new StoreCost { CostType = StoreCostType.ItemCost, ItemCostCurrencyType = Meta.Coins },
        ItemCount = copies > 0 ? new Core.IntRange { Value = copies } : new Core.IntRange { HasRange = true, MinValue = 1, MaxValue = 5 },
        ItemFilter = filter ?? new ItemFilter(),
    };

    public CurrencyOffer Coins(int min, int maxExclusive, int gemPrice) => new()
    {
        Cost = new StoreCost { CostType = StoreCostType.StaticCost, StaticCost = new CurrencyValue(Meta.Gems, gemPrice) },
        CurrencyRange = new CurrencyRange { Type = Meta.Coins, HasRange = true, MinValue = min, MaxValue = maxExclusive },
    };

    /// <summary>
    /// Each call creates a new ChestType, so a test must compare with the ChestType of the product
    /// it bought.
    /// </summary>
    public ChestStoreProduct Chest(int price) => new()
    {
        Price = new CurrencyValue(Meta.Coins, price),
        _name = "Test Chest",
        _chestType = DataAsset.Create<ChestType>("TestChest", c => c.Name = "Test Chest"),
    };

    public void Dispose()
    {
        Meta.Dispose();
    }

    /// <summary>
    /// Gives the ball one price in one currency and a refund of 7 coins whatever that price is, so
    /// even the ball priced in gems refunds coins.
    /// </summary>
    private BallItem Priced(string id, ItemRarityType rarity, Arena arena, CurrencyType currency, int price)
    {
        var ball = Meta.Ball(id, rarity);
        ball.ItemType = BallType;
        ball.Arena = arena;
        ball.StoreSettings.Prices = new[] { new CurrencyValue(currency, price) };
        ball.StoreSettings.RefundValue = new[] { new CurrencyValue(Meta.Coins, 7) };
        return ball;
    }
}
