/*
 * Walks a built ItemCatalog and gathers broken rules as readable sentences. Validate makes one
 * list and passes it to the Check methods, which append to it and carry on, so a single run can
 * report many faults. Currencies and arenas come first, then the opponents' balls, the items with
 * their levels, the new player's defaults, the upgrade rules and the player colours. A check stops
 * early only where its later steps would have nothing to work on, such as an empty arena list or
 * an item that isn't a ball.
 */
using System.Globalization;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;

namespace Vorna.Content;

/// <summary>
/// Checks the meta-game content as a whole and lists every fault it finds as a sentence; an empty list
/// means the content is sound.
/// </summary>
public static class ItemCatalogValidator
{
    /// <summary>
    /// The limits from here down are inclusive: CheckSettings reports only values strictly outside
    /// them, so a flick power of exactly 1100 or 1450 passes.
    /// </summary>
    public const float MinFlickPower = 1100f;
    public const float MaxFlickPower = 1450f;
    public const float MinFlickYMultiplier = 0.02f;
    public const float MaxFlickYMultiplier = 0.05f;
    /// <summary>
    /// CheckSettings widens the friction limits by 0.0001 at both ends, so that float rounding
    /// doesn't fail a value set right on a limit.
    /// </summary>
    public const float MinLaneFriction = 0.04f;
    public const float MaxLaneFriction = 0.06f;
    public const float MinMaxAngularVelocity = 18f;
    public const float MaxMaxAngularVelocity = 24f;

    /// <summary>
    /// The order of the calls decides only the order of the sentences, since no check reads what
    /// another has added.
    /// </summary>
    public static List<string> Validate(ItemCatalog catalog)
    {
        var faults = new List<string>();
        CheckCurrencies(catalog, faults);
        CheckArenas(catalog, faults);
        foreach (string id in catalog.OpponentBallIds)
        {
            // GetBall looks the id up in the item database and casts the result to BallItem, so an
            // id filed under some other kind of item is reported here too.
            if (catalog.GetBall(id) == null) faults.Add("The item database has no ball " + id + ", which the opponents throw.");
        }
        foreach (var item in catalog.ItemDb.Items)
        {
            CheckItem(catalog, item, faults);
        }
        foreach (var ball in catalog.StarterBalls)
        {
            // Checks the default inventory, not the live one, whose contents change once a save is
            // loaded into it.
            if (!catalog.DefaultInventory.ContainsItem(ball)) faults.Add("The new player's inventory lacks the starting ball " + ball.ProductId + ".");
        }
        // Slots count from 0 here and in the messages, so slot 0 stands for the first of the
        // three.
        for (int slot = 0; slot < 3; slot++)
        {
            var ball = catalog.DefaultLoadout.GetLoadoutItem(slot);
            if (ball == null) faults.Add("The new player's loadout slot " + slot + " is empty.");
            else if (!catalog.DefaultInventory.ContainsItem(ball)) faults.Add("The new player's loadout slot " + slot + " holds the ball " + ball.ProductId + ", which the new player doesn't own.");
        }
        foreach (var rarity in catalog.Rarities)
        {
            CheckProgression(catalog.MetaGameSettings, rarity, faults);
        }
        if (catalog.GameplaySettings.PlayerColours.Count < 2) faults.Add("The gameplay settings need colours for the player and the opponent.");
        return faults;
    }

    /// <summary>The first amount from 0 upwards that no band of the list holds, or none when every amount from 0 to the largest is held.</summary>
    public static int? FirstUncoveredAmount(IReadOnlyList<CurrencyType.CurrencyTemplate> bands)
    {
        // Jumps from band to band instead of trying each amount. With bands ending at 10, 100,
        // 1000 and the largest int, it asks for 0, 11, 101 and 1001, then returns null. Without
        // the band that ends at 100 it would stop at 11 and return that. Amounts below zero are
        // not looked at.
        long need = 0;
        while (need <= int.MaxValue)
        {
            // The first band that holds the amount wins, so overlapping bands are no fault and the
            // list needs no sorting. Null entries are passed over here and reported by CheckBands.
            var band = bands.FirstOrDefault(b => b != null && b.Covers((int)need));
            if (band == null) return (int)need;
            if (band.MaxValue == int.MaxValue) return null;
            // The band holds every amount up to its upper bound, so the next amount that may lack
            // a band is one above it.
            need = (long)band.MaxValue + 1;
        }
        return null;
    }

