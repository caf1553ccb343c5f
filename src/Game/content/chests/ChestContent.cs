using Vorna.Engine;
using Vorna.MainMenu.Arenas;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Items.Chests.ChanceTypes;
using Vorna.MetaGame.Products;

namespace Vorna.Content;

/// <summary>
/// Every chest of the game. The four rarity chests (sold in the store and paid at round levels) and the
/// strike chest roll balls of all three arenas; the level-reward and pin chests come in one kind per arena
/// band and roll only the arenas open by then. A rarer chest pays more coins and gems and rolls more, and
/// rarer, balls. The product ids are keys in the save record and are never renamed.
/// </summary>
public sealed class ChestContent
{
    /// <summary>From this level on the second arena is open, and from <see cref="ThirdArenaLevel"/> the third.</summary>
    public const int SecondArenaLevel = 5;

    public const int ThirdArenaLevel = 10;

    private readonly ItemCatalog _catalog;
    private readonly ProductType _productType;
    private readonly Dictionary<string, Template> _templates;

    public ChestContent(ItemCatalog catalog)
    {
        _catalog = catalog;
        _productType = DataAsset.Create<ProductType>("ChestProduct", p => p.Name = "Chest");
        _templates = new Dictionary<string, Template>
        {
            [ChestTemplates.Common] = ChestTemplates.Create(ChestTemplates.Common, Color.FromHex("#8A5A32"), Color.FromHex("#9AA7B4"), Color.FromHex("#E8E8E8")),
            [ChestTemplates.Rare] = ChestTemplates.Create(ChestTemplates.Rare, Color.FromHex("#1F4E9C"), Color.FromHex("#3D8BFF"), Color.FromHex("#E8E8E8")),
            [ChestTemplates.Epic] = ChestTemplates.Create(ChestTemplates.Epic, Color.FromHex("#6A2399"), Color.FromHex("#B04DFF"), Color.FromHex("#FFD166")),
            [ChestTemplates.Legendary] = ChestTemplates.Create(ChestTemplates.Legendary, Color.FromHex("#A86A00"), Color.FromHex("#FFB21E"), Color.FromHex("#FFFFFF")),
            [ChestTemplates.Strike] = ChestTemplates.Create(ChestTemplates.Strike, Color.FromHex("#B3261E"), Color.FromHex("#FF5A4F"), Color.FromHex("#FFD166")),
        };

        var all = Arenas(0.5f, 0.3f, 0.2f);
        Common = Chest("CommonChest", "chest_common", "Common Chest", ChestTemplates.Common, _catalog.Common.ColorSet,
            Coins(20, 41), null, 2, Rarities(0.85f, 0.15f, 0f, 0f), all);
        Rare = Chest("RareChest", "chest_rare", "Rare Chest", ChestTemplates.Rare, _catalog.Rare.ColorSet,
            Coins(60, 121), Gems(1, 4), 3, Rarities(0.5f, 0.4f, 0.1f, 0f), all);
        Epic = Chest("EpicChest", "chest_epic", "Epic Chest", ChestTemplates.Epic, _catalog.Epic.ColorSet,
            Coins(150, 301), Gems(5, 11), 4, Rarities(0.2f, 0.45f, 0.3f, 0.05f), all);
        Legendary = Chest("LegendaryChest", "chest_legendary", "Legendary Chest", ChestTemplates.Legendary, _catalog.Legendary.ColorSet,
            Coins(400, 801), Gems(15, 31), 5, Rarities(0f, 0.3f, 0.5f, 0.2f), all);
        Strike = Chest("StrikeChest", "chest_strike", "Strike Chest", ChestTemplates.Strike,
            new Vorna.Ui.ColourSet(Color.FromHex("#FF5A4F"), Color.FromHex("#B3261E")),
            Coins(10, 21), null, 1, Rarities(0.7f, 0.25f, 0.05f, 0f), all);

        LevelChests = new[]
        {
            Chest("LevelChestRiverside", "chest_level_riverside", "Riverside Level Chest", ChestTemplates.Common, Band(0),
                Coins(40, 81), null, 2, Rarities(0.7f, 0.25f, 0.05f, 0f), Arenas(1f, 0f, 0f)),
            Chest("LevelChestTidewater", "chest_level_tidewater", "Tidewater Level Chest", ChestTemplates.Rare, Band(1),
                Coins(60, 121), null, 2, Rarities(0.7f, 0.25f, 0.05f, 0f), Arenas(0.4f, 0.6f, 0f)),
            Chest("LevelChestYoyogi", "chest_level_yoyogi", "Yoyogi Level Chest", ChestTemplates.Epic, Band(2),
                Coins(90, 181), Gems(1, 3), 2, Rarities(0.65f, 0.27f, 0.07f, 0.01f), Arenas(0.2f, 0.3f, 0.5f)),
        };
        PinChests = new[]
        {
            Chest("PinChestRiverside", "chest_pin_riverside", "Riverside Pin Chest", ChestTemplates.Common, Band(0),
                Coins(30, 61), null, 2, Rarities(0.75f, 0.22f, 0.03f, 0f), Arenas(1f, 0f, 0f)),
            Chest("PinChestTidewater", "chest_pin_tidewater", "Tidewater Pin Chest", ChestTemplates.Rare, Band(1),
                Coins(50, 101), null, 2, Rarities(0.75f, 0.22f, 0.03f, 0f), Arenas(0.4f, 0.6f, 0f)),
            Chest("PinChestYoyogi", "chest_pin_yoyogi", "Yoyogi Pin Chest", ChestTemplates.Rare, Band(2),
                Coins(80, 161), Gems(1, 3), 2, Rarities(0.72f, 0.23f, 0.05f, 0f), Arenas(0.2f, 0.3f, 0.5f)),
        };
        // Development chests: copies of the common, rare and epic chests that debug tools load by name.
        Dummies = new[] { Dummy(1, Common), Dummy(2, Rare), Dummy(3, Epic) };

        All = new[] { Common, Rare, Epic, Legendary, Strike }.Concat(LevelChests).Concat(PinChests).Concat(Dummies).ToArray();
        Db = DataAsset.Create<ChestDb>("ChestDb");
        foreach (var chest in All) Db.Add(chest);
    }

