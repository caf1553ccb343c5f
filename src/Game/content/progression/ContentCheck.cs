/*
 * Gathers the faults of the game's content into one list of sentences, which the checks pass along
 * and append to, so one run reports many faults rather than stopping at the first. Validate takes
 * the list that the item catalog's validator returns, adds what it finds in the chests, rewards,
 * levels and store, and hands it back. LogFaults wraps that, adds the menu arenas when it is given
 * them, and writes the result to the log. Chests, match rewards and level rewards meet in the same
 * currency range check, so a rule changed there applies to all three. The class keeps no state
 * between calls.
 */
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Progression;

namespace Vorna.Content;

/// <summary>
/// Checks the content as a whole (the item catalog, the chests, the rewards, the experience table and the store)
/// and lists every fault as a sentence; the game runs it at start-up and logs each fault as an error.
/// </summary>
public static class ContentCheck
{
    /// <summary>Checks the run's content and logs every fault as an error line; gives the number of faults.</summary>
    public static int LogFaults() => LogFaults(MetaContent.Shared, GameContent.MenuArenas);

    /// <summary>
    /// Without a carousel the menu arenas are left out, and neither the log nor the returned count
    /// covers them.
    /// </summary>
    public static int LogFaults(MetaContent content, IReadOnlyList<MainMenu.Arenas.Arena>? carousel = null)
    {
        var faults = Validate(content);
        if (carousel != null) faults.AddRange(MenuArenaContent.Validate(carousel));
        foreach (string fault in faults) Log.Error("Content fault: " + fault);
        Log.Info(faults.Count == 0 ? "Content check passed." : "Content check found " + faults.Count + " faults.");
        return faults.Count;
    }

    /// <summary>
    /// Null content throws here, while the faults found in it come back as sentences; an empty list
    /// means that no check objected. The order of the sentences follows the order of the calls
    /// below.
    /// </summary>
    public static List<string> Validate(MetaContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var faults = ItemCatalogValidator.Validate(content.Catalog);
        var db = content.ChestDb;
        foreach (var chest in db.Chests) CheckChest(content, chest, faults);
        // The cast picks the name declared on the asset base type, the one this fault is about.
        // With five chests of which two share a name, Distinct leaves four, which differs from the
        // count of five; further duplicates still add just this one sentence.
        if (db.Chests.Select(c => ((Engine.DataAsset)c).Name).Distinct().Count() != db.Count) faults.Add("Two chests share an asset name, so one can't be loaded by name.");
        foreach (var chest in content.Chests.All)
        {
            // The loop over the database sees only chests that are in it, so the content's own
            // chest list is walked as well to catch one that was left out.
            if (!db.Holds(chest)) faults.Add("The chest " + chest.Name + " isn't in the chest database under its product id.");
        }

        CheckMatchRewards(content, faults);
        CheckLevels(content, faults);
        CheckLevelChestList(content, "pins' level chest list", content.PinLevelChestList, faults);
        StoreContentCheck.Validate(content, faults);
        var inputs = content.OpenChestInputs;
        // Compared by reference on purpose: an inventory or balance object with equal contents
        // would still be a different one, and chest payouts to it would not reach the player's.
        if (!ReferenceEquals(inputs.Inventory, content.Catalog.PlayerInventory) || !ReferenceEquals(inputs.PlayerCurrencies, content.Catalog.PlayerCurrencies))
        {
            faults.Add("The chest inputs must pay into the player's inventory and balances.");
        }
        return faults;
    }

    private static void CheckChest(MetaContent content, ChestType chest, List<string> faults)
    {
        string where = "The chest " + chest.ProductId;
        if (string.IsNullOrEmpty(chest.Name)) faults.Add(where + " has no name.");
        if (chest.Template == null || !ChestTemplates.Names.Contains(chest.Template.Name))
        {
            faults.Add(where + " needs one of the chest looks " + string.Join(", ", ChestTemplates.Names) + ".");
        }
        if (chest.StoreSettings.StoreTemplate == null || !ChestTemplates.Names.Contains(chest.StoreSettings.StoreTemplate.Name))
        {
            faults.Add(where + " needs one of the chest looks as its store object.");
        }
        CheckRanges(content, where, chest.Currencies, faults);
        if (chest.ItemRolls.Count == 0 && chest.Currencies.Count == 0) faults.Add(where + " gives nothing.");
        for (int i = 0; i < chest.ItemRolls.Count; i++)
        {
            CheckRoll(where + "'s roll " + (i + 1), chest.ItemRolls[i], faults);
        }
    }

