using Vorna.Content;
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.PinChests;

namespace Vorna.Game.Tests.MetaGame.Rewards;

/// <summary>
/// The menu's reward check through real frames: the stages in order with a save each, the level walk and
/// the level rewards after the bar's signal, the chests, the pins, and the faults that must not lose or
/// double a reward.
/// </summary>
public sealed class StoredRewardLoaderTests : IDisposable
{
    private readonly RewardLoaderWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    // Level 3 at 300 with 400 pending: 450 into level 3 crosses 150 to level 4, then 300 against 200 to level 5.
    [InlineData(3, 300, 400, 5, 700, new[] { 4, 5 })]
    // A gain that reaches the next threshold exactly levels up.
    [InlineData(1, 40, 60, 2, 100, new[] { 2 })]
    [InlineData(1, 40, 59, 1, 99, new int[0])]
    // At the table's top the experience is still added, with no further level.
    [InlineData(6, 950, 500, 6, 1450, new int[0])]
    // The walk stops at the top even when the gain would reach past it.
    [InlineData(5, 600, 5000, 6, 5600, new[] { 6 })]
    public void TheExperienceWalkCrossesEachThresholdItReachesAndStopsAtTheTop(int level, int xp, int pending, int newLevel, int newXp, int[] levelUps)
    {
        _w.SetProgress(level, xp);
        _w.Pending.RewardedXp = pending;
        _w.Pending.RewardedCurrencies.Add(new CurrencyValue(_w.Coins.CurrencyType, 10));

        _w.Open();

        Assert.Equal((newLevel, newXp), (_w.Content.Progress.Level.Value, _w.Content.Progress.Xp.Value));
        Assert.Equal(levelUps, _w.Loader.LevelUps);
        Assert.Equal(0, _w.Pending.RewardedXp);
        // The later stages still run, also at the top level.
        Assert.Equal(10, _w.Coins.Value);
        Assert.Equal((newLevel, newXp, 0), (_w.Saved.PlayerLevel, _w.Saved.PlayerXp, _w.Saved.StoredRewardsXp));
        Assert.Empty(_w.Log.Errors);
    }

    [Fact]
    public void EachStageSavesOnceAndTheCheckEndsWithOneMoreSave()
    {
        _w.Pending.RewardedXp = 10;
        _w.Pending.RewardedStrikes = 2;
        _w.Pending.RewardedCurrencies.Add(new CurrencyValue(_w.Coins.CurrencyType, 10));
        _w.Pending.RewardedCurrencies.Add(new CurrencyValue(_w.Coins.CurrencyType, 5));
        _w.Pending.RewardedChests.Add(_w.Content.Chests.Common);
        _w.Pending.RewardedPins = 30;
        int gems = _w.Gems.Value;

        _w.Open();

        // Experience, strikes, currencies, chests, and the final save; the pins have none of their own.
        Assert.Equal(5, _w.Saves);
        Assert.Equal(2, _w.Content.Strikes.Value);
        Assert.True(_w.Coins.Value >= 15);
        Assert.True(_w.Gems.Value >= gems);
        Assert.Equal(30, _w.Content.PinsTippedTotal.Value);
        Assert.Equal(30, _w.Content.PinChestQueue.CurrentChestPinsCollected);
        var saved = _w.Saved;
        Assert.Equal((0, 0), (saved.StoredRewardsXp, saved.StoredRewardsPins));
        Assert.Empty(saved.StoredRewardsCurrencies!);
        Assert.Empty(saved.StoredRewardsChestTypeIds!);
        Assert.Contains("REWARDED CHESTS (not visualised): " + _w.Content.Chests.Common.Name + ".", _w.Log.Infos);
        Assert.Single(_w.Log.Infos, m => m.StartsWith("REWARDED ITEMS (not visualised): ", StringComparison.Ordinal) && m.EndsWith('.'));
        Assert.Empty(_w.Log.Errors);
    }

    [Fact]
    public void PendingCoinsAreSummedIntoTheirBalanceInOneSaveAndGemsStay()
    {
        _w.Pending.RewardedCurrencies.Add(new CurrencyValue(_w.Coins.CurrencyType, 10));
        _w.Pending.RewardedCurrencies.Add(new CurrencyValue(_w.Coins.CurrencyType, 5));

        _w.Open();

        Assert.Equal((15, 0), (_w.Coins.Value, _w.Gems.Value));
        Assert.Empty(_w.Pending.RewardedCurrencies);
        Assert.Equal(2, _w.Saves);
        Assert.Equal(15, _w.Saved.PlayerCurrencies![CurrencyContent.SoftId]);
    }

    [Fact]
    public void NothingPendingWritesOnlyTheFinalSave()
    {
        _w.Open();

        Assert.Equal(1, _w.Saves);
        Assert.Contains("Loading opponent", _w.Log.Infos);
        Assert.Empty(_w.Log.Errors);
    }

