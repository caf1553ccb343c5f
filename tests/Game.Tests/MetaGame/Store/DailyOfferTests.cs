/*
 * Tests how daily offers are generated from templates and how bought ones are remembered. Most
 * tests fill the templates of a StoreWorld, call its Offers and look at the slot index, id and
 * product of each result. An offer's index is its template's place in the list, so a skipped
 * template leaves a gap, while a locked one gives an offer with a null id. The seed comes from the
 * player name here, so changing that name stands for moving on to another day's offers. The last
 * tests cover the container of bought ids, which recognises a claimed slot by its stored id.
 */
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.Store3D;
using Vorna.Store3D.Products;
using Vorna.Util;

namespace Vorna.Game.Tests.MetaGame.Store;

public class DailyOfferTests
{
    [Fact]
    public void PlayerBelowEveryTemplateSeesOnlyLockedSlots()
    {
        using var store = new StoreWorld();
        // Both templates ask for more than the player's level. They still yield offers, so the
        // list keeps one entry for each slot.
        store.Settings.DailyOfferTemplates = new() { StoreWorld.Template(2, store.Items()), StoreWorld.Template(3, store.Items()) };
        var offers = store.Offers();
        Assert.Equal(new[] { 0, 1 }, offers.Select(o => o.DailyOfferIndex));
        Assert.All(offers, o => Assert.Null(o.DailyOfferId));
        Assert.All(offers, o => Assert.Same(store.Locked, o.StoreProduct));
    }

    [Fact]
    public void OneSeedGivesTheSameOffersAndIdsOfSlotAndSeed()
    {
        using var store = new StoreWorld();
        store.Settings.DailyOfferTemplates = new()
        {
            StoreWorld.Template(1, store.Items(), store.Coins(100, 200, 5)),
            StoreWorld.Template(1, store.Items(), store.Coins(100, 200, 5)),
            StoreWorld.Template(1, store.Items()),
            StoreWorld.Template(4, store.Items()),
        };
        int seed = store.Settings.DailyOfferSeedSettings.GetSeed()!.Value;
        // The name is the whole input of the seed, which keeps the clock out of the test and makes
        // the expected ids computable.
        Assert.Equal(RandomSeedGenerator.StringHash("_USER-Guest1234"), seed);

        var first = store.Offers();
        var second = store.Offers();
        Assert.Equal(Describe(first), Describe(second));
        // An id is the slot index, an underscore and the seed. The fourth template needs level 4,
        // so its slot is locked and has no id.
        Assert.Equal(new[] { "0_" + seed, "1_" + seed, "2_" + seed, null }, first.Select(o => o.DailyOfferId));
        Assert.Equal(new[] { 0, 1, 2, 3 }, first.Select(o => o.DailyOfferIndex));
        Assert.Same(store.Locked, first[3].StoreProduct);

        store.PlayerName.SetValue("Guest5678");
        var renamed = store.Offers();
        // The fourth offer is left out because a locked slot's id stays null whatever the seed.
        Assert.All(renamed.Take(3), o => Assert.EndsWith("_" + RandomSeedGenerator.StringHash("_USER-Guest5678"), o.DailyOfferId));
    }

