using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.GeneralSettings;

/// <summary>
/// The ball progression: how many copies of a ball the player may hold, how many copies and how much
/// currency an upgrade costs, and the highest level, by rarity and level. Each look-up takes the first
/// matching entry; rarities match when they are the same asset.
/// </summary>
public class MetaGameSettings : DataAsset
{
    [EditorField]
    internal List<PlayerItemMaxCount> _bowlingBallMaxCounts = new();

    [EditorField]
    internal List<PlayerItemUpgradeCount> _bowlingBallUpgradeCounts = new();

    [EditorField]
    internal List<PlayerItemUpgradeCostGroup> _bowlingBallUpgradeCosts = new();

    [EditorField]
    internal List<PlayerItemMaxLevel> _bowlingBallMaxLevels = new();

    private readonly HashSet<(ItemRarityType?, int)> _reportedMissingCosts = new();

    public IReadOnlyList<PlayerItemMaxCount> BowlingBallMaxCounts => _bowlingBallMaxCounts;

    public IReadOnlyList<PlayerItemUpgradeCount> BowlingBallUpgradeCounts => _bowlingBallUpgradeCounts;

    public IReadOnlyList<PlayerItemUpgradeCostGroup> BowlingBallUpgradeCosts => _bowlingBallUpgradeCosts;

    public IReadOnlyList<PlayerItemMaxLevel> BowlingBallMaxLevels => _bowlingBallMaxLevels;

    /// <summary>The most copies of one ball of the rarity; 0 when the rarity isn't listed.</summary>
    public int GetBowlingBallMaxItemCount(ItemRarityType? rarity) =>
        _bowlingBallMaxCounts.Find(e => e != null && ReferenceEquals(e.Rarity, rarity))?.MaxCount ?? 0;

    /// <summary>The copies consumed to upgrade from the level; 0 when the level isn't listed.</summary>
    public int GetBowlingBallUpgradeCount(int currentLevel) =>
        _bowlingBallUpgradeCounts.Find(e => e != null && e.CurrentLevel == currentLevel)?.UpgradeCount ?? 0;

    /// <summary>
    /// What upgrading a ball of the rarity from the level costs, as a new amount that the caller may change
    /// freely; none when the rarity has no cost group or the group no entry for the level.
    /// </summary>
    public CurrencyValue? GetBowlingBallUpgradeCost(ItemRarityType? rarity, int currentLevel)
    {
        var group = _bowlingBallUpgradeCosts.Find(g => g != null && ReferenceEquals(g.Rarity, rarity));
        var entry = group?.UpgradeCosts.Find(c => c != null && c.CurrentLevel == currentLevel);
        return entry?.UpgradeCost == null ? null : new CurrencyValue(entry.UpgradeCost);
    }

    /// <summary>The highest level of a ball of the rarity; 0 when the rarity isn't listed.</summary>
    public int GetBowlingBallMaxLevel(ItemRarityType? rarity) =>
        _bowlingBallMaxLevels.Find(e => e != null && ReferenceEquals(e.Rarity, rarity))?.MaxLevel ?? 0;

    /// <summary>
    /// Logs, once per rarity and level, that an upgrade below the rarity's maximum level has no cost:
    /// such a ball is treated as not upgradable.
    /// </summary>
    internal void ReportMissingUpgradeCost(ItemRarityType? rarity, int currentLevel)
    {
        if (!_reportedMissingCosts.Add((rarity, currentLevel))) return;
        Log.Error("Configuration error: the meta-game settings " + Name + " list no upgrade cost for "
            + (rarity?.Name ?? "a ball without a rarity") + " balls at level " + currentLevel
            + ", so those balls can't be upgraded.");
    }
}
