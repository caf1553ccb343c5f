using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Progression;
using Vorna.SaveLoad;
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

    private MetaContent(ItemCatalog catalog, StringVariable? playerName, bool registerResources)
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
    }

    /// <summary>The run's progression, on the shared catalog and the match screen's player name; its chests are registered as resources.</summary>
    public static MetaContent Shared => SharedContent.Value;

    /// <summary>A set of its own on the given catalog (for tests and tools), with its own player name unless one is given.</summary>
    public static MetaContent Build(ItemCatalog catalog, StringVariable? playerName = null) => new(catalog, playerName, registerResources: false);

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
}