    [Fact]
    public void CurrencyCapDisablesCurrencyOnlySlotsAfterTheShareIsReached()
    {
        using var store = new StoreWorld();
        // None of these templates allows items, so a slot past the cap has nothing else to offer.
        // With the share that StoreWorld sets, three of the six are kept and the other three each
        // log a warning.
        store.Settings.DailyOfferTemplates = Enumerable.Range(0, 6).Select(_ => StoreWorld.Template(1, null, store.Coins(100, 200, 5))).ToList();
        using var log = Log.Capture();
        var offers = store.Offers();
        Assert.Equal(new[] { 0, 1, 2 }, offers.Select(o => o.DailyOfferIndex));
        Assert.All(offers, o => Assert.IsType<StoreCurrencyProduct>(o.StoreProduct));
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == DailyOfferGenerator.SkippedMessage));

        // A template allowing both kinds gives an item once currencies are used up.
        store.Settings.DailyOfferTemplates = new()
        {
            StoreWorld.Template(1, null, store.Coins(100, 200, 5)),
            StoreWorld.Template(1, store.Items(), store.Coins(100, 200, 5)),
            StoreWorld.Template(1, store.Items(), store.Coins(100, 200, 5)),
        };
        store.Settings.MaxCurrencyDailyOffersPerc = 0.3f; // 3 × 0.3 = 0.9: one currency offer
        var mixed = store.Offers();
        Assert.IsType<StoreCurrencyProduct>(mixed[0].StoreProduct);
        Assert.All(mixed.Skip(1), o => Assert.IsType<StoreItemProduct>(o.StoreProduct));
    }

    [Theory]
    [InlineData(0.5f, 6, 3)]
    [InlineData(0.5f, 5, 2)]
    [InlineData(0.5f, 3, 2)]
    [InlineData(0.5f, 1, 0)]
    public void CurrencyCapRoundsHalvesToEven(float share, int eligible, int currencyOffers)
    {
        // The templates offer nothing but currency, so the number of offers equals the number of
        // currency offers let through. Half of 5 is 2.5 and gives 2, half of 3 is 1.5 and gives 2,
        // and half of 1 is 0.5 and gives 0, which the first offer overrides.
        using var store = new StoreWorld();
        store.Settings.MaxCurrencyDailyOffersPerc = share;
        store.Settings.DailyOfferTemplates = Enumerable.Range(0, eligible).Select(_ => StoreWorld.Template(1, null, store.Coins(100, 200, 5))).ToList();
        // The first offer is never kept from being a currency offer, even with a cap of 0.
        Assert.Equal(Math.Max(1, currencyOffers), store.Offers().Count);
    }

    /// <summary>
    /// Columns are the cost rule, the number of copies and the expected total. Null means that the
    /// product has no price at all, which is not the same as a price of 0.
    /// </summary>
    public static TheoryData<string, int, int?> Prices => new()
    {
        { "static 100", 3, 300 },
        { "free", 3, null },
        { "item cost in coins", 2, 300 },
        { "item cost in gems", 2, null },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void ItemOfferPriceIsCopiesTimesTheUnitPrice(string cost, int copies, int? price)
    {
        using var store = new StoreWorld();
        // The names in Prices and the cases here must match: a misspelt name would fall through to
        // the gem rule without an error.
        var rule = cost switch
        {
            "static 100" => new StoreCost { CostType = StoreCostType.StaticCost, StaticCost = new CurrencyValue(store.Meta.Coins, 100) },
            "free" => new StoreCost(),
            "item cost in coins" => new StoreCost { CostType = StoreCostType.ItemCost, ItemCostCurrencyType = store.Meta.Coins },
            _ => new StoreCost { CostType = StoreCostType.ItemCost, ItemCostCurrencyType = store.Meta.Gems },
        };
        var filter = new ItemFilter { ItemRarities = { store.Meta.Common } };
        // The draw may pick either ball, so both need the same price for the total to be certain:
        // 2 × 150 = 300.
        store.Balls[1].StoreSettings.Prices[0].Value = 150; // both first-arena commons cost 150
        store.Settings.DailyOfferTemplates = new() { StoreWorld.Template(1, store.Items(rule, copies, filter)) };
        var product = Assert.IsType<StoreItemProduct>(Assert.Single(store.Offers()).StoreProduct);
        Assert.Equal(copies, product.ItemCount);
        Assert.Equal(price, product.Price?.Value);
        // The product's price must be an object of its own, or changing the offer's total would
        // change the ball's price too.
        Assert.NotSame(store.Balls[0].StoreSettings.Prices[0], product.Price);
    }

    /// <summary>
    /// B1 is the ball the player owns, so it drops out of the rows that exclude owned or fully
    /// upgraded items. B3 belongs to the second arena and shows up just where locked items are
    /// included.
    /// </summary>
    public static TheoryData<string, string[]> Filters => new()
    {
        { "level 1", new[] { "B1", "B2", "B4" } },
        { "locked included", new[] { "B1", "B2", "B3", "B4" } },
        { "rares", new[] { "B4" } },
        { "second arena, locked included", new[] { "B3" } },
        { "owned excluded", new[] { "B2", "B4" } },
        { "fully upgraded excluded", new[] { "B2", "B4" } },
        { "type filter without own exclusions", new[] { "B1", "B2", "B4" } },
        { "type filter excluding owned", new[] { "B2", "B4" } },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void FiltersNarrowTheCandidates(string filter, string[] candidates)
    {
        using var store = new StoreWorld();
        store.Meta.Inventory.AddItem(store.Balls[0]);
        var rule = new ItemFilter();
        // "level 1" has no case and so tests the filter as it is when new.
        switch (filter)
        {
            case "locked included":
                rule.IncludeLockedItems = true;
                break;
            case "rares":
                rule.ItemRarities.Add(store.Meta.Rare);
                break;
            case "second arena, locked included":
                rule.IncludeLockedItems = true;
                rule.ItemArenas.Add(store.Second);
                break;
            case "owned excluded":
                rule.ExcludeOwnedItems = true;
                break;
            case "fully upgraded excluded":
                // Level 3 makes the owned ball fully upgraded; without this step the exclusion
                // would have nothing to remove.
                store.Meta.Inventory.GetAllInventoryItems()[0].Level = 3;
                rule.ExcludeFullyUpgradedItems = true;
                break;
            case "type filter without own exclusions":
                rule.ExcludeOwnedItems = true; // not applied once type filters exist
                rule.ItemTypes.Add(new ItemTypeFilter { ItemType = store.BallType });
                break;
            case "type filter excluding owned":
                rule.ItemTypes.Add(new ItemTypeFilter { ItemType = store.BallType, ExcludeOwnedItemsOfThisType = true });
                break;
        }
        var seen = new HashSet<string>();
        var free = new StoreCost();
        // One generation shows a single candidate, so up to 200 player names are tried and the
        // drawn ids collected. The loop stops early once more ids than expected have turned up, as
        // the comparison must then fail. When the filter is right, it runs through all 200 names
        // to give a wrong candidate the chance to appear.
        for (int i = 0; i < 200 && seen.Count < candidates.Length + 1; i++)
        {
            store.PlayerName.SetValue("Guest" + i);
            store.Settings.DailyOfferTemplates = new() { StoreWorld.Template(1, store.Items(free, 1, rule)) };
            seen.Add(((StoreItemProduct)store.Offers()[0].StoreProduct).Item!.ProductId);
        }
        // A HashSet promises no order, so the ids are sorted to match the expected arrays, which
        // must be written in ordinal order.
        Assert.Equal(candidates, seen.OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void NoDuplicateItemsLeavesTheSecondSlotEmptyWhenTheOnlyCandidateIsTaken()
    {
        using var store = new StoreWorld();
        var rares = new ItemFilter { ItemRarities = { store.Meta.Rare } };
        var gems = new StoreCost { CostType = StoreCostType.ItemCost, ItemCostCurrencyType = store.Meta.Gems };
        // The first two templates accept rares alone, and B4 is the one such ball. Slot 0 takes it
        // and slot 1 is left out, while slot 2 has no filter and still finds an item.
        store.Settings.DailyOfferTemplates = new() { StoreWorld.Template(1, store.Items(gems, 1, rares)), StoreWorld.Template(1, store.Items(gems, 1, rares)), StoreWorld.Template(1, store.Items()) };
        using var log = Log.Capture();
        var offers = store.Offers();
        Assert.Equal(new[] { 0, 2 }, offers.Select(o => o.DailyOfferIndex));
        Assert.Equal("B4", ((StoreItemProduct)offers[0].StoreProduct).Item!.ProductId);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == DailyOfferGenerator.NoItemsLeftMessage);

        store.Settings.NoDuplicateDailyOfferItems = false;
        // With duplicates allowed, slot 1 may offer B4 again, so all three slots carry an id.
        Assert.Equal(3, store.Offers().Count(o => o.DailyOfferId != null));
    }

    [Fact]
    public void FaultyTemplatesAreSkippedAndTheRestKeepTheirSlots()
    {
        using var store = new StoreWorld();
        // An item cost takes its price from an item, and a currency offer has none to give.
        var needsItem = new CurrencyOffer { Cost = new StoreCost { CostType = StoreCostType.ItemCost }, CurrencyRange = new CurrencyRange { Type = store.Meta.Coins, Value = 10 } };
        var noOffers = StoreWorld.Template(1);
        // Currencies are allowed but the list of currency offers stays empty, so the random pick
        // has nothing to choose from.
        noOffers.AllowCurrencies = true;
        store.Settings.DailyOfferTemplates = new() { StoreWorld.Template(1, null, needsItem), noOffers, StoreWorld.Template(1, store.Items()) };
        using var log = Log.Capture();
        var offer = Assert.Single(store.Offers());
        // The surviving offer keeps index 2 rather than moving up to 0. Its id is built from that
        // index, and bought offers are stored by it.
        Assert.Equal(2, offer.DailyOfferIndex);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Can't get item cost, if no item is given.");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Given list must have at least one entry in order to return a random one. (Parameter 'list')");
    }

    [Fact]
    public void NoSeedEndsTheGeneration()
    {
        using var store = new StoreWorld();
        // A generator with nothing switched on has no input to make a seed from, and the whole
        // generation ends with an exception instead of skipping slots.
        store.Settings.DailyOfferSeedSettings = new RandomSeedGenerator();
        store.Settings.DailyOfferTemplates = new() { StoreWorld.Template(1, store.Items()) };
        Assert.Equal(DailyOfferGenerator.NoSeedMessage, Assert.Throws<ArgumentException>(store.Offers).Message);
    }

    [Fact]
    public void BoughtOfferStaysClaimedForItsSlotAndTheNextSeedFreesIt()
    {
        using var store = new StoreWorld();
        store.Settings.DailyOfferTemplates = Enumerable.Range(0, 3).Select(_ => StoreWorld.Template(1, store.Items(new StoreCost(), 1))).ToList();
        var notified = new List<(string?, int)>();
        store.Bought.OnDailyOfferUpdateEvent += (id, index) => notified.Add((id, index));
        var offer = store.Offers()[2];

        // Bought as the store-product popup buys it: the purchase saves, then the slot is marked and saved.
        Assert.True(store.Purchases.PurchaseProduct(offer.StoreProduct));
        store.Bought.SetDailyOfferBought(offer);
        store.Bought.Save();
        // One save comes from the purchase and one from the container, so marking the slot does
        // not save by itself.
        Assert.Equal(2, store.Meta.Saves);
        Assert.Equal(offer.DailyOfferId, store.Bought.GetInfoByIndex(2).DailyOfferId);
        Assert.Equal(offer.DailyOfferId, store.Bought.GetDailyOfferInfos()[2].DailyOfferId);
        Assert.Equal(new[] { (offer.DailyOfferId, 2) }, notified);

        // Storing the id the slot already holds still raises the event, so a listener must cope
        // with being told the same thing twice.
        store.Bought.SetDailyOfferInfo(2, offer.DailyOfferId);
        Assert.Equal(2, notified.Count);

        store.PlayerName.SetValue("Someone Else");
        // Nothing clears the stored id. The slot becomes free because the new seed gives its offer
        // a different id, which no longer matches.
        Assert.NotEqual(store.Bought.GetInfoByIndex(2).DailyOfferId, store.Offers()[2].DailyOfferId);

        // The array handed out is a copy, so emptying an entry in it must leave the container's
        // own slot claimed.
        var copy = store.Bought.GetDailyOfferInfos();
        copy[2] = default;
        Assert.Equal(offer.DailyOfferId, store.Bought.GetInfoByIndex(2).DailyOfferId);
    }

    [Fact]
    public void SlotsAreMadeBeforeARestoreAndTheTextListsTheBoughtOnes()
    {
        var container = DataAsset.Create<DailyOffersBoughtContainer>("Restored", c => c._dailyOffersBought = new DailyOffersBought());
        Assert.Equal("DailyOffersBought: [empty]", container.ToString());
        var saved = new[] { "0_11", null, "", "3_11", null, "5_11" };
        // Null and an empty id both count as not bought: they take up a slot but are left out of
        // the text. Of the six ids, those at 0, 3 and 5 are listed.
        for (int i = 0; i < saved.Length; i++) container.SetDailyOfferInfo(i, saved[i]);
        Assert.Equal(6, container.GetDailyOfferInfos().Length);
        Assert.Equal("DailyOffersBought: {0:0_11}, {1:3_11}, {2:5_11}", container.ToString());
        Assert.Equal("DailyOffersBought: [empty]", new DailyOffersBought { DailyOfferBoughtInfos = new DailyOfferBoughtInfo[6] }.ToString());
        // The slots run from 0 to 5, so index 6 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => container.SetDailyOfferInfo(6, "6_11"));

        // Slots of the wrong count are replaced by empty ones.
        container._dailyOffersBought.DailyOfferBoughtInfos = new DailyOfferBoughtInfo[2];
        // Index 5 lies outside an array of two, so reading it works just because the slots are
        // replaced before the lookup.
        Assert.Null(container.GetInfoByIndex(5).DailyOfferId);
        Assert.Equal(6, container.GetDailyOfferInfos().Length);
    }

    /// <summary>
    /// Turns each offer into text so that two runs are compared by content and not by object. The
    /// switch binds tighter than the plus signs, so it picks the text after the colon by the kind
    /// of product; a locked slot falls to its name.
    /// </summary>
    private static List<string> Describe(List<DailyOffer> offers) => offers.Select(o => o.DailyOfferId + ":" + o.StoreProduct switch
    {
        StoreItemProduct item => item.Item!.ProductId + " x" + item.ItemCount + " " + item.Price,
        StoreCurrencyProduct currency => currency.Product + " for " + currency.Price,
        var other => other.Name,
    }).ToList();
}
