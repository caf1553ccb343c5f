/*
 * Tests the built meta-game content as a whole: chests, levels, match rewards, elimination tiers
 * and the links between them. ContentCheck is tried on sound content and on content damaged in one
 * way at a time. Other tests hold the numbers to balance rules, by comparing neighbouring rewards,
 * playing matches forward or opening chests thousands of times. Tests that change content or need
 * a fresh player build their own, while MetaContent.Shared serves those that check the objects
 * used by the whole run.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Items.Chests.ChanceTypes;
using Vorna.MetaGame.Progression;

namespace Vorna.Game.Tests.MetaGame.Content;

public class MetaContentTests
{
    [Fact]
    public void TheContentCheckPasses()
    {
        var content = MetaContent.Build(ItemCatalog.Build());
        // Capturing starts after the build, so the log holds what the check writes and nothing
        // from building the content.
        using var log = Log.Capture();

        Assert.Equal(0, ContentCheck.LogFaults(content));

        Assert.Empty(log.Errors);
        Assert.Contains("Content check passed.", log.Infos);
    }

    /// <summary>
    /// The first string picks the damage in the switch below, the second is part of the message
    /// expected for it.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "rarity-chances", "has rarity chances that don't sum to 1" },
        { "arena-chances", "has arena chances that don't sum to 1" },
        { "missing-ball", "has no Legendary ball of Riverside Lanes" },
        { "foreign-chest", "pays a chest that isn't in the chest database" },
        { "flat-level", "Level 5 begins at" },
        { "level-order", "is level 7; the levels must run 1, 2, 3" },
        { "empty-tiers", "The elimination reward tiers are empty." },
        { "upside-down-range", "its maximum (not included) must be above its minimum" },
        { "negative-range", "takes Coins from the player" },
        { "pin-gap", "has no chest for level 7" },
        { "wrong-look", "needs one of the chest looks" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheContentCheckNamesEachKindOfFault(string fault, string message)
    {
        var content = MetaContent.Build(ItemCatalog.Build());
        var chests = content.Chests;
        // There is no default case: an unknown name leaves the content whole, and the test then
        // fails for want of the message.
        switch (fault)
        {
            case "rarity-chances": chests.Rare.ItemRolls[1].RarityChances[0].Chance = 0.2f; break;
            // These chances do sum to 1, so the fault can only be found by refusing the negative
            // one. It is reported with the same message as a wrong sum.
            case "arena-chances": chests.Common.ItemRolls[0].ArenaChances = new[] { new ArenaChance(content.Catalog.Arenas[0], -0.5f), new ArenaChance(content.Catalog.Arenas[1], 1.5f) }; break;
            case "missing-ball": chests.Legendary.ItemRolls[0].ChestItems.RemoveAll(i => i.Rarity == content.Catalog.Legendary && i.Arena == content.Catalog.Arenas[0]); break;
            case "foreign-chest": content.XpLevels.Levels[5].Reward.Chests.Add(DataAsset.Create<ChestType>("Stray", c => c.Name = "Stray")); break;
            // Index 4 holds level 5, which now begins at the same xp as level 4 and so could never
            // be told apart from it.
            case "flat-level": content.XpLevels.Levels[4].Xp = content.XpLevels.Levels[3].Xp; break;
            // The two numbers change places, so the entry at index 7 calls itself level 7 where
            // level 8 belongs.
            case "level-order": (content.XpLevels.Levels[6].Level, content.XpLevels.Levels[7].Level) = (8, 7); break;
            case "empty-tiers": content.RewardTiers.Rewards.Clear(); break;
            // The maximum is not included, so a maximum equal to the minimum already leaves no
            // value to draw.
            case "upside-down-range": content.MatchReward.WinReward.Currency[0].MaxValue = content.MatchReward.WinReward.Currency[0].MinValue; break;
            case "negative-range": content.MatchReward.LoseReward.Currency[0].MinValue = -5; break;
            case "pin-gap": content.PinLevelChestList.SetChest(7, null); break;
            case "wrong-look": chests.Strike.Template = new Template("Crate", p => new SceneObject("Crate", p)); break;
        }

        var faults = ContentCheck.Validate(content);

        Assert.Contains(faults, f => f.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryChestIsInTheDatabaseWithALookAndTheDevelopmentChestsLoadByName()
    {
        var content = MetaContent.Shared;
        var looks = new[] { "LootbagCommon", "LootbagRare", "LootbagEpic", "LootbagLegendary", "LootbagStrike" };

        Assert.Equal(content.Chests.All.Count, content.ChestDb.Count);
        // Product ids must be unique, since the database is looked up by them.
        Assert.Equal(content.ChestDb.Count, content.ChestDb.Chests.Select(c => c.ProductId).Distinct().Count());
        Assert.All(content.ChestDb.Chests, c => Assert.Contains(c.Template!.Name, looks));
        // Compared as a sequence, so each chest must have its own look and not just one of the
        // five.
        Assert.Equal(looks, new[] { content.Chests.Common, content.Chests.Rare, content.Chests.Epic, content.Chests.Legendary, content.Chests.Strike }.Select(c => c.Template!.Name));
        foreach (string name in new[] { "DummyChest1", "DummyChest2", "DummyChest3" })
        {
            var chest = Resources.Load<ChestType>(name);
            Assert.NotNull(chest);
            Assert.True(content.ChestDb.Holds(chest));
        }
        // The lookup by product id and the load by resource name must lead to the same object, or
        // the two ways in could drift apart.
        Assert.Same(content.ChestDb["chest_legendary"], Resources.Load<ChestType>("LegendaryChest"));
    }

    [Fact]
    public void TheRunWideHandlerServesTheLiveInventoryAndLoadoutAndWritesNothing()
    {
        var content = MetaContent.Shared;
        var catalog = content.Catalog;
        // This handler belongs to the shared content, so what an earlier test left loaded is reset
        // before anything is counted.
        content.GameStateHandler.ResetLoaded();
        int saves = 0;
        content.GameStateHandler.StateSaved += () => saves++;
        using var log = Log.Capture();

        // These compare references because the parts work on shared objects: a chest opened with
        // another inventory would pay into one the player never sees.
        Assert.Same(ItemCatalog.Shared, catalog);
        Assert.Same(content.GameStateHandler, catalog.PlayerInventory._gameStateHandler);
        Assert.Same(content.GameStateHandler, catalog.Loadout._gameStateHandler);
        Assert.Same(GameContent.MatchAssets.Hud!.PlayerName, content.Progress.Name);
        Assert.Same(catalog.PlayerInventory, content.OpenChestInputs.Inventory);
        Assert.Same(catalog.PlayerCurrencies, content.OpenChestInputs.PlayerCurrencies);

        Assert.True(content.GameStateHandler.SaveState());

        Assert.Equal(1, saves);
        // The whole list is compared, so any further info message during the save would fail the
        // test.
        Assert.Equal(new[] { "Game state save requested." }, log.Infos);
    }

    [Fact]
    public void ANewPlayerStartsAtLevelOneWithItsTitleAndIcon()
    {
        // Progress changes as xp is earned, so a new player's values are read from content built
        // just for this test.
        var content = MetaContent.Build(ItemCatalog.Build());
        var first = content.XpLevels.Levels[0];

        Assert.Equal(0, content.Progress.Xp.Value);
        Assert.Equal(1, content.Progress.Level.Value);
        Assert.Equal(first.Title, content.Progress.Title.Value);
        Assert.Same(first.Icon, content.Progress.LevelIcon.Value);
        Assert.Equal("Guest", content.Progress.Name.Value);
    }

    [Fact]
    public void TheLevelTableClimbsInGrowingStepsAndPaysEveryLevel()
    {
        var content = MetaContent.Build(ItemCatalog.Build());
        var levels = content.XpLevels.Levels;

        Assert.Equal("Level list", content.XpLevels.Name);
        Assert.True(levels.Count >= 30);
        Assert.Equal(0, levels[0].Xp);
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            Assert.Equal(i + 1, level.Level);
            // The check starts at index 2 because it needs two gaps: the step from level 2 to 3
            // must be larger than the step from 1 to 2, and so on up the table.
            if (i >= 2) Assert.True(level.GetXpBetweenLevels(levels[i - 1]) > levels[i - 1].GetXpBetweenLevels(levels[i - 2]), "level " + level.Level);
            Assert.Contains(level.Reward.Currency, r => r.Type == content.Catalog.Soft && r.Value > 0);
            Assert.Equal(level.Level >= 3, level.Reward.Chests.Count == 1);
            // Comparing two truths tests both directions: level 10 must pay a fixed amount of the
            // hard currency, and level 11 must not. The line above works the same way, with one
            // chest from level 3 on.
            Assert.Equal(level.Level % 5 == 0, level.Reward.Currency.Any(r => r.Type == content.Catalog.Hard && r.Value > 0));
            Assert.NotNull(level.Icon);
        }
        Assert.Equal(levels.Count, levels.Select(l => l.Title).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.Icon).Distinct().Count());
        Assert.Equal(levels.Count, content.PinLevelChestList.Count);
    }

    [Fact]
    public void AWinPaysMoreThanADrawAndADrawMoreThanALoss()
    {
        var reward = MetaContent.Build(ItemCatalog.Build()).MatchReward;
        // Counts the least a reward can pay, by taking the low end of a range, and adds up its
        // currencies.
        static int Coins(Reward r) => r.Currency.Sum(c => c.HasRange ? c.MinValue : c.Value);

        Assert.True(reward.WinReward.Xp > reward.DrawReward.Xp && reward.DrawReward.Xp > reward.LoseReward.Xp && reward.LoseReward.Xp > 0);
        Assert.True(Coins(reward.LoseReward) > 0);
        // Since a maximum is not included, touching ranges don't overlap. If a draw ran from 10 to
        // 20 it would pay 19 at most, and a win starting at 20 would still beat it.
        Assert.True(reward.WinReward.Currency[0].MinValue >= reward.DrawReward.Currency[0].MaxValue);
        Assert.True(reward.DrawReward.Currency[0].MinValue >= reward.LoseReward.Currency[0].MaxValue);
        foreach (var extra in new[] { reward.StrikeReward, reward.SpareReward })
        {
            // A strike or spare has to stay a small extra: at least 1 xp, but no more than half of
            // what a lost match gives, rounded down.
            Assert.InRange(extra.Xp, 1, reward.LoseReward.Xp / 2);
            Assert.InRange(Coins(extra), 1, Coins(reward.LoseReward));
        }
    }

    [Fact]
    public void TheEliminationPaysLessForEachLowerPlacementAndTheLastTierBeyond()
    {
        var tiers = MetaContent.Build(ItemCatalog.Build()).RewardTiers;

        for (int i = 1; i < tiers.Rewards.Count; i++) Assert.True(tiers.Rewards[i].Xp < tiers.Rewards[i - 1].Xp);
        // Placements count from 1, so first place is index 0. Those below 1 get the first tier and
        // those past the end the last.
        Assert.Same(tiers.Rewards[0], tiers.ForPlacement(1));
        Assert.Same(tiers.Rewards[^1], tiers.ForPlacement(tiers.Rewards.Count + 5));
        Assert.Same(tiers.Rewards[0], tiers.ForPlacement(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayingForwardReachesLevelTwoWithinThreeMatchesAndLevelTenWithinThirtyToSixty(bool winFirst)
    {
        var content = MetaContent.Build(ItemCatalog.Build());
        var reward = content.MatchReward;
        // Zero means not reached yet, which works because matches count from 1. If level ten isn't
        // reached in 100 matches the value stays 0 and falls outside the range asserted below.
        int xp = 0, levelTwoAt = 0, levelTenAt = 0;
        for (int match = 1; match <= 100 && levelTenAt == 0; match++)
        {
            // Wins and losses alternate: with winFirst the odd matches are won, without it the
            // even ones. Running both shows that the pace doesn't hang on the order.
            bool won = (match % 2 == 1) == winFirst;
            // Each match is taken to include two strikes and one spare on top of its result.
            xp += (won ? reward.WinReward : reward.LoseReward).Xp + 2 * reward.StrikeReward.Xp + reward.SpareReward.Xp;
            int level = content.XpLevels.GetLevelFromXp(xp).Level;
            if (level >= 2 && levelTwoAt == 0) levelTwoAt = match;
            if (level >= 10) levelTenAt = match;
        }

        Assert.InRange(levelTwoAt, 1, 3);
        Assert.InRange(levelTenAt, 30, 60);
    }

    [Fact]
    public void ARarerChestPaysMoreAndRollsMoreAndRarerBalls()
    {
        var chests = MetaContent.Build(ItemCatalog.Build()).Chests;
        var ladder = new[] { chests.Common, chests.Rare, chests.Epic, chests.Legendary };
        // The average sort order a roll can be expected to give. With 0.7 for order 0 and 0.3 for
        // order 1, a roll scores 0.3.
        static double Rarity(ChestType c) => c.ItemRolls.Average(r => r.RarityChances.Sum(x => x.Chance * x.Rarity!.SortOrder));

        for (int i = 1; i < ladder.Length; i++)
        {
            var (lower, higher) = (ladder[i - 1], ladder[i]);
            // Even the smallest payout of the rarer chest's first currency must beat the largest
            // of the chest below, because the maximum itself is never paid.
            Assert.True(higher.Currencies[0].MinValue >= lower.Currencies[0].MaxValue, higher.Name);
            Assert.True(higher.Currencies.Count >= lower.Currencies.Count, higher.Name);
            Assert.True(higher.ItemRolls.Count > lower.ItemRolls.Count, higher.Name);
            Assert.True(Rarity(higher) > Rarity(lower), higher.Name);
        }
    }

    [Fact]
    public void TenThousandOpeningsOfEachChestRollOnlyAllowedBallsInTheirShares()
    {
        var content = MetaContent.Build(ItemCatalog.Build());
        var inventory = content.Catalog.PlayerInventory;
        // OpenChest is given no generator, so the game-wide one is seeded here to make the counts
        // repeatable.
        GameRandom.InitState(20261226);
        foreach (var chest in content.ChestDb.Chests)
        {
            // Emptied for each chest so that one chest's openings don't decide how many of the
            // next one's balls are converted.
            inventory.ClearInventory();
            var rarityCounts = new Dictionary<ItemRarityType, int>();
            var arenaCounts = new Dictionary<MainMenu.Arenas.Arena, int>();
            int rolled = 0;
            for (int i = 0; i < 10_000; i++)
            {
                var reward = chest.OpenChest(content.OpenChestInputs);
                // Converted balls were rolled as well. After thousands of openings many balls can
                // no longer be added, and counting only the rewarded ones would skew the shares.
                foreach (var item in reward.RewardedItems.Concat(reward.ConvertedItems.Select(c => c.Item)))
                {
                    rarityCounts[item.Rarity!] = rarityCounts.GetValueOrDefault(item.Rarity!) + 1;
                    arenaCounts[item.Arena!] = arenaCounts.GetValueOrDefault(item.Arena!) + 1;
                    rolled++;
                }
            }

            // Each roll must yield a ball: a chest with three rolls has to reach 30,000. A rarity
            // without a ball in the drawn arena would leave the total short.
            Assert.Equal(10_000 * chest.ItemRolls.Count, rolled);
            var expectedRarity = Shares(chest, r => r.RarityChances.Select(c => (c.Rarity!, c.Chance)));
            var expectedArena = Shares(chest, r => r.ArenaChances.Select(c => (c.Arena!, c.Chance)));
            // This comes before the shares because a ball that should never be rolled has no entry
            // in the expected shares, so the loops below would pass over it.
            Assert.All(rarityCounts.Keys, k => Assert.True(expectedRarity.GetValueOrDefault(k) > 0, chest.Name + " rolled a " + k.Name + " ball."));
            Assert.All(arenaCounts.Keys, k => Assert.True(expectedArena.GetValueOrDefault(k) > 0, chest.Name + " rolled a ball of " + k.Name + "."));
            foreach (var (rarity, share) in expectedRarity)
            {
                // With at least 10,000 balls the standard deviation of a share is 0.005 or less,
                // so the margin of 0.02 spans four of them. A rarity never rolled counts as 0.
                Assert.InRange(rarityCounts.GetValueOrDefault(rarity) / (double)rolled, share - 0.02, share + 0.02);
            }
            foreach (var (arena, share) in expectedArena)
            {
                Assert.InRange(arenaCounts.GetValueOrDefault(arena) / (double)rolled, share - 0.02, share + 0.02);
            }
        }
    }

    /// <summary>What share of a chest's rolled balls each rarity or arena should have: the mean of its chance over the rolls.</summary>
    private static Dictionary<T, double> Shares<T>(ChestType chest, Func<ChestRoll, IEnumerable<(T Key, float Chance)>> chances)
        where T : notnull
    {
        var shares = new Dictionary<T, double>();
        foreach (var roll in chest.ItemRolls)
        {
            // Each roll adds its chance divided by the number of rolls. With two rolls giving a
            // rarity 0.7 and 0.5, its share is 0.35 + 0.25 = 0.6, and a roll that lacks the key
            // adds nothing.
            foreach (var (key, chance) in chances(roll)) shares[key] = shares.GetValueOrDefault(key) + chance / (double)chest.ItemRolls.Count;
        }
        return shares;
    }
}