    public ChestType Common { get; }

    public ChestType Rare { get; }

    public ChestType Epic { get; }

    public ChestType Legendary { get; }

    public ChestType Strike { get; }

    /// <summary>The level-reward chests of the three arena bands.</summary>
    public IReadOnlyList<ChestType> LevelChests { get; }

    /// <summary>The pin chests of the three arena bands.</summary>
    public IReadOnlyList<ChestType> PinChests { get; }

    /// <summary>"DummyChest1" to "DummyChest3".</summary>
    public IReadOnlyList<ChestType> Dummies { get; }

    /// <summary>Every chest, in the database's order.</summary>
    public IReadOnlyList<ChestType> All { get; }

    public ChestDb Db { get; }

    /// <summary>The arena band of a player level: 0 before the second arena opens, 1 before the third, then 2.</summary>
    public static int BandOf(int level) => level >= ThirdArenaLevel ? 2 : level >= SecondArenaLevel ? 1 : 0;

    /// <summary>The chest a level pays: none at levels 1 and 2, the epic chest every tenth level, the rare one every fifth, else the band's level chest.</summary>
    public ChestType? LevelReward(int level) =>
        level < 3 ? null : level % 10 == 0 ? Epic : level % 5 == 0 ? Rare : LevelChests[BandOf(level)];

    /// <summary>Registers every chest as a resource under its asset name.</summary>
    public void RegisterResources()
    {
        foreach (var chest in All) Resources.Register(((DataAsset)chest).Name, chest);
    }

    /// <summary>A level list with the band's pin chest for each of <paramref name="levels"/> levels.</summary>
    public LevelChestList CreatePinLevelChestList(int levels) => DataAsset.Create<LevelChestList>("PinLevelChestList", list =>
    {
        list.Initialise(levels);
        for (int level = 1; level <= levels; level++) list.SetChest(level, PinChests[BandOf(level)]);
    });