    private static void CheckCurrencies(ItemCatalog catalog, List<string> faults)
    {
        var ids = catalog.Currencies.Select(c => c.CurrencyId).ToList();
        // The comparison goes by position as well as content: "hard" before "soft" is a fault, and
        // so is a third currency.
        if (!ids.SequenceEqual(new[] { CurrencyContent.SoftId, CurrencyContent.HardId }))
        {
            faults.Add("The currencies must be \"soft\" and \"hard\", but they are " + string.Join(", ", ids) + ".");
        }
        // The save keys the balances by currency id, so two balances of one id would share one saved value.
        foreach (var id in catalog.PlayerCurrencies.GroupBy(b => b.CurrencyType?.CurrencyId ?? "").Where(g => g.Count() > 1).Select(g => g.Key))
        {
            faults.Add("The player has more than one balance of the currency id \"" + id + "\".");
        }
        foreach (var currency in catalog.Currencies)
        {
            CheckBands(currency, "reward", currency.Templates, faults);
            CheckBands(currency, "store", currency.StoreTemplates, faults);
            // Compares the objects themselves, not their ids: a balance tied to another
            // CurrencyType that merely has the same id doesn't count. None and two are both
            // faults.
            if (catalog.PlayerCurrencies.Count(b => ReferenceEquals(b.CurrencyType, currency)) != 1)
            {
                faults.Add("The player needs exactly one balance of " + currency.Name + ".");
            }
        }
    }

    private static void CheckBands(CurrencyType currency, string kind, IReadOnlyList<CurrencyType.CurrencyTemplate> bands, List<string> faults)
    {
        int? gap = FirstUncoveredAmount(bands);
        // Tests for null, not zero, because a gap of 0 is a real result: it means that no band
        // holds the amount 0.
        if (gap != null) faults.Add("The " + kind + " templates of " + currency.Name + " have no band for the amount " + gap + ".");
        if (bands.Any(b => b?.Template == null)) faults.Add("A " + kind + " template band of " + currency.Name + " has no template.");
    }

    private static void CheckArenas(ItemCatalog catalog, List<string> faults)
    {
        if (catalog.Arenas.Count == 0)
        {
            faults.Add("There are no arenas.");
            // Leaves here because First below throws on an empty list.
            return;
        }
        // The first arena is the one with the lowest SortOrder, wherever it stands in the list. It
        // must open at level 1 so that a new player has somewhere to play.
        var first = catalog.Arenas.OrderBy(a => a.SortOrder).First();
        if (first.MinPlayerLevel != 1) faults.Add("The first arena, " + first.Name + ", must be open from level 1.");
        foreach (var arena in catalog.Arenas)
        {
            if (arena.Scenes.Length == 0) faults.Add("The arena " + arena.Name + " has no match scene.");
            else if (!arena.Scenes.Any(s => s.SceneName == arena.Id)) faults.Add("The arena " + arena.Name + " must take the name of its match scene as its id, so the loading screen finds it.");
            if (arena.Thumbnail == null || arena.LevelBackground == null) faults.Add("The arena " + arena.Name + " lacks a picture.");
        }
        if (catalog.Arenas.Select(a => a.Id).Distinct().Count() != catalog.Arenas.Count) faults.Add("Two arenas share an id.");
    }

