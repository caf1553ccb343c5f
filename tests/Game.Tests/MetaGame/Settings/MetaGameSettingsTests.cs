/*
 * Checks the lookups of MetaGameSettings by rarity and level: which of two entries counts, what a
 * missing entry gives, and whether a returned cost can be changed without harm to the settings.
 * One test fills its own settings with doubled entries, while the others read those of the shared
 * MetaWorld.
 */
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Currency;

namespace Vorna.Game.Tests.MetaGame.Settings;

public class MetaGameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's changes to
    /// the world, and Dispose runs after each one.
    /// </summary>
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheFirstEntryOfARarityWins()
    {
        var settings = DataAsset.Create<MetaGameSettings>("Settings", s =>
        {
            // The first count is the smaller one but the first level is the larger, so taking the
            // lowest, the highest or the last entry would each fail one of the checks below.
            s._bowlingBallMaxCounts = new() { new() { Rarity = _world.Rare, MaxCount = 4 }, new() { Rarity = _world.Rare, MaxCount = 40 } };
            s._bowlingBallMaxLevels = new() { new() { Rarity = _world.Rare, MaxLevel = 5 }, new() { Rarity = _world.Rare, MaxLevel = 2 } };
            s._bowlingBallUpgradeCosts = new()
            {
                new() { Rarity = _world.Rare, UpgradeCosts = new() { new() { CurrentLevel = 1, UpgradeCost = new CurrencyValue(_world.Coins, 10) } } },
                new() { Rarity = _world.Rare, UpgradeCosts = new() { new() { CurrentLevel = 1, UpgradeCost = new CurrencyValue(_world.Coins, 99) } } },
            };
        });

        Assert.Equal(4, settings.GetBowlingBallMaxItemCount(_world.Rare));
        Assert.Equal(5, settings.GetBowlingBallMaxLevel(_world.Rare));
        Assert.Equal(10, settings.GetBowlingBallUpgradeCost(_world.Rare, 1)!.Value);
    }

    [Fact]
    public void UpgradeCountsDependOnTheLevelAloneAndAMissingLevelNeedsNoCopies()
    {
        Assert.Equal(3, _world.Settings.GetBowlingBallUpgradeCount(2));
        Assert.Equal(0, _world.Settings.GetBowlingBallUpgradeCount(5));
        // Both items get the same numbers and differ in the rarity of their ball, so equal counts
        // show that rarity plays no part.
        var common = new Vorna.MetaGame.PlayerInventoryItem(_world.Ball("BC", _world.Common), 1, 2);
        var rare = new Vorna.MetaGame.PlayerInventoryItem(_world.Ball("BR", _world.Rare), 1, 2);
        Assert.Equal(common.UpgradeCount(_world.Settings), rare.UpgradeCount(_world.Settings));
    }

    [Fact]
    public void AnUnlistedRarityOrLevelGivesZeroOrNothing()
    {
        Assert.Equal(0, _world.Settings.GetBowlingBallMaxItemCount(_world.Unlisted));
        Assert.Equal(0, _world.Settings.GetBowlingBallMaxLevel(_world.Unlisted));
        Assert.Equal(0, _world.Settings.GetBowlingBallMaxLevel(null));
        Assert.Null(_world.Settings.GetBowlingBallUpgradeCost(_world.Unlisted, 1));
        // Here the rarity is listed and the level is what has no entry; the line above has it the
        // other way round.
        Assert.Null(_world.Settings.GetBowlingBallUpgradeCost(_world.Common, 3));
    }

    [Fact]
    public void ACostHandedOutIsANewAmountEachTime()
    {
        var first = _world.Settings.GetBowlingBallUpgradeCost(_world.Common, 2)!;
        // The first cost is changed directly and then handed to a subtraction. If the settings
        // gave out their own object, the second cost would no longer be 250. The currency type, by
        // contrast, is meant to be the same object in both.
        first.Value += 1000;
        var amounts = new List<CurrencyValue> { first };
        Vorna.Util.CurrencyExtensions.SubtractValues(amounts, new List<CurrencyValue> { new(_world.Coins, 1) });

        var second = _world.Settings.GetBowlingBallUpgradeCost(_world.Common, 2)!;

        Assert.NotSame(first, second);
        Assert.Same(_world.Coins, second.Type);
        Assert.Equal(250, second.Value);
    }
}
