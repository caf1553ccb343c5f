/*
 * Wires up one set of meta-game assets, so that a test need only state what differs. The
 * constructor works upwards: currencies and rarities, then the settings that refer to them, then
 * the save handler and events, and last the inventory and loadout that use these. The scene has to
 * be loaded before the events, because their listeners are components on scene objects. The three
 * counters rise through callbacks hooked up here and start from zero in each instance.
 */
using Vorna.Game.Tests.Services.Analytics;
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.SaveLoad;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.MetaGame;

/// <summary>
/// A small meta-game in a headless scene: coins and gems with balances, two listed rarities and one
/// that the settings don't know, an inventory and a loadout wired to a game-state handler whose saves
/// are counted, event listeners that count raises, and analytics reports that are recorded.
/// </summary>
internal sealed class MetaWorld : IDisposable
{
    public MetaWorld()
    {
        Run = new HeadlessRunner();
        Run.LoadScene("Test/MetaGame", _ => { });

        Coins = DataAsset.Create<CurrencyType>("Coins", c => { c.Name = "Coins"; c.CurrencyId = "soft"; });
        Gems = DataAsset.Create<CurrencyType>("Gems", c => { c.Name = "Gems"; c.CurrencyId = "hard"; });
        CoinBalance = DataAsset.Create<PlayerCurrency>("PlayerCoins", b => b._currencyType = Coins);
        GemBalance = DataAsset.Create<PlayerCurrency>("PlayerGems", b => b._currencyType = Gems);
        Balances = new List<PlayerCurrency> { CoinBalance, GemBalance };

        Common = Rarity("Common", 0);
        Rare = Rarity("Rare", 1);
        // No table in the settings below names this rarity, so tests can ask for limits and costs
        // that are not there.
        Unlisted = Rarity("Mythic", 9);

        Settings = DataAsset.Create<MetaGameSettings>("TestSettings", s =>
        {
            s._bowlingBallMaxCounts = new() { new() { Rarity = Common, MaxCount = 5 }, new() { Rarity = Rare, MaxCount = 3 } };
            // Counts are listed by the level being left: 2 at level 1 and 3 at level 2. Common
            // balls stop at level 3, so their last upgrade is the one from level 2.
            s._bowlingBallUpgradeCounts = new() { new() { CurrentLevel = 1, UpgradeCount = 2 }, new() { CurrentLevel = 2, UpgradeCount = 3 } };
            s._bowlingBallUpgradeCosts = new()
            {
                new() { Rarity = Common, UpgradeCosts = new() { Cost(1, Coins, 100), Cost(2, Coins, 250) } },
                // Rare balls lack the cost from level 2: a configuration fault.
                new() { Rarity = Rare, UpgradeCosts = new() { Cost(1, Gems, 5) } },
            };
            s._bowlingBallMaxLevels = new() { new() { Rarity = Common, MaxLevel = 3 }, new() { Rarity = Rare, MaxLevel = 4 } };
        });

        Handler = DataAsset.Create<GameStateHandler>("GameStateHandler");
        // Counts the handler's event and not the calls that ask for a save, so a loadout slot set
        // while a record is being applied adds nothing.
        Handler.StateSaved += () => Saves++;
        Added = CountedEvent("OnItemAdded", () => AddedRaises++);
        Upgraded = CountedEvent("OnItemUpgraded", () => UpgradedRaises++);

        Inventory = DataAsset.Create<PlayerInventory>("Inventory", i =>
        {
            i._metaGameSettings = Settings;
            i._playerCurrencies = Balances;
            i._onItemAddedEvent = Added;
            i._onItemUpgradedEvent = Upgraded;
            i._gameStateHandler = Handler;
        });
        Loadout = DataAsset.Create<Loadout>("Loadout", l => l._gameStateHandler = Handler);

        // Created after all the assets, so tests read only what is reported from here on.
        Analytics = new RecordingServices();
    }

    public HeadlessRunner Run { get; }

    public CurrencyType Coins { get; }

    public CurrencyType Gems { get; }

    public PlayerCurrency CoinBalance { get; }

    public PlayerCurrency GemBalance { get; }

    public List<PlayerCurrency> Balances { get; }

    public ItemRarityType Common { get; }

    public ItemRarityType Rare { get; }

    public ItemRarityType Unlisted { get; }

    public MetaGameSettings Settings { get; }

    public GameStateHandler Handler { get; }

    public int Saves { get; private set; }

    public GameEvent Added { get; }

    public GameEvent Upgraded { get; }

    public int AddedRaises { get; private set; }

    public int UpgradedRaises { get; private set; }

    public PlayerInventory Inventory { get; }

    public Loadout Loadout { get; }

    public RecordingServices Analytics { get; }

    /// <summary>
    /// The id serves as asset name and product id and, with " Ball" added, as the display name:
    /// "BA" gives "BA Ball", the form seen in error messages and reports. The ball is put in
    /// neither the inventory nor the loadout; that is up to the test.
    /// </summary>
    public BallItem Ball(string id, ItemRarityType rarity) => DataAsset.Create<BallItem>(id, b =>
    {
        b.Name = id + " Ball";
        b.Rarity = rarity;
        b.StoreSettings = new ItemStoreSettings { ProductId = id };
    });

    public CurrencyValue Amount(CurrencyType type, int value) => new(type, value);

    public void Dispose()
    {
        // Runs in reverse order of creation, so the recorder ends while the runner still exists.
        Analytics.Dispose();
        Run.Dispose();
    }

    private static ItemRarityType Rarity(string name, int order) => DataAsset.Create<ItemRarityType>(name, r =>
    {
        r._name = name;
        r._sortOrder = order;
    });

    /// <summary>
    /// The level is the one being left: Cost(1, Coins, 100) is the price of going from level 1 to
    /// 2.
    /// </summary>
    private static PlayerItemUpgradeCost Cost(int level, CurrencyType type, int value) =>
        new() { CurrentLevel = level, UpgradeCost = new CurrencyValue(type, value) };

    /// <summary>
    /// Creates an event together with a listener that runs onRaise at each raise. The caller must
    /// pass the returned event on to whatever raises it, or the counter stays at zero.
    /// </summary>
    private static GameEvent CountedEvent(string name, Action onRaise)
    {
        var gameEvent = DataAsset.Create<GameEvent>(name);
        var listener = new SceneObject(name + "Listener").AddComponent<GameEventListener>(l => l.Event = gameEvent);
        listener.Response.AddListener(onRaise);
        return gameEvent;
    }
}
