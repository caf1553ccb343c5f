using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.PinChests;
using Vorna.MetaGame.Progression;
using Vorna.SaveLoad;
using Vorna.SaveLoad.Factories;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// The progression assets of the run, around the item catalog: the game-state handler every change of
/// progress saves through, the player's progress variables, the chests and their database, the pins'
/// chest list by level, the chest inputs, the pending rewards, what matches pay and the experience table.
/// </summary>
public sealed class MetaContent
{
    private static readonly Lazy<MetaContent> SharedContent = new(() =>
        new MetaContent(ItemCatalog.Shared, GameContent.MatchAssets.Hud!.PlayerName, registerResources: true));

    private MetaContent(ItemCatalog catalog, StringVariable? playerName, bool registerResources, DataSaverLoaderFactory? saveFactory = null)
    {
        Catalog = catalog;
        GameStateHandler = DataAsset.Create<GameStateHandler>("GameStateHandler");
        catalog.ConnectGameStateHandler(GameStateHandler);

        Chests = new ChestContent(catalog);
        if (registerResources) Chests.RegisterResources();
        XpLevels = XpLevelContent.Create(Chests, catalog.Soft, catalog.Hard);
        PinLevelChestList = Chests.CreatePinLevelChestList(XpLevels.Levels.Count);
        Progress = PlayerProgress.Create(
            playerName ?? DataAsset.Create<StringVariable>("PlayerName", v => v._value = MatchHudAssets.DefaultPlayerName), XpLevels);

        OpenChestInputs = DataAsset.Create<OpenChestInputs>("OpenChestInputs", i =>
        {
            i.Inventory = catalog.PlayerInventory;
            i.PlayerCurrencies = catalog.PlayerCurrencies;
        });
        StoredRewards = DataAsset.Create<StoredMatchRewards>("StoredMatchRewards");
        MatchReward = MatchRewardContent.CreateMatchReward(catalog.Soft);
        RewardTiers = MatchRewardContent.CreateTiers(catalog.Soft, catalog.Hard);
        Store = new StoreContent(this);
        Strikes = DataAsset.Create<IntVariable>("PlayerStrikes");

        // The result screens count the matches and mark the tutorial on the progress variables: the save keeps those.
        MatchesPlayed = Progress.MatchesPlayed;
        WinsTotal = DataAsset.Create<IntVariable>("PlayerWinsTotal");
        ScoreTotal = DataAsset.Create<IntVariable>("PlayerScoreTotal");
        PinsTippedTotal = DataAsset.Create<IntVariable>("PlayerPinsTippedTotal");
        CompletedTutorial = Progress.CompletedTutorial;
        PinChestQueue = DataAsset.Create<PinChestSlotQueue>("PinChestSlotQueue", q =>
        {
            q._queueSize = 2;
            q._pinsPerChestSlot = 100;
            q._hoursBeforeInProgress = 24;
            q._pinLevelChestList = PinLevelChestList;
            q._playerLevel = Progress.Level;
            q.OnSettingsChanged();
        });
        // A new player fills a pin chest from the first matches; the second slot waits its day.
        DefaultPinChestQueue = DataAsset.Create<PinChestSlotQueue>("DefaultPinChestSlotQueue", q => q._slots =
        [
            new PinChestSlot(PinChestSlotState.InProgress, null, 0),
            new PinChestSlot(),
        ]);
        WireGameStateHandler(saveFactory ?? SaveContent.Factory);
    }

    /// <summary>Points the handler at every live asset it saves and at the new player's defaults.</summary>
    private void WireGameStateHandler(DataSaverLoaderFactory factory)
    {
        var h = GameStateHandler;
        h._dataSaverLoaderFactory = factory;
        h._playerName = Progress.Name;
        h._playerTitle = Progress.Title;
        h._playerLevel = Progress.Level;
        h._playerXp = Progress.Xp;
        h._playerCurrencies = Catalog.PlayerCurrencies;
        h._playerInventory = Catalog.PlayerInventory;
        h._playerLoadout = Catalog.Loadout;
        h._playerWinsTotal = WinsTotal;
        h._playerScoreTotal = ScoreTotal;
        h._playerMatchesPlayed = MatchesPlayed;
        h._playerPinsTippedTotal = PinsTippedTotal;
        h._pinChestSlotQueue = PinChestQueue;
        h._dailyOffersBoughtContainer = Store.BoughtContainer;
        h._storedMatchRewards = StoredRewards;
        h._playerCompletedTutorial = CompletedTutorial;
        h._defaultLoadout = Catalog.DefaultLoadout;
        h._defaultInventory = Catalog.DefaultInventory;
        h._defaultPinChestSlotQueue = DefaultPinChestQueue;
        h._defaultStoredRewardsXp = 0;
        h._defaultStoredRewardsPins = 0;
        h._defaultTutorialComplete = false;
        h._chestDb = ChestDb;
        h._itemDb = Catalog.ItemDb;
        h._ballItemType = Catalog.BallItemType;
        h._allCurrencyTypes = Catalog.Currencies.ToList();
    }

    /// <summary>The run's progression, on the shared catalog and the match screen's player name; its chests are registered as resources.</summary>
    public static MetaContent Shared => SharedContent.Value;

    /// <summary>A set of its own on the given catalog (for tests and tools), with its own player name unless one is given.</summary>
    public static MetaContent Build(ItemCatalog catalog, StringVariable? playerName = null, DataSaverLoaderFactory? saveFactory = null) =>
        new(catalog, playerName, registerResources: false, saveFactory);

    public ItemCatalog Catalog { get; }

    /// <summary>The one handler the inventory, the loadout and every other change of progress save through.</summary>
    public GameStateHandler GameStateHandler { get; }

    public PlayerProgress Progress { get; }

    public ChestContent Chests { get; }

    public ChestDb ChestDb => Chests.Db;

    /// <summary>The pin chest of each level of the experience table.</summary>
    public LevelChestList PinLevelChestList { get; }

    /// <summary>The live inventory and balances, for opening chests.</summary>
    public OpenChestInputs OpenChestInputs { get; }

    public StoredMatchRewards StoredRewards { get; }

    /// <summary>What a one-on-one match pays.</summary>
    public MatchReward MatchReward { get; }

    /// <summary>What an elimination match pays by placement.</summary>
    public MatchRewardTiers RewardTiers { get; }

    public XpLevels XpLevels { get; }

    /// <summary>The strikes toward the strikes bar's goal.</summary>
    public IntVariable Strikes { get; }

    /// <summary>The store: its settings and daily offers, the purchase rules and the bought-offer slots.</summary>
    public StoreContent Store { get; }

    public IntVariable MatchesPlayed { get; }

    public IntVariable WinsTotal { get; }

    public IntVariable ScoreTotal { get; }

    public IntVariable PinsTippedTotal { get; }

    /// <summary>Whether the player has finished the tutorial.</summary>
    public BoolVariable CompletedTutorial { get; }

    /// <summary>The player's pin-chest slots.</summary>
    public PinChestSlotQueue PinChestQueue { get; }

    /// <summary>A new player's slots: the first already collecting, the second waiting.</summary>
    public PinChestSlotQueue DefaultPinChestQueue { get; }
}
