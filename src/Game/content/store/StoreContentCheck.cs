/*
 * Checks the built store content against its rules and adds a sentence to the caller's list for
 * each breach it finds, without changing the content. Validate leads the way: it sends each daily
 * template's currency and item parts to their own checks, then looks at the seed, the chest and
 * coin offers, the placeholder and the purchase handler. Costs of daily offers pass through
 * CheckCost to CheckPrice, while chest and coin prices go to CheckPrice directly. A fault doesn't
 * end the run, so one pass can report several.
 */
using System.Globalization;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.Store3D.Products;
using Vorna.Util;

namespace Vorna.Content;

/// <summary>The store's part of the content check: daily-offer templates, seed options, offers and purchase rules.</summary>
public static class StoreContentCheck
{
    /// <summary>
    /// Appends to faults and keeps what is already there, so the list can be shared with other
    /// checks; only an added entry signals a breach.
    /// </summary>
    public static void Validate(MetaContent content, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(content);
        var store = content.Store;
        var settings = store.Settings;
        var templates = settings.DailyOfferTemplates;
        int slots = store.BoughtContainer.MaxDailyOffers;
        // Only a surplus is a fault: six templates with six slots pass, and seven would leave the
        // last without a place to be marked as bought.
        if (templates.Count > slots)
        {
            faults.Add("The store has " + templates.Count + " daily-offer templates but only " + slots + " bought-offer slots; an offer past the last slot could be paid for again and again.");
        }
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            string where = "The daily-offer template " + (i + 1);
            if (template == null)
            {
                faults.Add(where + " is empty.");
                continue;
            }
            // Compares with the direct predecessor only. Equal levels pass, as with 1, 1, 2, and
            // the comparison is skipped for the first template or after an empty one.
            if (i > 0 && templates[i - 1] != null && template.RequiredPlayerLevel < templates[i - 1].RequiredPlayerLevel)
            {
                faults.Add(where + " needs level " + template.RequiredPlayerLevel + ", below the template before it; the templates must go up by level, since the locked slots come last.");
            }
            if (!template.AllowItems && !template.AllowCurrencies) faults.Add(where + " allows neither items nor currencies.");
            if (template.AllowCurrencies) CheckCurrencyOffers(content, where, template.CurrencyOfferTemplate, faults);
            if (template.AllowItems) CheckItemOffer(content, where, template.ItemOfferTemplate, faults);
        }
        // NaN is neither below 0 nor above 1, so the pattern lets it through and IsFinite has to
        // catch it.
        if (settings.MaxCurrencyDailyOffersPerc is < 0f or > 1f || !float.IsFinite(settings.MaxCurrencyDailyOffersPerc))
        {
            faults.Add("The store's share of currency offers must be from 0 to 1.");
        }
        CheckSeed(settings.DailyOfferSeedSettings, faults);

