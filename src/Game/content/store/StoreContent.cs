/*
 * Builds the store's assets in a single constructor pass and then hands them out through get-only
 * properties. Product kinds and events come first, because the seed, the chest and coin offers and
 * the purchase handler take references to them. The daily templates, chest items and coin items
 * follow, and Settings gathers them with the seed and the locked placeholder. StoreLooks.Complete
 * runs last, since it reads Settings and the product kinds and writes tags, sizes and a lock into
 * them. The private helpers below each make one kind of asset or value for the constructor.
 */
using System.Numerics;
using Dresmor.Components.Events;
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.Store3D;
using Vorna.Store3D.Events;
using Vorna.Store3D.Products;
using Vorna.Util;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// The store's assets: the settings with the six daily-offer slots and their seed, the chest and coin
/// offers, the locked placeholder and the product kinds, the purchase rules, the bought-offer slots, the
/// product click event, and the online clock's disconnected event. Prices follow what matches pay: a
/// win pays some 50 coins, so a day's offers cost a few matches' earnings.
/// </summary>
public sealed class StoreContent
{
    /// <summary>
    /// Must stay the first entry of the seed's time slots and keep the HH:mm:ss form;
    /// StoreContentCheck compares the first entry with this exact text.
    /// </summary>
    public const string FirstSlot = "00:00:00";

    /// <summary>
    /// Must be later than FirstSlot, because the check wants the slots in strictly rising order.
    /// </summary>
    public const string SecondSlot = "12:00:00";

    /// <summary>The level each slot opens at: a new player sees two offers and four locked slots.</summary>
    public static readonly int[] SlotLevels = { 1, 1, 2, 3, 4, 6 };