    [Fact]
    public void AnAmountWithoutABalanceIsDroppedWithAWarning()
    {
        var tickets = DataAsset.Create<CurrencyType>("Tickets", c => { c.Name = "Tickets"; c.CurrencyId = "tickets"; });
        _w.Pending.RewardedCurrencies.Add(new CurrencyValue(tickets, 7));
        _w.Pending.RewardedCurrencies.Add(new CurrencyValue(_w.Coins.CurrencyType, 3));

        _w.Open();

        Assert.Equal(3, _w.Coins.Value);
        Assert.Empty(_w.Pending.RewardedCurrencies);
        Assert.Single(_w.Log.Warnings, m => m.Contains("7 Tickets", StringComparison.Ordinal) && m.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void PinsBeyondTheQueuesRoomAreCountedInTheTotalAndDroppedWithTheLeftoverLine()
    {
        _w.Content.PinChestQueue._slots = [new PinChestSlot(PinChestSlotState.InProgress, null, 0), new PinChestSlot(PinChestSlotState.InProgress, null, 0)];
        _w.Pending.RewardedPins = 250;

        _w.Open();

        Assert.Equal(250, _w.Content.PinsTippedTotal.Value);
        Assert.Equal(new[] { 100, 100 }, _w.Content.PinChestQueue.Slots.Select(s => s.PinsCollected));
        Assert.Contains("Added as many of the collected pins as possible to the pin chest slot queue, but couldn't add all. Leftover count is 50.", _w.Log.Infos);
        Assert.Equal(0, _w.Pending.RewardedPins);
        Assert.Equal(0, _w.Saved.StoredRewardsPins);
    }

    [Fact]
    public void TheLevelRewardsArePaidOnceAfterTheBarHasShownTheLevelUp()
    {
        _w.SetProgress(3, 300);
        _w.Pending.RewardedXp = 400;
        _w.Open();
        Assert.Equal(0, _w.Coins.Value);
        int saves = _w.Saves;

        _w.Bar.LevelUpCompletedEvent.Invoke();

        Assert.Contains("Level up!: 4", _w.Log.Infos);
        Assert.Contains("Level up!: 5", _w.Log.Infos);
        Assert.Equal((90, 3), (_w.Coins.Value, _w.Gems.Value));
        Assert.Empty(_w.Pending.RewardedChests);
        Assert.Empty(_w.Loader.LevelUps);
        Assert.Empty(_w.Saved.StoredRewardsChestTypeIds!);
        // The bar's signal: a save, the whole check (currencies, chests, final), and a save after it.
        Assert.Equal(saves + 5, _w.Saves);

        // A second signal has nothing left to pay.
        _w.Bar.LevelUpCompletedEvent.Invoke();
        Assert.Equal(90, _w.Coins.Value);
        Assert.Empty(_w.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelRewardsWaitingForTheBarAreSavedWhenTheGamePausesOrTheMenuClosesAndPaidOnce(bool pause)
    {
        _w.SetProgress(3, 300);
        _w.Pending.RewardedXp = 100;
        _w.Open();
        Assert.Equal(new[] { 4 }, _w.Loader.LevelUps);

        if (pause) _w.Loader.OnApplicationPause(true);
        else _w.Loader.Enabled = false;

        var saved = _w.Saved;
        Assert.Equal(new[] { _w.LevelChest.ProductId }, saved.StoredRewardsChestTypeIds);
        Assert.Equal(40, saved.StoredRewardsCurrencies![CurrencyContent.SoftId]);
        Assert.Empty(_w.Loader.LevelUps);

        // The bar's signal (or the next visit's check) pays them, and only once.
        if (!pause) _w.Loader.Enabled = true;
        _w.Bar.LevelUpCompletedEvent.Invoke();
        _w.Loader.CheckForRewards();
        Assert.Equal((40, 3), (_w.Coins.Value, _w.Gems.Value));
        Assert.Empty(_w.Saved.StoredRewardsChestTypeIds!);
        Assert.Empty(_w.Saved.StoredRewardsCurrencies!);
    }

    [Fact]
    public void AChestThatFailsToOpenIsLoggedAndTheOthersArePaidTakenOffAndSaved()
    {
        var broken = DataAsset.Create<ChestType>("BrokenChest", c =>
        {
            c.Name = "Broken Chest";
            c.ItemRolls.Add(null!);
        });
        var good = DataAsset.Create<ChestType>("CoinChest", c =>
        {
            c.Name = "Coin Chest";
            c.Currencies.Add(ChestContent.Fixed(_w.Coins.CurrencyType!, 25));
        });
        _w.Pending.RewardedChests.AddRange([good, broken, good]);

        _w.Open();

        Assert.Equal(50, _w.Coins.Value);
        Assert.Empty(_w.Pending.RewardedChests);
        Assert.Empty(_w.Saved.StoredRewardsChestTypeIds!);
        Assert.Single(_w.Log.Errors, m => m.Contains("Broken Chest", StringComparison.Ordinal));
        Assert.Contains("REWARDED CHESTS (not visualised): Coin Chest, Coin Chest.", _w.Log.Infos);

        // A later check pays nothing again.
        _w.Loader.CheckForRewards();
        Assert.Equal(50, _w.Coins.Value);
    }

    [Fact]
    public void TheDisconnectFlagIsClearedOnceShown()
    {
        _w.Match.FakeDisconnect = true;

        _w.Open();

        Assert.False(_w.Match.FakeDisconnect);
    }
}

/// <summary>The chest stage handing the opened chests to the chest opening, with the balances from before.</summary>
public sealed class StoredRewardLoaderOpeningTests : IDisposable
{
    private readonly RewardLoaderWorld _w = new(skipVisuals: false);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void TheOpenedChestsArePaidAndShownInTheChestViewWhichTheCheckDoesNotWaitFor()
    {
        _w.Coins.SetValue(7);
        _w.Pending.RewardedChests.Add(_w.Content.Chests.Common);

        _w.Open();

        // Paid and saved at once; the view switches to the chests and the bag waits there.
        Assert.True(_w.Coins.Value > 7);
        Assert.Empty(_w.Saved.StoredRewardsChestTypeIds!);
        var stage = _w.Stage!;
        Assert.True(stage.Switcher.InChestView);
        Assert.True(stage.Spawner.IsOpening || stage.Spawner.BagsLeft > 0);
        Assert.DoesNotContain(_w.Log.Infos, m => m.StartsWith("REWARDED CHESTS", StringComparison.Ordinal));
        Assert.Empty(_w.Log.Errors);
    }
}
