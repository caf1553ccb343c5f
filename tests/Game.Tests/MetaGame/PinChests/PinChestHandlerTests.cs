/*
 * Tests the bar against the queue in RewardLoaderWorld, using two clocks that move separately.
 * _w.Now is the time that slot ages are measured against, while the runner's frames drive the
 * bar's own refreshes. A test therefore shifts Now and then runs frames before it expects a new
 * text. In these tests a slot waits 24 hours before it collects, and it is full at 100 pins.
 * PinEvents holds counters that show which events a claim raised.
 */
using Vorna.Game.Tests.MetaGame.Rewards;
using Vorna.MainMenu.PinChests;
using Vorna.MetaGame.PinChests;

namespace Vorna.Game.Tests.MetaGame.PinChests;

/// <summary>The menu's pin-chest bar through real frames: what it shows for the first slot, the countdown, and the claim.</summary>
public sealed class PinChestHandlerTests : IDisposable
{
    private readonly RewardLoaderWorld _w = new();

    public void Dispose() => _w.Dispose();

    private PinChestSlotQueue Queue => _w.Content.PinChestQueue;

    /// <summary>
    /// The age says how far back the slot's time lies, one hour if left out, and a negative age
    /// puts it in the future. The time is written in the slot's own pattern with the invariant
    /// culture, so the machine's language does not alter the text.
    /// </summary>
    private PinChestSlot Slot(PinChestSlotState state, int pins, TimeSpan? age = null) =>
        new(state, (_w.Now - (age ?? TimeSpan.FromHours(1))).ToString(PinChestSlot.TimePattern, System.Globalization.CultureInfo.InvariantCulture), pins);

    /// <summary>
    /// Replaces the whole queue as a load would, then runs one frame so that the bar can show the
    /// new first slot.
    /// </summary>
    private void Show(params PinChestSlot[] slots)
    {
        Queue.SetQueueAfterLoading(slots.ToList<PinChestSlot?>());
        _w.Run.Frame();
    }

    [Theory]
    [InlineData(90, "90s")]
    [InlineData(119, "119s")]
    [InlineData(120, "0h 02m")]
    [InlineData(23 * 3600 + 4 * 60, "23h 04m")]
    [InlineData(23 * 3600 + 5 * 60 + 59, "23h 05m")]
    [InlineData(5 * 3600 + 60, "5h 01m")]
    [InlineData(0, "0s")]
    public void TheCountdownShowsTheWholeSecondsBelowTwoMinutesAndHoursAndMinutesAbove(int secondsLeft, string text)
    {
        // Parts of a minute are dropped, so 23 h 5 min 59 s reads "23h 05m". The format changes at
        // 120 s: 119 is still "119s", while 120 is "0h 02m".
        Assert.Equal(text, PinChestHandler.CountdownText(TimeSpan.FromSeconds(secondsLeft)));
    }

    [Fact]
    public void AWaitingSlotCountsDownEverySecondOrMinuteAndACollectingOneShowsItsPins()
    {
        // An age of 24 hours less 90 seconds leaves 90 seconds to wait.
        Show(Slot(PinChestSlotState.Empty, 0, TimeSpan.FromHours(24) - TimeSpan.FromSeconds(90)), Slot(PinChestSlotState.Empty, 0));
        Assert.Equal("90s", _w.PinBar.BarText);
        _w.Now += TimeSpan.FromSeconds(1);
        _w.Run.RunSeconds(1.05f);
        Assert.Equal("89s", _w.PinBar.BarText);

        // The wait passes: the slot collects and the bar shows its pins.
        _w.Now += TimeSpan.FromSeconds(89);
        _w.Run.RunSeconds(1.05f);
        Assert.Equal(PinChestSlotState.InProgress, Queue.CurrentChestState);
        Assert.Equal("0/100", _w.PinBar.BarText);

        // 18 h 55 min of the 24 hours have passed, which leaves 5 h 05 min.
        Show(Slot(PinChestSlotState.Empty, 0, TimeSpan.FromMinutes(55) + TimeSpan.FromHours(18)), Slot(PinChestSlotState.Empty, 0));
        Assert.Equal("5h 05m", _w.PinBar.BarText);
        _w.Now += TimeSpan.FromMinutes(1);
        // With this much time left the bar refreshes once a minute. After 30 s it still shows the
        // old text although Now has moved on, and the next 31 s take it past the minute.
        _w.Run.RunSeconds(30f, 0.1f);
        Assert.Equal("5h 05m", _w.PinBar.BarText);
        _w.Run.RunSeconds(31f, 0.1f);
        Assert.Equal("5h 04m", _w.PinBar.BarText);
    }

    [Fact]
    public void AClockSetBackShowsTheFullWaitAndAnEmptyBar()
    {
        // A start three hours ahead would leave 27 hours, so the wait must be capped at 24 and the
        // fill held at 0.
        Show(Slot(PinChestSlotState.Empty, 0, TimeSpan.FromHours(-3)), Slot(PinChestSlotState.Empty, 0));
        _w.Run.RunSeconds(0.5f);

        Assert.Equal("24h 00m", _w.PinBar.BarText);
        Assert.Equal(0f, _w.PinFill.FillWidth);
        Assert.DoesNotContain(_w.Log.Warnings, w => w.Contains("outside of range", StringComparison.Ordinal));
    }

