/*
 * Pins down the rules for owning and upgrading balls: copy limits per rarity, the price of a
 * level, and what is saved, raised and reported. Tests act on the Inventory of a MetaWorld, which
 * also supplies settings and balances and counts saves and events. An upgrade needs a level below
 * the rarity's maximum, a configured cost, enough copies and enough currency. If one is missing,
 * it is refused without changing level, copies or balance. CanUpgradeItem and UpgradeItem must
 * give the same answer.
 */
using Vorna.Engine;
using Vorna.MetaGame;

namespace Vorna.Game.Tests.MetaGame.Items;

/// <summary>
/// A new instance, and with it a new MetaWorld, is created for each test case, so balances,
/// counters and entries do not carry over.
/// </summary>
public class InventoryTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheFirstCopyIsAlwaysTakenAndLaterCopiesStopAtTheRarityMaximum()
    {
        var unlisted = _world.Ball("BX1", _world.Unlisted);
        var rare = _world.Ball("BR1", _world.Rare);

        // A rarity missing from the settings allows no further copies, yet the first one is
        // accepted, so a ball can be owned whatever its rarity.
        Assert.True(_world.Inventory.CanAddItem(unlisted));
        Assert.True(_world.Inventory.AddItem(unlisted));
        Assert.False(_world.Inventory.CanAddItem(unlisted));
        Assert.False(_world.Inventory.AddItem(unlisted));
        Assert.Equal(1, _world.Inventory.GetItemCount(unlisted, -1));
        Assert.Equal(1, _world.Inventory.GetItemLevel(unlisted, -1));

        for (int i = 0; i < 3; i++) Assert.True(_world.Inventory.AddItem(rare));
        Assert.False(_world.Inventory.AddItem(rare));

        Assert.Equal(3, _world.Inventory.GetItemCount(rare, -1));
        // Count is the number of different balls, not of copies. The four events are one for the
        // unlisted ball and three for the rare one: refused copies raise none, and adding does not
        // save.
        Assert.Equal(2, _world.Inventory.Count);
        Assert.Equal(4, _world.AddedRaises);
        Assert.Equal(0, _world.Saves);
    }

    [Fact]
    public void QueriesOfAnItemNotOwnedGiveTheFallbackOrNothing()
    {
        var ball = _world.Ball("BC1", _world.Common);

        Assert.False(_world.Inventory.ContainsItem(ball));
        Assert.False(_world.Inventory.ContainsItem(null));
        // -7 cannot be a real level or count, so getting it back shows that the caller's fallback
        // was used.
        Assert.Equal(-7, _world.Inventory.GetItemLevel(ball, -7));
        Assert.Equal(-7, _world.Inventory.GetItemCount(ball, -7));
        Assert.Equal(-7, _world.Inventory.GetItemMaxLevel(ball, -7));
        Assert.Equal(-7, _world.Inventory.GetItemUpgradeCount(ball, -7));
        Assert.Null(_world.Inventory.GetItemUpgradeCost(ball));
        Assert.False(_world.Inventory.IsItemMaxLevel(ball));
        Assert.False(_world.Inventory.CanUpgradeItem(ball));
        Assert.False(_world.Inventory.UpgradeItem(ball));
        // The copy limit comes from the ball's rarity and not from an inventory entry, so it is
        // known for a ball that is not owned and needs no fallback.
        Assert.Equal(5, _world.Inventory.GetItemMaxCount(ball));
    }

    [Fact]
    public void AnUpgradeConsumesTheCopiesAndTheCostRaisesALevelSavesOnceAndReports()
    {
        var ball = _world.Ball("BC1", _world.Common);
        // Three copies at level 1. The step to level 2 costs 2 copies and 100 coins, which leaves
        // 1 copy and 30 coins out of 130.
        _world.Inventory.AddInventoryItem(new PlayerInventoryItem(ball, 3, 1));
        _world.CoinBalance.SetValue(130);

        Assert.True(_world.Inventory.CanUpgradeItem(ball));
        Assert.True(_world.Inventory.UpgradeItem(ball));

        Assert.Equal(1, _world.Inventory.GetItemCount(ball, -1));
        Assert.Equal(2, _world.Inventory.GetItemLevel(ball, -1));
        Assert.Equal(30, _world.CoinBalance.Value);
        Assert.Equal(1, _world.Saves);
        Assert.Equal(1, _world.UpgradedRaises);
        Assert.Equal(new[] { "BallUpgraded" }, _world.Analytics.Names); // the spending is reported to no service
        Assert.Equal("BC1", _world.Analytics.Events[0]["BallId"]);
        // Analytics gets the level reached, not the one left behind, so the event has to be built
        // after the level is raised.
        Assert.Equal(2, _world.Analytics.Events[0]["BallLevel"]);
    }

    /// <summary>
    /// The cases sit right at the limits of 2 copies and 100 coins: one below on either side fails,
    /// and the exact amounts succeed and leave nothing over.
    /// </summary>
    [Theory]
    [InlineData(1, 99, false)] // one copy short
    [InlineData(2, 99, false)] // one coin short
    [InlineData(2, 100, true)]
    public void AnUpgradeNeedsBothTheCopiesAndTheCoins(int copies, int coins, bool upgradable)
    {
        var ball = _world.Ball("BC1", _world.Common);
        _world.Inventory.AddInventoryItem(new PlayerInventoryItem(ball, copies, 1));
        _world.CoinBalance.SetValue(coins);

        Assert.Equal(upgradable, _world.Inventory.CanUpgradeItem(ball));
        Assert.Equal(upgradable, _world.Inventory.UpgradeItem(ball));
        Assert.Equal(upgradable ? 2 : 1, _world.Inventory.GetItemLevel(ball, -1));
        // A refused upgrade must not take coins, so both requirements have to be checked before
        // anything is spent.
        Assert.Equal(upgradable ? 0 : coins, _world.CoinBalance.Value);
        Assert.Equal(upgradable ? 1 : 0, _world.Saves);
    }

    [Fact]
    public void AtTheMaximumLevelNothingUpgradesWhateverTheCopiesAndBalances()
    {
        var ball = _world.Ball("BC1", _world.Common);
        // Level 3 is the maximum for this rarity. Copies and coins are plentiful, so the level
        // alone can be the reason for the refusal.
        _world.Inventory.AddInventoryItem(new PlayerInventoryItem(ball, 99, 3));
        _world.CoinBalance.SetValue(1_000_000);
        using var log = Log.Capture();

        Assert.True(_world.Inventory.IsItemMaxLevel(ball));
        Assert.False(_world.Inventory.CanUpgradeItem(ball));
        Assert.False(_world.Inventory.UpgradeItem(ball));
        // No cost exists beyond the last level, and that is normal. The maximum must be recognised
        // without reporting a missing cost as a configuration error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AMissingUpgradeCostMeansNotUpgradableWithOneConfigurationError()
    {
        var first = _world.Ball("BR1", _world.Rare);
        var second = _world.Ball("BR2", _world.Rare);
        _world.Inventory.AddInventoryItem(new PlayerInventoryItem(first, 3, 2));
        _world.Inventory.AddInventoryItem(new PlayerInventoryItem(second, 3, 2));
        _world.GemBalance.SetValue(1000);
        _world.CoinBalance.SetValue(1000);
        // The capture starts before the first cost lookup, because the error is logged only once
        // and would otherwise be missed.
        using var log = Log.Capture();

        Assert.Null(_world.Inventory.GetItemUpgradeCost(first));
        Assert.False(_world.Inventory.CanUpgradeItem(first));
        Assert.False(_world.Inventory.UpgradeItem(first));
        Assert.False(_world.Inventory.CanUpgradeItem(second));

        // Four calls on two balls give a single error, since both share the same rarity and level.
        // The message names both, so the gap in the settings can be found.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Rare", error);
        Assert.Contains("level 2", error);
        Assert.Equal(2, _world.Inventory.GetItemLevel(first, -1));
        Assert.Equal(3, _world.Inventory.GetItemCount(first, -1));
        Assert.Equal(1000, _world.GemBalance.Value);
        Assert.Equal(0, _world.Saves);
    }

    [Fact]
    public void ARarityTheSettingsDontKnowIsNeverUpgradable()
    {
        var ball = _world.Ball("BX1", _world.Unlisted);
        _world.Inventory.AddItem(ball);

        // The maximum is 0 while the owned ball is at level 1. The check must therefore treat a
        // level above the maximum as maxed; a test for equality would call this ball upgradable.
        Assert.Equal(0, _world.Inventory.GetItemMaxLevel(ball, -1));
        Assert.True(_world.Inventory.IsItemMaxLevel(ball));
        Assert.False(_world.Inventory.CanUpgradeItem(ball));
    }

    [Fact]
    public void TheUpgradeCostHandedOutIsACopySoChangingItLeavesTheSettingsAlone()
    {
        var ball = _world.Ball("BC1", _world.Common);
        _world.Inventory.AddInventoryItem(new PlayerInventoryItem(ball, 2, 1));

        var cost = _world.Inventory.GetItemUpgradeCost(ball)!;
        // Both ways to a cost are tampered with, through the inventory and through the settings.
        // If either handed out the stored object, the price would now be -500 or 0 and 99 coins
        // would be enough.
        cost.Value = -500;
        _world.Settings.GetBowlingBallUpgradeCost(_world.Common, 1)!.Value = 0;
        _world.CoinBalance.SetValue(99);

        Assert.Equal(100, _world.Inventory.GetItemUpgradeCost(ball)!.Value);
        Assert.False(_world.Inventory.CanUpgradeItem(ball));
    }

    [Fact]
    public void AnEntryStaysWhenItsCopiesRunOutAndEntriesKeepTheirOrder()
    {
        var a = _world.Ball("BC1", _world.Common);
        var b = _world.Ball("BC2", _world.Common);
        _world.Inventory.AddItem(a);
        _world.Inventory.AddItem(b);
        // The second copy of a joins its existing entry, so a stays ahead of b. It also provides
        // the 2 copies that the upgrade uses up.
        _world.Inventory.AddItem(a);
        _world.CoinBalance.SetValue(100);

        Assert.True(_world.Inventory.UpgradeItem(a));

        Assert.Equal(new[] { a, b }, _world.Inventory.GetAllItems());
        // An entry with 0 copies still counts as owned, because it carries the level reached.
        // Removing it would lose the upgrade.
        Assert.Equal(0, _world.Inventory.GetItemCount(a, -1));
        var entries = _world.Inventory.GetAllInventoryItems();
        // The list returned belongs to the caller: emptying it leaves the inventory's own entries
        // in place.
        entries.Clear();
        Assert.Equal(2, _world.Inventory.Count);
    }

    [Fact]
    public void ClearingLogsAndEmptiesTheInventory()
    {
        _world.Inventory.AddItem(_world.Ball("BC1", _world.Common));
        using var log = Log.Capture();

        _world.Inventory.ClearInventory();

        Assert.Equal(0, _world.Inventory.Count);
        Assert.Contains("Clearing inventory", log.Infos);
    }

    [Fact]
    public void WithoutAnalyticsOrAHandlerAnUpgradeStillSucceeds()
    {
        SceneObject.Destroy(AnalyticsHandler.Instance!.Owner);
        // Destruction takes effect with the next frame, so one has to run before Instance becomes
        // null.
        _world.Run.Frames(1);
        Assert.Null(AnalyticsHandler.Instance);
        var ball = _world.Ball("BC1", _world.Common);
        var entry = new PlayerInventoryItem(ball, 2, 1);
        _world.CoinBalance.SetValue(100);

        // The entry is upgraded directly, without being in an inventory, and null is passed in
        // place of the handler. The level still rises, with no save and no event.
        Assert.True(entry.UpgradeItem(null, _world.Settings, _world.Balances));

        Assert.Equal(2, entry.Level);
        Assert.Equal(0, _world.Saves);
        Assert.Empty(_world.Analytics.Events);
    }
}