    /// <summary>
    /// Reads the catalog, progress, chests, stored rewards and game-state handler of meta, so these
    /// must be set before this constructor runs.
    /// </summary>
    internal StoreContent(MetaContent meta)
    {
        var catalog = meta.Catalog;
        var soft = catalog.Soft;
        var hard = catalog.Hard;

        // The heights and scales here are starting values: StoreLooks.Complete sets both again for
        // these five kinds at the end, so the figures in StoreLooks are the ones that remain.
        ItemProductType = ProductKind("StoreItemProductType", "Ball", 0.11f, 1.4f);
        CurrencyProductType = ProductKind("StoreCurrencyProductType", "Currency", 0f, 1f);
        ChestProductType = ProductKind("StoreChestProductType", "Chest", 0f, 1f);
        CoinProductType = ProductKind("StoreCoinProductType", "Coins", 0f, 1f);
        LockedProductType = ProductKind("StoreLockedProductType", "Locked", 0f, 1f);

        // Created before the seed and the purchase handler, which store these references; made
        // later, they would be handed over as null.
        OnConnectionLostEvent = DataAsset.Create<GameEvent>("OnConnectionLostEvent");
        OnDisconnectedEvent = DataAsset.Create<OnlineTimeEvent>("OnDisconnectedEvent");
        OnRewardCheckEvent = DataAsset.Create<GameEvent>("OnRewardCheckEvent");
        ProductClickEvent = DataAsset.Create<ProductClickEvent>("ProductClickEvent");

        // PlayerName receives the progress's name variable itself, and the check reports a null
        // there while IncludeUser is on.
        var seed = new RandomSeedGenerator
        {
            IncludeCurrentDate = true,
            IncludeTimeSlot = true,
            IncludeDevice = true,
            IncludeUser = true,
            PlayerName = meta.Progress.Name,
            _timeSlots = new List<string> { FirstSlot, SecondSlot },
            _onConnectionLostEvent = OnConnectionLostEvent,
        };

        // The commonsAndRares list is passed to the filters of slots 2 and 3 as one object, so
        // give a slot its own list when only that slot should change.
        var commons = new List<ItemRarityType> { catalog.Common };
        var commonsAndRares = new List<ItemRarityType> { catalog.Common, catalog.Rare };
        var epics = new List<ItemRarityType> { catalog.Epic };
        var epicsAndLegendaries = new List<ItemRarityType> { catalog.Epic, catalog.Legendary };
        // Coins for gems and gems for coins; the amounts stay inside the store's currency looks.
        var coinsForGems = new CurrencyOffer { Cost = Static(hard, 8), CurrencyRange = ChestContent.Range(soft, 150, 251) };
        // The check reads a range's maximum as not included, so 4 and 9 mean 4 to 8 gems. The
        // currency offers are shared objects: this one goes to slots 0, 1, 2 and 4, and an edit
        // reaches them all.
        var gemsForCoins = new CurrencyOffer { Cost = Static(soft, 200), CurrencyRange = ChestContent.Range(hard, 4, 9) };
        var coinBundle = new CurrencyOffer { Cost = Static(hard, 3), CurrencyRange = ChestContent.Range(soft, 60, 101) };
        // The day's gift: a few coins for nothing, once per slot and seed.
        var freeCoins = new CurrencyOffer { Cost = new StoreCost { CostType = StoreCostType.Free }, CurrencyRange = ChestContent.Range(soft, 20, 41) };

        // Array order is slot order, and the levels from SlotLevels must not fall along it. In
        // each row the chances of the kinds in use add up to 1, as 0.7 and 0.3 do in slot 0. Balls
        // is called anew for each row because Slot writes the row's chance into the template it
        // gets.
        Templates = new[]
        {
            Slot(0, items: (0.7f, Balls(soft, commons)), currencies: (0.3f, new[] { coinBundle, gemsForCoins })),
            Slot(1, items: null, currencies: (1f, new[] { coinsForGems, gemsForCoins, coinBundle, freeCoins })),
            Slot(2, items: (0.5f, Balls(soft, commonsAndRares)), currencies: (0.5f, new[] { coinsForGems, gemsForCoins })),
            Slot(3, items: (1f, Balls(soft, commonsAndRares)), currencies: null),
            Slot(4, items: (0.6f, Balls(hard, epics)), currencies: (0.4f, new[] { coinsForGems, gemsForCoins })),
            Slot(5, items: (1f, Balls(hard, epicsAndLegendaries)), currencies: null),
        };

        var chests = meta.Chests;
        ChestItems = new[]
        {
            ChestOffer("StoreCommonChest", chests.Common, catalog.Common, "A handful of coins and two balls, mostly common.", soft, 120),
            ChestOffer("StoreRareChest", chests.Rare, catalog.Rare, "Coins, a few gems and three balls with a fair chance of a rare one.", soft, 400),
            ChestOffer("StoreEpicChest", chests.Epic, catalog.Epic, "Coins, gems and four balls; epic ones are common in here.", hard, 30),
            ChestOffer("StoreLegendaryChest", chests.Legendary, catalog.Legendary, "Five balls from rare up, with a real chance of a legendary.", hard, 90),
        };
        // Bigger packs give more coins per gem: 100 for 5 is 20 each, 320 for 15 about 21.3, and
        // 900 for 40 is 22.5. Keep that rise when changing a price or an amount.
        CoinItems = new[]
        {
            CoinOffer("StoreCoinPouch", "Coin Pouch", "A pouch of coins.", new CurrencyValue(soft, 100), hard, 5),
            CoinOffer("StoreCoinSack", "Coin Sack", "A sack of coins.", new CurrencyValue(soft, 320), hard, 15),
            CoinOffer("StoreCoinCrate", "Coin Crate", "A crate full of coins.", new CurrencyValue(soft, 900), hard, 40),
        };

        // Starts with the bare crate; StoreLooks.Complete reaches this same object through
        // Settings and replaces its template with one that carries the lock and level text.
        var locked = new StoreLockedProduct { Type = LockedProductType, _template = LockedTemplate() };
        Settings = DataAsset.Create<StoreSettings>("StoreSettings", s =>
        {
            // ToList gives the settings lists of their own: adding to one leaves the matching
            // property here as it was, while the assets inside are the same objects in both.
            s.DailyOfferTemplates = Templates.ToList();
            // A share, not a count: the check accepts 0 to 1.
            s.MaxCurrencyDailyOffersPerc = 0.5f;
            s.NoDuplicateDailyOfferItems = true;
            s.DailyOfferSeedSettings = seed;
            s.ChestProducts = ChestItems.ToList();
            s.CoinProducts = CoinItems.ToList();
            s.StoreLockedProduct = locked;
            s.FreeColourSet = new Vorna.Ui.ColourSet(Color.FromHex("#5BD16A"), Color.FromHex("#2E8A3B"));
            s.UnavailableColourSet = new Vorna.Ui.ColourSet(Color.FromHex("#9AA0A6"), Color.FromHex("#5F6368"));
        });

        // StoreContentCheck compares the inventory, balances, pending rewards and game-state
        // handler set here with those of the content, so a swapped one is reported.
        PurchaseHandler = DataAsset.Create<StorePurchaseHandler>("StorePurchaseHandler", h =>
        {
            h._playerInventory = catalog.PlayerInventory;
            h._playerCurrencies = catalog.PlayerCurrencies;
            h._chestStoredMatchRewards = meta.StoredRewards;
            h._gameStateHandler = meta.GameStateHandler;
            h._onRewardCheck = OnRewardCheckEvent;
        });
        BoughtContainer = DataAsset.Create<DailyOffersBoughtContainer>("DailyOffersBoughtContainer", c =>
        {
            // Taken from SlotLevels so that the six templates have six bought-offer slots; the
            // check reports more templates than slots, since an offer without a slot could be paid
            // for repeatedly.
            c._maxDailyOffers = SlotLevels.Length;
            c._gameStateHandler = meta.GameStateHandler;
        });
        // Must stay last: it reads Settings, its locked product and all five product kinds, which
        // are null until the steps above have run.
        StoreLooks.Complete(this, catalog.PlayerInventory);
    }

