/*
 * Tests the real store content rather than a made-up store. The first test runs ContentCheck on
 * it, compares its main figures and generates offers for a new player and then for levels 1 to 10.
 * The second damages the content in one way per row of Faults and expects ContentCheck to report
 * that fault in exact words. Both build the content through MetaContent first, and the check
 * returns its findings as a list of messages, empty when there are none.
 */
using Vorna.Content;
using Vorna.MetaGame.Currency;
using Vorna.Store3D.Products;
using Vorna.Util;

namespace Vorna.Game.Tests.MetaGame.Store;

public class StoreContentTests
{
    [Fact]
    public void TheStoreContentPassesTheCheckAndANewPlayerSeesTwoOffers()
    {
        var content = MetaContent.Build(ItemCatalog.Build());
        Assert.Empty(ContentCheck.Validate(content));
        var store = content.Store;
        // The levels never go down, and there are as many templates as slots for bought offers.
        // ContentCheck reports content that breaks either rule, as the rows in Faults show.
        Assert.Equal(new[] { 1, 1, 2, 3, 4, 6 }, store.Templates.Select(t => t.RequiredPlayerLevel));
        Assert.Equal(6, store.BoughtContainer.MaxDailyOffers);
        Assert.Equal(new[] { "00:00:00", "12:00:00" }, store.Settings.DailyOfferSeedSettings.TimeSlots);
        // It must be the same object and not an equal name, so that a later change of the player's
        // name reaches the seed.
        Assert.Same(content.Progress.Name, store.Settings.DailyOfferSeedSettings.PlayerName);
        Assert.Equal(4, store.ChestItems.Count);
        Assert.Equal(3, store.CoinItems.Count);

        // The seed on the name alone, so the offers need no clock here.
        store.Settings.DailyOfferSeedSettings = store.Settings.DailyOfferSeedSettings with { IncludeCurrentDate = false, IncludeTimeSlot = false, IncludeDevice = false };
        var offers = DailyOfferGenerator.GetDailyOffers(store.Settings, content.Catalog.ItemDb, content.Catalog.PlayerInventory, content.Progress.Level,
            store.ItemProductType, store.CurrencyProductType);
        Assert.Equal(6, offers.Count);
        // A new player is at level 1, which two of the six templates accept; the other four give
        // locked slots without an id.
        Assert.Equal(2, offers.Count(o => o.DailyOfferId != null));
        Assert.Equal(4, offers.Count(o => o.StoreProduct is StoreLockedProduct));
        Assert.All(offers.Where(o => o.StoreProduct is StoreItemProduct), o => Assert.Equal(0, ((StoreItemProduct)o.StoreProduct).Item!.Arena!.SortOrder));

        // Through the levels every offer has a price and a look.
        for (int level = 1; level <= 10; level++)
        {
            content.Progress.Level.SetValue(level);
            foreach (var offer in DailyOfferGenerator.GetDailyOffers(store.Settings, content.Catalog.ItemDb, content.Catalog.PlayerInventory, content.Progress.Level,
                store.ItemProductType, store.CurrencyProductType).Where(o => o.DailyOfferId != null))
            {
                // Only the day's coin gift comes for nothing.
                Assert.True(offer.StoreProduct.Price != null || (offer.StoreProduct is StoreCurrencyProduct gift && gift.Product!.Type == content.Catalog.Soft),
                    offer.StoreProduct.Name + " has no price");
                Assert.NotNull(offer.StoreProduct.Template);
            }
        }
    }

    /// <summary>
    /// Messages count templates from 1 while the code counts from 0, so damage to
    /// DailyOfferTemplates[2] is reported as template 3.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "seven templates", "The store has 7 daily-offer templates but only 6 bought-offer slots; an offer past the last slot could be paid for again and again." },
        { "descending levels", "The daily-offer template 3 needs level 0, below the template before it; the templates must go up by level, since the locked slots come last." },
        { "currencies without offers", "The daily-offer template 2 allows currencies but has no currency offer." },
        { "ball without a price in the currency", "The daily-offer template 1 prices balls in Coins, but BRC1 has no price in it." },
        { "amount beyond the looks", "The daily-offer template 2 offers 150 to 5000 Coins, beyond the amounts the store can show." },
        { "slot not HH:mm:ss", "The daily-offer time slot \"12:00\" is not a time written HH:mm:ss." },
        { "slots not ascending", "The daily-offer time slot 06:00:00 is not after the slot before it." },
        { "first slot not midnight", "The daily-offer time slots must begin at 00:00:00." },
        { "negative price", "The store's chest offer StoreCommonChest has a negative price (-1)." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheCheckNamesEachStoreFault(string fault, string message)
    {
        // Each row builds the content again before damaging it, and changes just what its own rule
        // needs.
        var content = MetaContent.Build(ItemCatalog.Build());
        var settings = content.Store.Settings;
        var seed = settings.DailyOfferSeedSettings;
        switch (fault)
        {
            case "seven templates":
                // Adding the last template again keeps the levels in order, so the count is what
                // breaks a rule.
                settings.DailyOfferTemplates.Add(settings.DailyOfferTemplates[^1]);
                break;
            case "descending levels":
                settings.DailyOfferTemplates[2].RequiredPlayerLevel = 0;
                break;
            case "currencies without offers":
                // The template still allows currencies after its list is emptied, and that
                // mismatch is the fault.
                settings.DailyOfferTemplates[1].CurrencyOfferTemplate.CurrencyOffers.Clear();
                break;
            case "ball without a price in the currency":
                content.Catalog.GetBall("BRC1")!.StoreSettings.Prices = Array.Empty<CurrencyValue>();
                break;
            case "amount beyond the looks":
                // The upper end of the range is not itself offered, so 5001 appears as 5000 in the
                // message. Removing the currency's last store template then leaves the top amounts
                // without a look.
                settings.DailyOfferTemplates[1].CurrencyOfferTemplate.CurrencyOffers[0].CurrencyRange.MaxValue = 5001;
                content.Catalog.Soft._storeTemplates.RemoveAt(content.Catalog.Soft._storeTemplates.Count - 1);
                break;
            case "slot not HH:mm:ss":
                seed._timeSlots = new List<string> { "00:00:00", "12:00" };
                break;
            case "slots not ascending":
                // All three times are well formed and begin at midnight, so the order is the one
                // thing wrong.
                seed._timeSlots = new List<string> { "00:00:00", "12:00:00", "06:00:00" };
                break;
            case "first slot not midnight":
                // These slots are well formed and ascending, which leaves the missing midnight
                // start as the fault.
                seed._timeSlots = new List<string> { "06:00:00", "18:00:00" };
                break;
            case "negative price":
                content.Store.ChestItems[0].StoreProduct.Price!.Value = -1;
                break;
        }
        // Writing the generator back makes the slot changes count even if reading the property
        // gave a copy.
        settings.DailyOfferSeedSettings = seed;
        // Looks for the message among the findings instead of asking for it alone, since one fault
        // may bring others with it.
        Assert.Contains(message, ContentCheck.Validate(content));
    }
}