    /// <summary>
    /// Checks one roll, with its position already in the wording, counted from 1. An empty roll is
    /// reported and left at once, since everything below reads its lists.
    /// </summary>
    private static void CheckRoll(string where, ChestRoll? roll, List<string> faults)
    {
        if (roll == null)
        {
            faults.Add(where + " is empty.");
            return;
        }
        if (!ChestRoll.ValidateRarityChances(roll.RarityChances)) faults.Add(where + " has rarity chances that don't sum to 1 or are negative.");
        if (!ChestRoll.ValidateArenaChances(roll.ArenaChances)) faults.Add(where + " has arena chances that don't sum to 1 or are negative.");
        if (roll.RarityChances.Any(c => c?.Rarity == null) || roll.ArenaChances.Any(c => c?.Arena == null)) faults.Add(where + " has a chance without its rarity or arena.");
        if (roll.ChestItems.Any(item => item == null)) faults.Add(where + " lists an absent item.");
        // Each rarity of positive weight is paired with each arena of positive weight, and every
        // pair needs at least one item. Two such rarities and three such arenas make six pairs; an
        // arena whose weight drops to 0 leaves four to check.
        foreach (var rarity in roll.RarityChances.Where(c => c != null && ChestRoll.Weight(c.Chance) > 0))
        {
            foreach (var arena in roll.ArenaChances.Where(c => c != null && ChestRoll.Weight(c.Chance) > 0))
            {
                // Rarity and arena are matched by reference, so an item must point to the very
                // objects that the chances use.
                if (!roll.ChestItems.Any(item => item != null && ReferenceEquals(item.Rarity, rarity.Rarity) && ReferenceEquals(item.Arena, arena.Arena)))
                {
                    faults.Add(where + " has no " + rarity.Rarity?.Name + " ball of " + arena.Arena?.Name + ", so drawing them gives nothing.");
                }
            }
        }
    }

    /// <summary>Every range has a currency, pays at least 0, has a maximum above its minimum, and every amount it gives has a template.</summary>
    private static void CheckRanges(MetaContent content, string where, IEnumerable<CurrencyRange?> ranges, List<string> faults)
    {
        foreach (var range in ranges)
        {
            if (range?.Type == null)
            {
                faults.Add(where + " has an amount without a currency.");
                continue;
            }
            if (!content.Catalog.Currencies.Contains(range.Type)) faults.Add(where + " pays " + range.Type.Name + ", which isn't one of the game's currencies.");
            int low = range.HasRange ? range.MinValue : range.Value;
            // The maximum is not included, so a range from 10 to 20 is checked as 10 to 19, and a
            // fixed amount of 50 as 50 to 50.
            int high = range.HasRange ? range.MaxValue - 1 : range.Value;
            if (range.HasRange && range.MaxValue <= range.MinValue)
            {
                faults.Add(where + " has a " + range.Type.Name + " range from " + range.MinValue + " to " + range.MaxValue + "; its maximum (not included) must be above its minimum.");
                // With a minimum and maximum of 10 the highest amount would come out as 9, below
                // the lowest, so the remaining tests are skipped. Past this point high is at least
                // low, which is why testing low alone finds a negative amount.
                continue;
            }
            if (low < 0) faults.Add(where + " takes " + range.Type.Name + " from the player (" + low + ").");
            if (!Covered(range.Type.Templates, low) || !Covered(range.Type.Templates, high))
            {
                faults.Add(where + " pays " + low + " to " + high + " " + range.Type.Name + ", beyond the amounts its templates show.");
            }
        }
    }