    public StoreSettings Settings { get; }

    public IReadOnlyList<DailyOfferTemplate> Templates { get; }

    public IReadOnlyList<ChestItem> ChestItems { get; }

    public IReadOnlyList<CoinItem> CoinItems { get; }

    public StorePurchaseHandler PurchaseHandler { get; }

    public DailyOffersBoughtContainer BoughtContainer { get; }

    public ProductClickEvent ProductClickEvent { get; }

    /// <summary>Raised by a purchase that put a chest in the pending rewards.</summary>
    public GameEvent OnRewardCheckEvent { get; }

    /// <summary>Raised when the daily-offer seed can't read the online clock.</summary>
    public GameEvent OnConnectionLostEvent { get; }

    /// <summary>The online clock's event for a sync that can't reach the time server.</summary>
    public OnlineTimeEvent OnDisconnectedEvent { get; }

    public StoreProductType ItemProductType { get; }

    public StoreProductType CurrencyProductType { get; }

    public StoreProductType ChestProductType { get; }

    public StoreProductType CoinProductType { get; }

    public StoreProductType LockedProductType { get; }

    /// <summary>
    /// The two switches follow from the values: a height of 0 and a scale of 1 count as "leave as
    /// is" and turn them off. Ball, with 0.11 and 1.4, gets both on; Chest, with 0 and 1, gets
    /// neither.
    /// </summary>
    private static StoreProductType ProductKind(string asset, string name, float yOffset, float scale) => DataAsset.Create<StoreProductType>(asset, t =>
    {
        t.Name = name;
        t.OverrideProductYOffset = yOffset != 0f;
        t.YOffset = yOffset;
        t.ScaleItem = scale != 1f;
        t.Scale = new Vector3(scale);
    });

    private static StoreCost Static(CurrencyType type, int value) => new() { CostType = StoreCostType.StaticCost, StaticCost = new CurrencyValue(type, value) };

    /// <summary>Balls of the given rarities at their own price in one currency, one to four copies, from arenas reached and not fully upgraded.</summary>
    private static DailyOfferItemTemplate Balls(CurrencyType currency, List<ItemRarityType> rarities) => new()
    {
        Cost = new StoreCost { CostType = StoreCostType.ItemCost, ItemCostCurrencyType = currency },
        ItemCount = new Core.IntRange { HasRange = true, MinValue = 1, MaxValue = 5 },
        ItemFilter = new ItemFilter
        {
            ItemRarities = rarities,
            ExcludeFullyUpgradedItems = true,
            IncludeLockedItems = false,
        },
    };