    private static void CheckItem(ItemCatalog catalog, Item item, List<string> faults)
    {
        string id = item.ProductId;
        if (item.ItemType == null || item.Rarity == null || item.Arena == null || string.IsNullOrEmpty(item.Name))
        {
            faults.Add("The item " + id + " lacks its type, rarity, arena or name.");
        }
        // The lookup must lead back to this very object. If two items share a product id, the
        // database can return only one of them, so at least one is reported.
        if (!ReferenceEquals(catalog.ItemDb[id], item)) faults.Add("The item " + id + " isn't filed under its own product id.");
        // CheckAmounts looks at each entry and has nothing to say about an empty list, so the lack
        // of a price is a separate check below.
        CheckAmounts(id, "price", item.StoreSettings.Prices, faults);
        CheckAmounts(id, "refund", item.StoreSettings.RefundValue, faults);
        if (item.StoreSettings.Prices.Length == 0) faults.Add("The item " + id + " has no price.");
        if (item is not BallItem ball)
        {
            // The level checks below need a BallItem, so any other item ends here with the faults
            // found so far.
            faults.Add("The item " + id + " isn't a ball.");
            return;
        }
        // Holds the stats of the level just before, or null when there is nothing to compare with,
        // as at level 1.
        BallItemStats? previous = null;
        for (int level = 1; level <= BallItem.LevelCount; level++)
        {
            var stats = ball.GetBallItemStats(level);
            var visuals = ball.GetBallItemVisuals(level);
            string where = "Level " + level + " of " + id;
            if (ball.GetGameTemplate(level) == null) faults.Add(where + " has no object template.");
            if (visuals?.Material == null || visuals.EffectGradient == null) faults.Add(where + " has no material or effect colours.");
            if (stats?.BallStats == null)
            {
                faults.Add(where + " has no stats.");
                // Forgets the earlier level so that only neighbouring levels are compared. If
                // level 3 has no stats, level 4 is checked by itself and the comparison resumes
                // with level 5 against level 4.
                previous = null;
                continue;
            }
            CheckSettings(where, stats, faults);
            if (previous != null) CheckProgress(where, previous, stats, faults);
            previous = stats;
        }
    }

    private static void CheckSettings(string where, BallItemStats stats, List<string> faults)
    {
        var s = stats.BallStats;
        if (s.Mass <= 0f) faults.Add(where + " has the mass " + F(s.Mass) + "; a ball's mass must be positive.");
        // The speed is worked out by the stats themselves and held against the minimum in
        // BallStatsContent, so changing either can bring up this fault.
        float speed = s.StraightThrowSpeed();
        if (speed < BallStatsContent.MinimumStraightSpeed) faults.Add(where + " releases at only " + F(speed) + " m/s and may not reach the pins.");
        if (s.FlickPower < MinFlickPower || s.FlickPower > MaxFlickPower) faults.Add(where + " has the flick power " + F(s.FlickPower) + ", outside " + F(MinFlickPower) + " to " + F(MaxFlickPower) + ".");
        if (s.FlickYMultiplier < MinFlickYMultiplier || s.FlickYMultiplier > MaxFlickYMultiplier) faults.Add(where + " has the flick lift " + F(s.FlickYMultiplier) + ", outside " + F(MinFlickYMultiplier) + " to " + F(MaxFlickYMultiplier) + ".");
        if (s.MaxAngularVelocity < MinMaxAngularVelocity || s.MaxAngularVelocity > MaxMaxAngularVelocity) faults.Add(where + " has the spin limit " + F(s.MaxAngularVelocity) + " rad/s, outside " + F(MinMaxAngularVelocity) + " to " + F(MaxMaxAngularVelocity) + ".");
        // The hook's top spin may equal the ball's spin limit but not exceed it.
        if (s.PokeSpinMaxVelocity > s.MaxAngularVelocity) faults.Add(where + " hooks faster (" + F(s.PokeSpinMaxVelocity) + ") than its spin limit (" + F(s.MaxAngularVelocity) + ").");
        // The friction test hangs on this one as an else, since without a material there is no
        // friction to read.
        if (s.PhysicsMaterial == null) faults.Add(where + " has no surface material.");
        else if (s.PhysicsMaterial.DynamicFriction < MinLaneFriction - 1e-4f || s.PhysicsMaterial.DynamicFriction > MaxLaneFriction + 1e-4f)
        {
            faults.Add(where + " has the lane friction " + F(s.PhysicsMaterial.DynamicFriction) + ", outside " + F(MinLaneFriction) + " to " + F(MaxLaneFriction) + ".");
        }
        foreach (float bar in new[] { stats.PowerPercentage, stats.ControlPercentage, stats.HookPercentage, stats.LengthPercentage })
        {
            if (bar < 0f || bar > 1f) faults.Add(where + " shows a stat bar of " + F(bar) + ", outside 0 to 1.");
        }
    }