    /// <summary>
    /// One covering band is enough and empty entries are passed over; a currency without bands
    /// covers no amount.
    /// </summary>
    private static bool Covered(IReadOnlyList<CurrencyType.CurrencyTemplate> bands, int amount) => bands.Any(b => b != null && b.Covers(amount));

    /// <summary>
    /// Used for match rewards, reward tiers and level rewards. A reward that pays nothing passes,
    /// unlike a chest that gives nothing; only an absent one is a fault.
    /// </summary>
    private static void CheckReward(MetaContent content, string where, Reward? reward, List<string> faults)
    {
        if (reward == null)
        {
            faults.Add(where + " is missing.");
            return;
        }
        if (reward.Xp < 0) faults.Add(where + " takes experience away.");
        CheckRanges(content, where, reward.Currency, faults);
        foreach (var chest in reward.Chests)
        {
            if (!content.ChestDb.Holds(chest)) faults.Add(where + " pays a chest that isn't in the chest database.");
        }
    }

    private static void CheckMatchRewards(MetaContent content, List<string> faults)
    {
        var match = content.MatchReward;
        CheckReward(content, "The win reward", match.WinReward, faults);
        CheckReward(content, "The loss reward", match.LoseReward, faults);
        CheckReward(content, "The draw reward", match.DrawReward, faults);
        CheckReward(content, "The strike reward", match.StrikeReward, faults);
        CheckReward(content, "The spare reward", match.SpareReward, faults);
        if (content.RewardTiers.Rewards.Count == 0) faults.Add("The elimination reward tiers are empty.");
        for (int i = 0; i < content.RewardTiers.Rewards.Count; i++)
        {
            CheckReward(content, "The reward tier " + (i + 1), content.RewardTiers.Rewards[i], faults);
        }
    }

    private static void CheckLevels(MetaContent content, List<string> faults)
    {
        var levels = content.XpLevels.Levels;
        if (levels.Count == 0)
        {
            faults.Add("The experience table is empty.");
            return;
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            string where = "Level " + (i + 1);
            if (level == null)
            {
                faults.Add("The experience table's entry " + (i + 1) + " is empty.");
                continue;
            }
            if (level.Level != i + 1) faults.Add("The experience table's entry " + (i + 1) + " is level " + level.Level + "; the levels must run 1, 2, 3 ... in order.");
            if (i == 0 && level.Xp != 0) faults.Add("Level 1 must begin at 0 experience, not " + level.Xp + ".");
            // The start must rise strictly: entries beginning at 0, 100 and 100 give a fault for
            // level 3. After an empty entry there is nothing to compare with, so this test is
            // skipped.
            if (i > 0 && levels[i - 1] != null && level.Xp <= levels[i - 1].Xp) faults.Add(where + " begins at " + level.Xp + " experience, not above the level before.");
            if (string.IsNullOrWhiteSpace(level.Title)) faults.Add(where + " has no title.");
            if (level.Icon == null) faults.Add(where + " has no icon.");
            CheckReward(content, where + "'s reward", level.Reward, faults);
        }
    }

    private static void CheckLevelChestList(MetaContent content, string name, LevelChestList list, List<string> faults)
    {
        if (!list.IsInitialised)
        {
            faults.Add("The " + name + " has not been initialised.");
            return;
        }
        // A list longer than the experience table is accepted, but the loop below runs over the
        // list's own length, so its extra entries must hold valid chests too. Levels are asked for
        // from 1, not 0.
        if (list.Count < content.XpLevels.Levels.Count) faults.Add("The " + name + " has " + list.Count + " entries, fewer than the " + content.XpLevels.Levels.Count + " levels.");
        for (int level = 1; level <= list.Count; level++)
        {
            var chest = list.GetChest(level);
            if (chest == null) faults.Add("The " + name + " has no chest for level " + level + ".");
            else if (!content.ChestDb.Holds(chest)) faults.Add("The " + name + "'s chest for level " + level + " isn't in the chest database.");
        }
    }
}
