using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Currency;

namespace Vorna.Content;

/// <summary>
/// The ball progression. Rarer balls climb higher (commons to level 4, rares to 5, epics and
/// legendaries to 6) and cost more coins per upgrade; every upgrade consumes more copies than the one
/// before, and each rarity may hold enough copies for its last upgrade.
/// </summary>
public static class MetaGameSettingsContent
{
    /// <summary>Copies consumed by the upgrade from each level, 1 to 5.</summary>
    private static readonly int[] UpgradeCounts = { 2, 4, 6, 8, 10 };

    public static MetaGameSettings Create(ItemRarityType common, ItemRarityType rare, ItemRarityType epic, ItemRarityType legendary, CurrencyType soft) =>
        DataAsset.Create<MetaGameSettings>("MetaGameSettings", s =>
        {
            s._bowlingBallMaxCounts = new List<PlayerItemMaxCount>
            {
                new() { Rarity = common, MaxCount = 40 },
                new() { Rarity = rare, MaxCount = 30 },
                new() { Rarity = epic, MaxCount = 20 },
                new() { Rarity = legendary, MaxCount = 12 },
            };
            s._bowlingBallUpgradeCounts = UpgradeCounts
                .Select((count, i) => new PlayerItemUpgradeCount { CurrentLevel = i + 1, UpgradeCount = count })
                .ToList();
            s._bowlingBallUpgradeCosts = new List<PlayerItemUpgradeCostGroup>
            {
                Costs(common, soft, 50, 120, 300),
                Costs(rare, soft, 100, 250, 600, 1500),
                Costs(epic, soft, 200, 500, 1200, 3000, 7000),
                Costs(legendary, soft, 400, 1000, 2500, 6000, 12000),
            };
            s._bowlingBallMaxLevels = new List<PlayerItemMaxLevel>
            {
                new() { Rarity = common, MaxLevel = 4 },
                new() { Rarity = rare, MaxLevel = 5 },
                new() { Rarity = epic, MaxLevel = 6 },
                new() { Rarity = legendary, MaxLevel = 6 },
            };
        });

    /// <summary>A rarity's costs: the first for the upgrade from level 1, the next from level 2, ...</summary>
    private static PlayerItemUpgradeCostGroup Costs(ItemRarityType rarity, CurrencyType currency, params int[] costs) => new()
    {
        Rarity = rarity,
        UpgradeCosts = costs
            .Select((cost, i) => new PlayerItemUpgradeCost { CurrentLevel = i + 1, UpgradeCost = new CurrencyValue(currency, cost) })
            .ToList(),
    };
}
