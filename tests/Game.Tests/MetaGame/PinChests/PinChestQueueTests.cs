/*
 * Checks pin-chest slots, their queue and the queue's save data without running a scene.
 * PinChestQueueTests puts a fixed time into the static PinChestClock.Override and captures the log
 * before a test, and Dispose releases both so that neither leaks into the next one. Queue wires a
 * queue to a chest list and a player level, Slot builds its slots, and the tests then call the
 * queue and read back states, events and warnings. PinChestQueueSaveDataTests sets no clock, as
 * its slot carries a time already written out.
 */
using System.Globalization;
using Vorna.Engine;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.PinChests;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.MetaGame.PinChests;

/// <summary>The pin-chest slots and their queue on a fixed clock: filling, waiting, claiming, loading and the slot's time text.</summary>
public sealed class PinChestQueueTests : IDisposable
{
    /// <summary>
    /// Whole seconds only, because a slot keeps its time as text without fractions and the tests
    /// compare the time read back for equality.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 18, 0, 0);
    private readonly LogCapture _log = Log.Capture();
    private readonly ChestType _chest = DataAsset.Create<ChestType>("PinChest", c => c.Name = "Pin Chest");

    public PinChestQueueTests() => PinChestClock.Override = () => Now;

    public void Dispose()
    {
        PinChestClock.Override = null;
        _log.Dispose();
    }

    /// <summary>
    /// Levels 1 to 3 share one chest and the player is at level 2, so a claim finds an entry but
    /// the tests do not tell the levels apart. ToList makes a new list around the same slot
    /// objects, which the Assert.Same checks depend on.
    /// </summary>
    private PinChestSlotQueue Queue(params PinChestSlot[] slots) => DataAsset.Create<PinChestSlotQueue>("TestQueue", q =>
    {
        var list = DataAsset.Create<LevelChestList>("TestPinChests", l =>
        {
            l.Initialise(3);
            for (int level = 1; level <= 3; level++) l.SetChest(level, _chest);
        });
        q._pinLevelChestList = list;
        q._playerLevel = DataAsset.Create<IntVariable>("TestLevel", v => v._value = 2);
        q._slots = slots.ToList();
    });

    /// <summary>
    /// Without a time the slot began an hour before Now, well short of the 24 hours after which a
    /// waiting slot starts collecting. The invariant culture keeps the separators of the pattern as
    /// they are on any machine.
    /// </summary>
    private static PinChestSlot Slot(PinChestSlotState state, int pins, DateTime? madeAt = null) =>
        new(state, (madeAt ?? Now.AddHours(-1)).ToString(PinChestSlot.TimePattern, CultureInfo.InvariantCulture), pins);