    private ChestType Chest(
        string assetName,
        string productId,
        string name,
        string look,
        Vorna.Ui.ColourSet colours,
        CurrencyRange coins,
        CurrencyRange? gems,
        int rolls,
        (ItemRarityType Rarity, float Chance)[] rarities,
        (Arena Arena, float Chance)[] arenas) =>
        DataAsset.Create<ChestType>(assetName, c =>
        {
            c.Name = name;
            c.ColourSet = colours;
            c.Template = _templates[look];
            c.StoreSettings = new ItemStoreSettings { ProductId = productId, ProductType = _productType, StoreTemplate = _templates[look] };
            c.Currencies = gems == null ? new List<CurrencyRange> { coins } : new List<CurrencyRange> { coins, gems };
            c.ItemRolls = Enumerable.Range(0, rolls).Select(_ => Roll(rarities, arenas)).ToList();
        });

    /// <summary>"DummyChest" and the number: a development copy of another chest that debug tools load by name.</summary>
    private static ChestType Dummy(int number, ChestType source) => DataAsset.Create<ChestType>("DummyChest" + number, c =>
    {
        c.Name = "Dummy Chest " + number;
        c.ColourSet = source.ColourSet;
        c.Template = source.Template;
        c.StoreSettings = new ItemStoreSettings
        {
            ProductId = "chest_dummy_" + number,
            ProductType = source.StoreSettings.ProductType,
            StoreTemplate = source.StoreSettings.StoreTemplate,
        };
        c.Currencies = source.Currencies.Select(r => new CurrencyRange(r)).ToList();
        c.ItemRolls = source.ItemRolls.ToList();
    });

    /// <summary>A roll over the balls of the rarities and arenas that have a chance (the starting balls are not in chests).</summary>
    private ChestRoll Roll((ItemRarityType Rarity, float Chance)[] rarities, (Arena Arena, float Chance)[] arenas) => new()
    {
        RarityChances = rarities.Where(r => r.Chance > 0f).Select(r => new RarityChance(r.Rarity, r.Chance)).ToArray(),
        ArenaChances = arenas.Where(a => a.Chance > 0f).Select(a => new ArenaChance(a.Arena, a.Chance)).ToArray(),
        ChestItems = _catalog.Balls
            .Where(b => !BallRoster.StarterBallIds.Contains(b.ProductId))
            .Where(b => rarities.Any(r => r.Chance > 0f && ReferenceEquals(r.Rarity, b.Rarity)) && arenas.Any(a => a.Chance > 0f && ReferenceEquals(a.Arena, b.Arena)))
            .Cast<Item>()
            .ToList(),
    };

    private (ItemRarityType, float)[] Rarities(float common, float rare, float epic, float legendary) =>
        new[] { (_catalog.Common, common), (_catalog.Rare, rare), (_catalog.Epic, epic), (_catalog.Legendary, legendary) };

    private (Arena, float)[] Arenas(float first, float second, float third) =>
        new[] { (_catalog.Arenas[0], first), (_catalog.Arenas[1], second), (_catalog.Arenas[2], third) };

    private Vorna.Ui.ColourSet Band(int band) => new[] { _catalog.Common.ColorSet, _catalog.Rare.ColorSet, _catalog.Epic.ColorSet }[band];

    private CurrencyRange Coins(int min, int maxExclusive) => Range(_catalog.Soft, min, maxExclusive);

    private CurrencyRange Gems(int min, int maxExclusive) => Range(_catalog.Hard, min, maxExclusive);

    /// <summary>A random amount from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static CurrencyRange Range(CurrencyType type, int min, int maxExclusive) =>
        new() { Type = type, HasRange = true, MinValue = min, MaxValue = maxExclusive, Value = min };

    /// <summary>A fixed amount.</summary>
    public static CurrencyRange Fixed(CurrencyType type, int value) =>
        new() { Type = type, HasRange = false, MinValue = value, MaxValue = value + 1, Value = value };
}
