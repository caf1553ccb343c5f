/*
 * Turns the store's offer templates into concrete products whose draws repeat for the same seed.
 * GetDailyOffers passes one random generator through GenerateDailyOfferFromTemplate for each
 * eligible template in turn, so a draw added, removed or moved in one offer shifts the offers
 * after it. Between calls it extends two lists, the used-up kinds and the items already offered,
 * which narrow what later templates may give. Candidates also reads the player's inventory and
 * level, so the same seed repeats the same offers only while those and the settings stay the same.
 */
using System.Globalization;
using Vorna;
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.Store3D;
using Vorna.Store3D.Products;
using Vorna.Wenmark.Variables;

/// <summary>
/// Makes the daily offers of the current seed: one per template the player's level reaches, all drawn
/// from one generator seeded from the store settings' seed options, then a locked placeholder for each
/// template above the player's level.
/// </summary>
public static class DailyOfferGenerator
{
    public const string NoSeedMessage = "The store settings' seed settings are not properly set up. No seed was received, when requested.";

    public const string NoItemsLeftMessage = "While generating an item for a daily offer, no items were left after all filters had been applied.";

    public const string SkippedMessage = "A daily offer template generation returned null instead of a store product. It will be skipped.\n"
        + "There can be several reasons, one of them being that no more currencies were allowed, but it was a currency only template.";