    /// <summary>
    /// The columns are the states and pins before, the pins added, the states and pins after, and
    /// the rest returned. In the last row 250 pins fill two slots of 100 each and leave 50.
    /// </summary>
    public static TheoryData<PinChestSlotState[], int[], int, PinChestSlotState[], int[], int> Fills => new()
    {
        // Two collecting slots: the first fills and is full, the rest goes on to the second.
        { [PinChestSlotState.InProgress, PinChestSlotState.InProgress], [90, 0], 25, [PinChestSlotState.Complete, PinChestSlotState.InProgress], [100, 15], 0 },
        // A full first slot and a waiting second: nothing takes pins.
        { [PinChestSlotState.Complete, PinChestSlotState.Empty], [100, 0], 30, [PinChestSlotState.Complete, PinChestSlotState.Empty], [100, 0], 30 },
        // The walk stops at the waiting slot.
        { [PinChestSlotState.InProgress, PinChestSlotState.Empty], [50, 0], 80, [PinChestSlotState.Complete, PinChestSlotState.Empty], [100, 0], 30 },
        { [PinChestSlotState.InProgress, PinChestSlotState.InProgress], [0, 0], 250, [PinChestSlotState.Complete, PinChestSlotState.Complete], [100, 100], 50 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void PinsFillTheCollectingSlotsInOrderAndTheRestIsReturned(PinChestSlotState[] states, int[] pins, int added,
        PinChestSlotState[] newStates, int[] newPins, int rest)
    {
        var queue = Queue(states.Select((s, i) => Slot(s, pins[i])).ToArray());
        (int[] Before, int[] After)? raised = null;
        // The handler keeps both arrays for checking after the call, so "before" must be an array
        // of its own that the filling does not change.
        queue.OnCollectedPinsAddedEvent += (before, after) => raised = (before, after);

        Assert.Equal(rest, queue.AddCollectedPins(added));

        Assert.Equal(newStates, queue.Slots.Select(s => s.State));
        Assert.Equal(newPins, queue.Slots.Select(s => s.PinsCollected));
        // This also requires the event when no slot takes pins: in the row with a full and a
        // waiting slot, raised would otherwise still be null and the test would fail here.
        Assert.Equal(pins, raised!.Value.Before);
        Assert.Equal(newPins, raised.Value.After);
    }

    [Theory]
    [InlineData(0, PinChestSlotState.InProgress)]
    [InlineData(-5, PinChestSlotState.InProgress)]
    [InlineData(1, PinChestSlotState.Empty)]
    public void AWaitingSlotStartsCollectingOnceItsWholeDayHasPassed(int secondsShort, PinChestSlotState expected)
    {
        // The slot became empty 24 hours before Now, shifted by secondsShort. With 0 exactly 24
        // hours have passed and it collects, with -5 it is five seconds over, and with 1 only
        // 23:59:59 have passed and it still waits. The limit itself therefore counts as passed.
        var queue = Queue(Slot(PinChestSlotState.Empty, 0, Now.AddHours(-24).AddSeconds(secondsShort)));

        queue.UpdateChestSlotStates();

        Assert.Equal(expected, queue.CurrentChestState);
    }

    [Fact]
    public void ClaimingGivesTheLevelsChestAndAppendsANewWaitingSlot()
    {
        // Held in a variable so that the test can recognise the same object once the claim has
        // moved it to the front.
        var second = Slot(PinChestSlotState.InProgress, 40);
        var queue = Queue(Slot(PinChestSlotState.Complete, 100), second);

        Assert.Same(_chest, queue.ClaimChest());

        Assert.Equal(2, queue.Slots.Count);
        Assert.Same(second, queue.Slots[0]);
        // The new slot's wait starts at the moment of the claim, taken from the overridden clock,
        // and not at the time the claimed slot was made.
        Assert.Equal((PinChestSlotState.Empty, 0, Now), (queue.Slots[1].State, queue.Slots[1].PinsCollected, queue.Slots[1].BecameEmptyAt));

        // The new first slot is not full: nothing is given and nothing changes.
        Assert.Null(queue.ClaimChest());
        Assert.Same(second, queue.Slots[0]);
    }

    [Fact]
    public void ALoadedQueueReplacesTheSlotsAShortOneIsFilledUpAndNoneKeepsTheQueue()
    {
        // The two slots here also set the length that shorter loaded queues are filled up to
        // below.
        var queue = Queue(Slot(PinChestSlotState.InProgress, 10), Slot(PinChestSlotState.Empty, 0));
        int loaded = 0;
        queue.OnQueueLoadedEvent += () => loaded++;
        // A copy of the list, since comparing queue.Slots with itself would pass whatever the load
        // had done.
        var kept = queue.Slots.ToList();

        // Null counts as no saved queue: the slots stay, a warning is logged and the loaded event
        // is not raised.
        queue.SetQueueAfterLoading(null);
        Assert.Equal(kept, queue.Slots);
        Assert.Contains(PinChestSlotQueue.NullQueueWarning, _log.Warnings);
        Assert.Equal(0, loaded);

        // An empty list is a valid load, unlike null. The old slot with 10 pins goes, two waiting
        // slots take its place and the event is raised.
        queue.SetQueueAfterLoading([]);
        Assert.Equal(2, queue.Slots.Count);
        Assert.All(queue.Slots, s => Assert.Equal(PinChestSlotState.Empty, s.State));
        Assert.Equal(1, loaded);

        var one = Slot(PinChestSlotState.Complete, 100);
        queue.SetQueueAfterLoading([one]);
        Assert.Same(one, queue.Slots[0]);
        Assert.Equal(PinChestSlotState.Empty, queue.Slots[1].State);
        // Loading keeps the full slot at the front, so its chest can be claimed straight away.
        Assert.True(queue.CanClaimChest);
        // One warning for the empty list and one for the list of a single slot; the null load has
        // its own warning text.
        Assert.Equal(2, _log.Warnings.Count(w => w.Contains("new waiting slots fill it up", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSavedQueueIsACopy()
    {
        // Copying the list alone would not pass: the slots must be copied too, or the 5 pins added
        // after saving would raise the saved 10 to 15.
        var queue = Queue(Slot(PinChestSlotState.InProgress, 10));
        var saved = queue.GetQueueForSaving();

        queue.AddCollectedPins(5);

        Assert.Equal(10, saved[0].PinsCollected);
        Assert.Equal(15, queue.Slots[0].PinsCollected);
    }

    /// <summary>
    /// Each row gives the current state, the state asked for and the exact message. The allowed
    /// steps are Empty to InProgress and InProgress to Complete.
    /// </summary>
    public static TheoryData<PinChestSlotState, PinChestSlotState, string> Refused => new()
    {
        { PinChestSlotState.InProgress, PinChestSlotState.InProgress, "Can't go to the InProgress state from other states than Empty. Current state is InProgress." },
        { PinChestSlotState.Complete, PinChestSlotState.InProgress, "Can't go to the InProgress state from other states than Empty. Current state is Complete." },
        { PinChestSlotState.Empty, PinChestSlotState.Complete, "Can't go to the Complete state from other states than InProgress. Current state is Empty." },
        { PinChestSlotState.Complete, PinChestSlotState.Complete, "Can't go to the Complete state from other states than InProgress. Current state is Complete." },
        { PinChestSlotState.InProgress, PinChestSlotState.Empty, "Cannot reset a pin chest slot. Create a new one instead." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ASlotRefusesEveryStateChangeButTheTwoForwardOnes(PinChestSlotState from, PinChestSlotState to, string message)
    {
        var slot = Slot(from, 0);

        // Assert.Throws wants the exact type, so the ArgumentOutOfRangeException derived from
        // ArgumentException would not pass here. That one is kept for values outside the enum,
        // such as the 7 below.
        var e = Assert.Throws<ArgumentException>(() => slot.State = to);

        Assert.Equal(message, e.Message);
        Assert.Equal(from, slot.State);
        Assert.Throws<ArgumentOutOfRangeException>(() => slot.State = (PinChestSlotState)7);
    }

    [Fact]
    public void ASlotsTimeIsWrittenInThePatternInAnyCultureAndReadBackExactly()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose own date and time separators are neither "/" nor ":".
            var odd = (CultureInfo)CultureInfo.GetCultureInfo("de-DE").Clone();
            // The clone can be written to, while the culture from GetCultureInfo is read-only. In
            // a .NET date format "/" and ":" stand for the culture's separators, so formatting
            // with the current culture could give "24.12.2026 18.00.00".
            odd.DateTimeFormat.DateSeparator = ".";
            odd.DateTimeFormat.TimeSeparator = ".";
            CultureInfo.CurrentCulture = odd;

            // The constructor without arguments takes its time from the clock, which the test has
            // fixed at Now.
            var slot = new PinChestSlot();

            Assert.Equal("24/12/2026 18:00:00", slot.StoredBecameEmptyAt);
            Assert.Equal(Now, slot.BecameEmptyAt);
            slot.BecameEmptyAt = Now.AddMinutes(5);
            Assert.Equal("24/12/2026 18:05:00", slot.StoredBecameEmptyAt);
            // No warning means the text was read by the pattern itself and not by the fallback
            // parser.
            Assert.Empty(_log.Warnings);
        }
        finally
        {
            // Restored in finally so that a failed assertion does not leave the odd culture to
            // later code on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ATimeOutsideThePatternIsReadByTheGeneralParserAndOneNeitherReadsCountsAsNow()
    {
        // The general parser rescues this text, but a warning still tells that it was not in the
        // pattern.
        var iso = new PinChestSlot(PinChestSlotState.Empty, "2026-12-20T07:30:00", 0);
        Assert.Equal(new DateTime(2026, 12, 20, 7, 30, 0), iso.BecameEmptyAt);
        Assert.Contains(PinChestSlot.ParseWarning, _log.Warnings);

        var missing = new PinChestSlot(PinChestSlotState.InProgress, null, 0);
        Assert.Equal(Now, missing.BecameEmptyAt);
        // The stored text now holds the replacement time as well, so a wait with an unreadable
        // start counts from one settled moment instead of beginning again at each read.
        Assert.Equal("24/12/2026 18:00:00", missing.StoredBecameEmptyAt);

        var garbage = new PinChestSlot(PinChestSlotState.Empty, "not a time", 0);
        Assert.Equal(Now, garbage.BecameEmptyAt);
        Assert.Equal("24/12/2026 18:00:00", garbage.StoredBecameEmptyAt);
    }
}

/// <summary>The stored copy of a queue: copies both ways, and the check of what may be kept.</summary>
public sealed class PinChestQueueSaveDataTests
{
    [Fact]
    public void ItKeepsAndGivesCopiesAndRefusesNoneOrAnEmptyQueue()
    {
        using var log = Log.Capture();
        var data = DataAsset.Create<PinChestQueueSaveData>("TestQueueSaveData");
        var slot = new PinChestSlot(PinChestSlotState.InProgress, "24/12/2026 18:00:00", 10);

        data.SaveableObject = [slot];
        // Changing the slot after it was stored tests the copy made on the way in; changing
        // read[0] below tests the copy made on the way out. The stored count must stay 10 through
        // both.
        slot.AddCollectedPins(5, 100);
        var read = data.SaveableObject!;
        read[0].AddCollectedPins(50, 100);

        Assert.Equal(10, data.SaveableObject![0].PinsCollected);
        // The setter accepts null and clears the data; refusing null is left to CheckSaveData.
        data.SaveableObject = null;
        Assert.Null(data.SaveableObject);

        Assert.True(data.CheckSaveData([slot]));
        Assert.False(data.CheckSaveData(null));
        Assert.False(data.CheckSaveData([]));
        // The full list also shows that the valid queue logged nothing and that null and an empty
        // queue have separate errors.
        Assert.Equal(new[] { PinChestQueueSaveData.NullQueueError, PinChestQueueSaveData.EmptyQueueError }, log.Errors);
    }
}
