using Vorna.GeneralSettings;
using Vorna.MainMenu.Arenas;
using Vorna.Match;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.MetaGame.Products;
using Vorna.SaveLoad;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// The meta-game's assets, made once and handed to the rest of the content: currencies and balances,
/// rarities, arenas and the match set-up, the balls and their database, the settings, and the player's
/// inventory and loadout with the new player's defaults.
/// </summary>
public sealed class ItemCatalog
{
    private static readonly Lazy<ItemCatalog> SharedCatalog = new(() => new ItemCatalog());

    private ItemCatalog()
    {
        Soft = CurrencyContent.CreateSoft();
        Hard = CurrencyContent.CreateHard();
        Currencies = new[] { Soft, Hard };
        PlayerCurrencies = CurrencyContent.CreateBalances(Soft, Hard);

        Common = RarityContent.CreateCommon();
        Rare = RarityContent.CreateRare();
        Epic = RarityContent.CreateEpic();
        Legendary = RarityContent.CreateLegendary();
        Rarities = new[] { Common, Rare, Epic, Legendary };

        Arenas = ArenaContent.CreateArenas();
        MatchData = MatchDataContent.Create(Arenas[0]);

        BallItemType = ItemContent.CreateBallItemType();
        BallProductType = ItemContent.CreateBallProductType();
        Balls = ItemContent.CreateBalls(BallItemType, BallProductType, Rarities, Arenas, Soft, Hard);
        ItemDb = ItemContent.CreateItemDb(Balls);
        StarterBalls = BallRoster.StarterBallIds.Select(id => GetBall(id)!).ToArray();

        MetaGameSettings = MetaGameSettingsContent.Create(Common, Rare, Epic, Legendary, Soft);
        GameplaySettings = GameplaySettingsContent.Create();

        OnItemAddedEvent = InventoryContent.CreateEvent("OnItemAddedEvent");
        OnItemUpgradedEvent = InventoryContent.CreateEvent("OnItemUpgradedEvent");
        PlayerInventory = InventoryContent.CreateInventory("PlayerInventory", MetaGameSettings, PlayerCurrencies, OnItemAddedEvent, OnItemUpgradedEvent, StarterBalls);
        Loadout = InventoryContent.CreateLoadout("PlayerLoadout", StarterBalls);
        DefaultInventory = InventoryContent.CreateInventory("DefaultInventory", MetaGameSettings, PlayerCurrencies, null, null, StarterBalls);
        DefaultLoadout = InventoryContent.CreateLoadout("DefaultLoadout", StarterBalls);
    }

    /// <summary>The catalog of this run, made the first time it is asked for.</summary>
    public static ItemCatalog Shared => SharedCatalog.Value;

    /// <summary>A new catalog of its own (for tests and tools that change the assets).</summary>
    public static ItemCatalog Build() => new();

    /// <summary>Coins, the currency "soft".</summary>
    public CurrencyType Soft { get; }

    /// <summary>Gems, the currency "hard".</summary>
    public CurrencyType Hard { get; }

    public IReadOnlyList<CurrencyType> Currencies { get; }

    /// <summary>The player's balances: coins, then gems.</summary>
    public List<PlayerCurrency> PlayerCurrencies { get; }

    public ItemRarityType Common { get; }

    public ItemRarityType Rare { get; }

    public ItemRarityType Epic { get; }

    public ItemRarityType Legendary { get; }

    /// <summary>The rarities from the plainest to the rarest.</summary>
    public IReadOnlyList<ItemRarityType> Rarities { get; }

    /// <summary>The arenas in the order of the arena select.</summary>
    public IReadOnlyList<Arena> Arenas { get; }

    public MatchData MatchData { get; }

    public ItemType BallItemType { get; }

    public ProductType BallProductType { get; }

    /// <summary>Every ball: the starting balls, then each arena's.</summary>
    public IReadOnlyList<BallItem> Balls { get; }

    public ItemDb ItemDb { get; }

    /// <summary>The three balls a new player owns and carries.</summary>
    public IReadOnlyList<BallItem> StarterBalls { get; }

    /// <summary>The 33 ball ids the opponents throw.</summary>
    public IReadOnlyList<string> OpponentBallIds => BallRoster.OpponentBallIds;

    public MetaGameSettings MetaGameSettings { get; }

    public GameplaySettings GameplaySettings { get; }

    public GameEvent OnItemAddedEvent { get; }

    public GameEvent OnItemUpgradedEvent { get; }

    /// <summary>The live inventory; it starts with the starting balls until a save is loaded into it.</summary>
    public PlayerInventory PlayerInventory { get; }

    /// <summary>The live loadout.</summary>
    public Loadout Loadout { get; }

    /// <summary>What a new player owns.</summary>
    public PlayerInventory DefaultInventory { get; }

    /// <summary>What a new player carries.</summary>
    public Loadout DefaultLoadout { get; }

    /// <summary>The ball of a product id; none for an absent or unknown id.</summary>
    public BallItem? GetBall(string? productId) => ItemDb[productId] as BallItem;

    /// <summary>Lets the live inventory and loadout save the game after each change.</summary>
    public void ConnectGameStateHandler(GameStateHandler? handler)
    {
        PlayerInventory._gameStateHandler = handler;
        Loadout._gameStateHandler = handler;
    }
}