    /// <summary>The offers in slot order, then the placeholders.</summary>
    /// <exception cref="ArgumentException">The seed options give no seed.</exception>
    /// <exception cref="Dresmor.NoConnectionException">The online clock can't be read (after the connection-lost event).</exception>
    public static List<DailyOffer> GetDailyOffers(StoreSettings storeSettings, ItemDb itemDb, PlayerInventory playerInventory, IntVariable playerLevel,
        StoreProductType? itemProductType, StoreProductType? currencyProductType)
    {
        ArgumentNullException.ThrowIfNull(storeSettings);
        ArgumentNullException.ThrowIfNull(playerLevel);
        int level = playerLevel.Value;
        var templates = storeSettings.DailyOfferTemplates;
        // A null template isn't eligible but still counts in templates.Count, so it ends up as a
        // locked placeholder.
        var eligible = templates.Where(t => t != null && t.RequiredPlayerLevel <= level).ToList();
        // This runs outside the per-template try, so a missing seed fails the whole call and not
        // just one slot.
        int seed = storeSettings.DailyOfferSeedSettings.GetSeed() ?? throw new ArgumentException(NoSeedMessage);
        var random = new SeededRandom(seed);

        var disabledKinds = new List<DailyOfferType>();
        var disabledItems = new List<Item>();
        // Halves round to the even number: a share of 0.5 over 5 eligible templates is 2.5, which
        // gives a cap of 2.
        int currencyCap = (int)Math.Round(storeSettings.MaxCurrencyDailyOffersPerc * (double)eligible.Count, MidpointRounding.ToEven);
        var offers = new List<DailyOffer>(templates.Count);
        for (int i = 0; i < eligible.Count; i++)
        {
            StoreProduct? product;
            try
            {
                product = GenerateDailyOfferFromTemplate(itemDb, playerInventory, playerLevel, itemProductType, currencyProductType, eligible[i], random, disabledItems, disabledKinds);
            }
            catch (Exception e)
            {
                // A template that throws costs only its own slot. Draws it already made stay
                // consumed, so the later templates continue from there.
                Log.Error(e.Message);
                continue;
            }
            if (product == null)
            {
                Log.Warning(SkippedMessage);
                continue;
            }
            // The slot is the position among the eligible templates, not in the returned list: if
            // template 1 is skipped, the next offer still has slot 2. Its id with seed 1234 is
            // "2_1234", the same in any culture, so it can be compared with a stored id.
            offers.Add(new DailyOffer(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", i, seed), i, product));
            // Once the cap is reached, the later templates can draw only items; a template that
            // allows only currencies then returns null.
            if (!disabledKinds.Contains(DailyOfferType.Currency) && offers.Count(o => o.StoreProduct is StoreCurrencyProduct) >= currencyCap)
            {
                disabledKinds.Add(DailyOfferType.Currency);
            }
            if (storeSettings.NoDuplicateDailyOfferItems && product is StoreItemProduct { Item: { } item }) disabledItems.Add(item);
        }
        // Placeholders take the slots after the eligible ones, whichever templates are locked: 4
        // eligible out of 6 gives slots 4 and 5.
        for (int i = eligible.Count; i < templates.Count; i++)
        {
            offers.Add(new DailyOffer(null, i, storeSettings.StoreLockedProduct));
        }
        return offers;
    }

    /// <summary>One product drawn from the template, or none when no kind is left to draw.</summary>
    /// <exception cref="InvalidOperationException">The item filters leave no candidate.</exception>
    /// <exception cref="ArgumentException">A currency template has no offers, or its cost needs an item.</exception>
    public static StoreProduct? GenerateDailyOfferFromTemplate(ItemDb itemDb, PlayerInventory playerInventory, IntVariable playerLevel,
        StoreProductType? itemProductType, StoreProductType? currencyProductType, DailyOfferTemplate template, SeededRandom random,
        IReadOnlyCollection<Item> disabledItems, IReadOnlyCollection<DailyOfferType> disabledKinds)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(random);
        var weights = template.GetAllowedDailyOfferTypeInfo();
        // The template builds a new map on each call, so removing kinds here leaves the template
        // itself unchanged.
        foreach (var kind in disabledKinds) weights.Remove(kind);
        var pool = new List<DailyOfferType>();
        int kinds = weights.Count;
        foreach (var (kind, weight) in weights)
        {
            // Each kind gets entries in proportion to its weight: with two kinds at 0.25 and 0.75
            // that is 50 and 150 entries. A kind left alone at 0.5 gets 50 and is certain to be
            // drawn, and a weight of 0 adds none.
            int entries = (int)Math.Round(kinds * 100 * (double)weight, MidpointRounding.ToEven);
            for (int n = 0; n < entries; n++) pool.Add(kind);
        }
        if (pool.Count == 0) return null;

        switch (pool.GetRandom(random))
        {
            case DailyOfferType.Currency:
            {
                var offer = template.CurrencyOfferTemplate.CurrencyOffers.GetRandom(random);
                // No item exists here, so a cost of type ItemCost throws, and GetDailyOffers logs
                // it and skips the slot.
                var price = offer.Cost.GetCost(null);
                var amount = new CurrencyValue(offer.CurrencyRange, random);
                return new StoreCurrencyProduct { Type = currencyProductType, Price = price, Product = amount };
            }
            case DailyOfferType.Item:
            {
                var candidates = Candidates(itemDb, playerInventory, playerLevel.Value, template.ItemOfferTemplate.ItemFilter, disabledItems);
                if (candidates.Count == 0) throw new InvalidOperationException(NoItemsLeftMessage);
                var item = candidates.GetRandom(random);
                int count = template.ItemOfferTemplate.ItemCount.GetValueInRange(random);
                var unit = template.ItemOfferTemplate.Cost.GetCost(item);
                // The unit price may be the item's own price object, so the total goes into a new
                // value: 3 copies at 50 cost 150. A null unit price leaves the offer free.
                var price = unit == null ? null : new CurrencyValue(unit.Type, count * unit.Value);
                return new StoreItemProduct { Type = itemProductType, Price = price, Item = item, ItemCount = count };
            }
            default:
                throw new ArgumentOutOfRangeException(null, "The daily offer kind is not a known kind.");
        }
    }

    /// <summary>
    /// Narrows the database to the items the filter allows, keeping database order. The random pick
    /// is made from this list, so reordering the database can change the offers of a seed.
    /// </summary>
    private static List<Item> Candidates(ItemDb itemDb, PlayerInventory inventory, int level, ItemFilter filter, IReadOnlyCollection<Item> disabledItems)
    {
        ArgumentNullException.ThrowIfNull(itemDb);
        ArgumentNullException.ThrowIfNull(inventory);
        // Distinct keeps an item listed twice from having twice the chance.
        IEnumerable<Item> items = itemDb.Items.Where(i => i != null && !disabledItems.Contains(i)).Distinct();
        // An item without an arena counts as locked.
        if (!filter.IncludeLockedItems) items = items.Where(i => i.Arena != null && i.Arena.MinPlayerLevel <= level);
        if (filter.ItemTypes.Count > 0)
        {
            // With item types listed, their own exclusion flags replace the filter-wide ones. One
            // accepting entry is enough, so a type listed twice lets an owned item through if
            // either entry allows it.
            items = items.Where(i => filter.ItemTypes.Any(f => f != null && ReferenceEquals(i.ItemType, f.ItemType)
                && !(f.ExcludeOwnedItemsOfThisType && inventory.ContainsItem(i))
                && !(f.ExcludeFullyUpgradedItemsOfThisType && inventory.IsItemMaxLevel(i))));
        }
        else
        {
            if (filter.ExcludeOwnedItems) items = items.Where(i => !inventory.ContainsItem(i));
            if (filter.ExcludeFullyUpgradedItems) items = items.Where(i => !inventory.IsItemMaxLevel(i));
        }
        // An empty arena or rarity list sets no restriction.
        if (filter.ItemArenas.Count > 0) items = items.Where(i => filter.ItemArenas.Contains(i.Arena!));
        if (filter.ItemRarities.Count > 0) items = items.Where(i => filter.ItemRarities.Contains(i.Rarity!));
        return items.ToList();
    }
}