    [Fact]
    public void CollectedPinsCountUpOnTheBarAndAFullSlotAsksToBeClaimed()
    {
        Show(Slot(PinChestSlotState.InProgress, 80), Slot(PinChestSlotState.Empty, 0));
        Assert.Equal("80/100", _w.PinBar.BarText);

        // 80 + 30 passes the limit of 100, so the slot becomes full and the bar stops at a fill of
        // 100.
        Queue.AddCollectedPins(30);
        _w.Run.RunSeconds(0.5f);
        // Half a second in, the number is still climbing. Any value from 81 to 99 passes, which
        // keeps the test free of exact frame timing.
        Assert.Matches("^(8[1-9]|9[0-9])/100$", _w.PinBar.BarText);
        _w.Run.RunSeconds(0.7f);

        Assert.Equal("Claim!", _w.PinBar.BarText);
        Assert.Equal(100f, _w.PinFill.FillWidth, 1f);
        Assert.Equal(1, _w.PinEvents[0]);
    }

    [Fact]
    public void ClaimingPutsTheChestInThePendingRewardsAndTheRewardCheckOpensAndSavesIt()
    {
        _w.Open();
        Show(Slot(PinChestSlotState.Complete, 100), Slot(PinChestSlotState.InProgress, 20));
        int coins = _w.Coins.Value;
        int saves = _w.Saves;

        _w.PinBar.ClaimChest();

        // Showing a full slot has already raised the first event once, and the subtraction takes
        // that out. The claim itself adds one to the second counter and none to the third, which
        // counts refused claims.
        Assert.Equal((0, 1, 0), (_w.PinEvents[0] - 1, _w.PinEvents[1], _w.PinEvents[2]));
        // No frame has run since the claim, so the reward check that empties this list happens
        // within the call.
        Assert.Empty(_w.Pending.RewardedChests);
        Assert.True(_w.Coins.Value > coins);
        Assert.Single(_w.Log.Infos, m => m.StartsWith("REWARDED CHESTS (not visualised): ", StringComparison.Ordinal));
        Assert.True(_w.Saves > saves);
        Assert.Empty(_w.Saved.StoredRewardsChestTypeIds!);
        // The claimed slot leaves the front, the next one moves up with its 20 pins, and an empty
        // slot joins the end, so the queue keeps its length of two.
        Assert.Equal(new[] { PinChestSlotState.InProgress, PinChestSlotState.Empty }, _w.Saved.PinChests!.Select(s => s!.State));
        Assert.Equal("20/100", _w.PinBar.BarText);

        // The new first slot is not full: only the cannot-claim event.
        _w.PinBar.ClaimChest();
        Assert.Equal((1, 1), (_w.PinEvents[1], _w.PinEvents[2]));
        Assert.Empty(_w.Log.Errors);
    }

    [Fact]
    public void ClaimsAndRepeatedUpdatesLeaveOneCountdownUpdateWaiting()
    {
        _w.Open();
        Show(Slot(PinChestSlotState.Complete, 100), Slot(PinChestSlotState.Complete, 100), Slot(PinChestSlotState.Empty, 0));
        for (int i = 0; i < 2; i++) _w.PinBar.ClaimChest();
        // The claims and these direct calls each plan a next refresh, so each must replace the one
        // still waiting or they would pile up.
        for (int i = 0; i < 3; i++) _w.PinBar.UpdateChestStatus();
        Assert.Equal(PinChestSlotState.Empty, Queue.CurrentChestState);
        int updates = _w.PinBar.StatusUpdates;

        _w.Run.RunSeconds(61f, 0.1f);

        // 61 s covers one minute refresh, so the count rises by exactly one; every leftover
        // refresh would add another.
        Assert.Equal(updates + 1, _w.PinBar.StatusUpdates);
    }

    [Fact]
    public void ABarHiddenAndShownAgainShowsTheTimeLeftAndKeepsCountingDown()
    {
        Show(Slot(PinChestSlotState.Empty, 0, TimeSpan.FromHours(14)), Slot(PinChestSlotState.Empty, 0));
        Assert.Equal("10h 00m", _w.PinBar.BarText);

        _w.PinBar.Owner.SetActive(false);
        _w.Now += TimeSpan.FromMinutes(30);
        _w.Run.RunSeconds(61f, 0.1f);
        // The text is checked with no frame in between, so being switched on must refresh the bar
        // by itself. The minute that follows shows that the countdown has started again too.
        _w.PinBar.Owner.SetActive(true);
        Assert.Equal("9h 30m", _w.PinBar.BarText);

        _w.Now += TimeSpan.FromMinutes(1);
        _w.Run.RunSeconds(61f, 0.1f);
        Assert.Equal("9h 29m", _w.PinBar.BarText);
    }

    [Fact]
    public void TheBarRefusesToWorkWithoutAConnectionLostEvent()
    {
        // Only the queue is set. Without the connection-lost event the bar logs one error and
        // makes no status update, even though it has a queue to show.
        var bare = new Vorna.Engine.SceneObject("Bare").AddComponent<PinChestHandler>(h => h._pinChestSlotQueue = Queue);

        Assert.Single(_w.Log.Errors, m => m.Contains(PinChestHandler.MissingConnectionLostMessage, StringComparison.Ordinal));
        Assert.Equal(0, bare.StatusUpdates);
    }
}