    /// <summary>
    /// Takes a zero-based slot, which must be an index of SlotLevels, but names the asset from one:
    /// slot 5 becomes DailyOfferTemplate6 and opens at level 6. Passing null for items or
    /// currencies leaves that kind's switch and template untouched.
    /// </summary>
    private static DailyOfferTemplate Slot(int slot, (float Chance, DailyOfferItemTemplate Template)? items, (float Chance, CurrencyOffer[] Offers)? currencies) =>
        DataAsset.Create<DailyOfferTemplate>("DailyOfferTemplate" + (slot + 1), t =>
        {
            t.RequiredPlayerLevel = SlotLevels[slot];
            if (items is { } i)
            {
                t.AllowItems = true;
                t.ItemOfferTemplate = i.Template;
                // Changes the template passed in, so two slots must not share one; the second
                // chance would overwrite the first.
                t.ItemOfferTemplate.ItemChance = i.Chance;
            }
            if (currencies is { } c)
            {
                t.AllowCurrencies = true;
                // The wrapper and its list are new for each slot, which lets the chance differ
                // between slots although the CurrencyOffer objects inside are shared.
                t.CurrencyOfferTemplate = new DailyOfferCurrencyTemplate { CurrencyChance = c.Chance, CurrencyOffers = c.Offers.ToList() };
            }
        });

    /// <summary>
    /// An instance method because it reads ChestProductType, which must be set by then. The chest's
    /// own store template is preferred, with its ordinary template used when there is none.
    /// </summary>
    private ChestItem ChestOffer(string asset, ChestType chest, ItemRarityType rarity, string description, CurrencyType currency, int price) =>
        DataAsset.Create<ChestItem>(asset, i => i._storeProduct = new ChestStoreProduct
        {
            Type = ChestProductType,
            Price = new CurrencyValue(currency, price),
            _name = chest.Name,
            _description = description,
            _template = chest.StoreSettings.StoreTemplate ?? chest.Template,
            _rarity = rarity,
            _chestType = chest,
        });

    /// <summary>
    /// The look is chosen by the coins given, not by the price: the sack asks for the template for
    /// 320 coins. Without a currency type the template is null.
    /// </summary>
    private CoinItem CoinOffer(string asset, string name, string description, CurrencyValue coins, CurrencyType currency, int price) =>
        DataAsset.Create<CoinItem>(asset, i => i._storeProduct = new CoinStoreProduct
        {
            Type = CoinProductType,
            Price = new CurrencyValue(currency, price),
            _name = name,
            _description = description,
            _template = coins.Type?.GetStoreTemplateByAmount(coins.Value),
            _currencyValue = coins,
        });

    /// <summary>The placeholder's look: a grey crate with a dark band.</summary>
    private static Template LockedTemplate()
    {
        var crate = new Material("LockedCrate", Color.FromHex("#7A7F87")) { Specular = 0.2f, Shininess = 12f };
        var band = new Material("LockedBand", Color.FromHex("#3C4046")) { Specular = 0.5f, Shininess = 32f };
        // The meshes are lazy, so they are built when the first placeholder is created rather than
        // with the store's data, and later placeholders reuse them.
        var crateMesh = new Lazy<Mesh>(() => Mesh.Box(0.42f, 0.42f, 0.42f));
        // Wider than the crate by 0.02, so the band stands out 0.01 on each side instead of lying
        // in the same plane as the crate's faces.
        var bandMesh = new Lazy<Mesh>(() => Mesh.Box(0.44f, 0.1f, 0.44f));
        return new Template("StoreLocked", parent =>
        {
            var root = new SceneObject("StoreLocked", parent);
            var body = new SceneObject("StoreLockedCrate", root.Transform);
            // Half the crate's height of 0.42, which puts its base at the root's origin;
            // StoreLooks counts on that when it gives this kind a shelf height of 0.
            body.Transform.LocalPosition = new Vector3(0f, 0.21f, 0f);
            body.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = crateMesh.Value;
                r.Material = crate;
            });
            var strap = new SceneObject("StoreLockedBand", root.Transform);
            strap.Transform.LocalPosition = new Vector3(0f, 0.21f, 0f);
            strap.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = bandMesh.Value;
                r.Material = band;
            });
            return root;
        });
    }
}