    /// <summary>
    /// Compares a level with the one before it. Only a drop is a fault, so a value may stay the
    /// same from one level to the next.
    /// </summary>
    private static void CheckProgress(string where, BallItemStats before, BallItemStats after, List<string> faults)
    {
        var a = before.BallStats;
        var b = after.BallStats;
        if (b.StraightThrowSpeed() < a.StraightThrowSpeed()) faults.Add(where + " throws slower than the level before.");
        if (b.PokeSpinMultiplier < a.PokeSpinMultiplier || b.PokeSpinMaxVelocity < a.PokeSpinMaxVelocity) faults.Add(where + " hooks less than the level before.");
        if (after.PowerPercentage < before.PowerPercentage || after.HookPercentage < before.HookPercentage
            || after.ControlPercentage < before.ControlPercentage || after.LengthPercentage < before.LengthPercentage)
        {
            faults.Add(where + " shows a lower stat than the level before.");
        }
    }

    /// <summary>
    /// A null array counts as empty and brings no fault. Zero is allowed; only amounts below zero
    /// are reported.
    /// </summary>
    private static void CheckAmounts(string id, string kind, CurrencyValue[]? amounts, List<string> faults)
    {
        foreach (var amount in amounts ?? Array.Empty<CurrencyValue>())
        {
            if (amount == null || amount.Type == null) faults.Add("A " + kind + " of " + id + " has no currency.");
            else if (amount.Value < 0) faults.Add("The " + kind + " of " + id + " is negative (" + amount + "); it would pay the player.");
        }
    }

    private static void CheckProgression(MetaGameSettings settings, ItemRarityType rarity, List<string> faults)
    {
        int maxLevel = settings.GetBowlingBallMaxLevel(rarity);
        int maxCount = settings.GetBowlingBallMaxItemCount(rarity);
        if (maxLevel < 1 || maxLevel > BallItem.LevelCount) faults.Add(rarity.Name + " balls have the maximum level " + maxLevel + ", outside 1 to 6.");
        if (maxCount < 1) faults.Add(rarity.Name + " balls may never be held twice.");
        // Stops one short of the maximum, because the last level has no upgrade: a maximum of 6
        // checks levels 1 to 5, and a maximum of 1 checks none.
        for (int level = 1; level < maxLevel; level++)
        {
            var cost = settings.GetBowlingBallUpgradeCost(rarity, level);
            int copies = settings.GetBowlingBallUpgradeCount(level);
            if (cost?.Type == null) faults.Add(rarity.Name + " balls have no upgrade cost at level " + level + ".");
            else if (cost.Value < 0) faults.Add(rarity.Name + " balls have a negative upgrade cost at level " + level + ".");
            if (copies < 1) faults.Add("The upgrade from level " + level + " consumes no copies.");
            // An upgrade needs its copies held together, so a cost of 20 copies with a holding
            // limit of 15 could never be paid.
            if (copies > maxCount) faults.Add(rarity.Name + " balls can never hold the " + copies + " copies the upgrade from level " + level + " consumes.");
        }
    }

    /// <summary>
    /// Shows at most three decimals and drops trailing zeros, as in "1100" or "0.04". The invariant
    /// culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