        foreach (var chest in settings.ChestProducts)
        {
            var product = chest?.StoreProduct;
            if (product?.ChestType == null || !content.ChestDb.Holds(product.ChestType)) faults.Add("The store's chest offer " + chest?.Name + " sells no chest of the chest database.");
            // A missing product gives a null price here, which CheckPrice passes over; the line
            // above has already reported that offer.
            CheckPrice(content, "The store's chest offer " + chest?.Name, product?.Price, faults);
        }
        foreach (var coins in settings.CoinProducts)
        {
            var product = coins?.StoreProduct;
            // The type test is true for a missing product or value as well, so the second half
            // only runs when there is an amount to read.
            if (product?.CurrencyValue?.Type == null || product.CurrencyValue.Value <= 0) faults.Add("The store's coin offer " + coins?.Name + " gives no amount of a currency.");
            CheckPrice(content, "The store's coin offer " + coins?.Name, product?.Price, faults);
        }
        if (settings.StoreLockedProduct?.Template == null) faults.Add("The store's locked placeholder has no look.");
        var handler = store.PurchaseHandler;
        if (handler._playerInventory != content.Catalog.PlayerInventory || handler._playerCurrencies != content.Catalog.PlayerCurrencies
            || handler._chestStoredMatchRewards != content.StoredRewards || handler._gameStateHandler != content.GameStateHandler)
        {
            faults.Add("The store's purchase handler must pay from the player's balances into the inventory and the pending rewards, and save through the game-state handler.");
        }
    }

    private static void CheckCurrencyOffers(MetaContent content, string where, DailyOfferCurrencyTemplate currency, List<string> faults)
    {
        if (currency.CurrencyOffers.Count == 0)
        {
            faults.Add(where + " allows currencies but has no currency offer.");
            return;
        }
        foreach (var offer in currency.CurrencyOffers)
        {
            var range = offer?.CurrencyRange;
            // A null offer also lands here, through its null range; the continue is what makes
            // reading offer.Cost below possible.
            if (range?.Type == null || !content.Catalog.Currencies.Contains(range.Type))
            {
                faults.Add(where + " has a currency offer without one of the game's currencies.");
                continue;
            }
            if (offer!.Cost.CostType == StoreCostType.ItemCost) faults.Add(where + " prices a currency offer by an item, which it has none of.");
            else CheckCost(content, where, offer.Cost, faults);
            // Works out the least and greatest amount the offer can give. The maximum isn't
            // included, so 150 to 251 gives 150 and 250; without a range both ends are the fixed
            // value.
            int low = range.HasRange ? range.MinValue : range.Value;
            int high = range.HasRange ? range.MaxValue - 1 : range.Value;
            // The empty range comes first because the ends mean nothing for it: 5 to 5 would give
            // a low of 5 and a high of 4.
            if (range.HasRange && range.MaxValue <= range.MinValue) faults.Add(where + " has a " + range.Type.Name + " range whose maximum (not included) is not above its minimum.");
            else if (low <= 0) faults.Add(where + " offers " + low + " " + range.Type.Name + "; an offer must give something.");
            else if (!Shown(range.Type, low) || !Shown(range.Type, high)) faults.Add(where + " offers " + low + " to " + high + " " + range.Type.Name + ", beyond the amounts the store can show.");
        }
    }

    /// <summary>
    /// True when at least one of the currency's store looks covers the amount; the caller asks for
    /// both ends of an offer.
    /// </summary>
    private static bool Shown(CurrencyType type, int amount) => type.StoreTemplates.Any(b => b != null && b.Covers(amount));

    private static void CheckItemOffer(MetaContent content, string where, DailyOfferItemTemplate items, List<string> faults)
    {
        var count = items.ItemCount;
        // With a range, the minimum must be 1 or more and the maximum above it: 1 to 5 passes and
        // gives one to four copies, 1 to 1 fails.
        if (count == null || (count.HasRange ? count.MinValue < 1 || count.MaxValue <= count.MinValue : count.Value < 1))
        {
            faults.Add(where + " must give at least one copy.");
        }
        var filter = items.ItemFilter;
        // An empty filter list lets everything through, and an item must pass all three. The
        // player's progress is left out, so the candidates don't depend on who is playing.
        var candidates = content.Catalog.ItemDb.Items.Where(i =>
            (filter.ItemRarities.Count == 0 || filter.ItemRarities.Contains(i.Rarity!))
            && (filter.ItemArenas.Count == 0 || filter.ItemArenas.Contains(i.Arena!))
            && (filter.ItemTypes.Count == 0 || filter.ItemTypes.Any(t => t != null && ReferenceEquals(t.ItemType, i.ItemType)))).ToList();
        if (candidates.Count == 0) faults.Add(where + " has item filters that no item passes.");
        // Only an item cost needs the balls' own prices; other cost types are settled without
        // looking at the candidates.
        if (items.Cost.CostType != StoreCostType.ItemCost)
        {
            CheckCost(content, where, items.Cost, faults);
            return;
        }
        var currency = items.Cost.ItemCostCurrencyType;
        // Each candidate needs a price in the template's currency, since the filters allow it to
        // be offered. A price of 0 is accepted, a negative one is not.
        foreach (var item in candidates)
        {
            var price = item.StoreSettings.Prices.FirstOrDefault(p => p != null && ReferenceEquals(p.Type, currency));
            if (price == null) faults.Add(where + " prices balls in " + currency?.Name + ", but " + item.ProductId + " has no price in it.");
            else if (price.Value < 0) faults.Add(where + " would pay the player for " + item.ProductId + " (price " + price.Value + ").");
        }
    }

    /// <summary>
    /// Only a static cost carries an amount to check, so a free offer passes without a word.
    /// </summary>
    private static void CheckCost(MetaContent content, string where, StoreCost cost, List<string> faults)
    {
        if (cost.CostType == StoreCostType.StaticCost) CheckPrice(content, where, cost.StaticCost, faults, required: true);
    }

    /// <summary>
    /// A null price is a fault only when required is set, which CheckCost does for static costs. An
    /// unknown currency and a negative value are tested separately, so one price can yield two
    /// faults.
    /// </summary>
    private static void CheckPrice(MetaContent content, string where, CurrencyValue? price, List<string> faults, bool required = false)
    {
        if (price == null)
        {
            if (required) faults.Add(where + " has a fixed cost without an amount.");
            return;
        }
        if (price.Type == null || !content.Catalog.Currencies.Contains(price.Type)) faults.Add(where + " has a price without one of the game's currencies.");
        if (price.Value < 0) faults.Add(where + " has a negative price (" + price.Value + ").");
    }

    private static void CheckSeed(RandomSeedGenerator seed, List<string> faults)
    {
        if (!seed.IncludeCurrentDate && !seed.IncludeTimeSlot && !seed.IncludeDevice && !seed.IncludeUser) faults.Add("The daily-offer seed has no part switched on.");
        if (seed.IncludeUser && seed.PlayerName == null) faults.Add("The daily-offer seed includes the player's name but has no name variable.");
        if (seed.OnConnectionLostEvent == null) faults.Add("The daily-offer seed has no connection-lost event.");
        // The time slots matter only when they are part of the seed, so the rest is skipped
        // otherwise; the tests above apply either way.
        if (!seed.IncludeTimeSlot) return;
        var slots = seed.TimeSlots;
        // Starting at midnight means that any time of day has a slot at or before it.
        if (slots.Count == 0 || slots[0] != "00:00:00") faults.Add("The daily-offer time slots must begin at 00:00:00.");
        TimeSpan? previous = null;
        foreach (string slot in slots)
        {
            // The exact format and invariant culture keep the result independent of the machine's
            // regional settings.
            if (!DateTime.TryParseExact(slot, RandomSeedGenerator.TimeSlotFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            {
                faults.Add("The daily-offer time slot \"" + slot + "\" is not a time written HH:mm:ss.");
                continue;
            }
            // Times must rise strictly: 00:00:00 then 12:00:00 passes, 12:00:00 twice doesn't. An
            // unreadable slot never reaches the assignment below, so the next one is compared with
            // the last readable time.
            if (previous != null && time.TimeOfDay <= previous) faults.Add("The daily-offer time slot " + slot + " is not after the slot before it.");
            previous = time.TimeOfDay;
        }
    }
}
