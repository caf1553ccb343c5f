using System.Globalization;
using Vorna.Engine;
using Vorna.MetaGame.Items.Chests;
using Vorna.Wenmark.Variables;

namespace Vorna.MetaGame.PinChests;

/// <summary>
/// The player's pin-chest slots in queue order; the first is the current chest. A waiting slot starts
/// collecting once its wait has passed, a collecting one is full at <see cref="MaxPinsPerChestSlot"/> pins,
/// and claiming the full first slot gives the chest for the player's level and puts a new waiting slot last.
/// </summary>
public class PinChestSlotQueue : DataAsset
{
    public const string NullQueueWarning = "Trying to set queue from loaded data to null. Setting the queue has been aborted.";

    internal int _queueSize = 2;
    internal int _pinsPerChestSlot = 100;
    internal int _hoursBeforeInProgress = 24;
    internal LevelChestList? _pinLevelChestList;
    internal IntVariable? _playerLevel;
    internal List<PinChestSlot> _slots = new();

    /// <summary>Raised when a loaded queue has been taken over.</summary>
    public event Action? OnQueueLoadedEvent;

    /// <summary>Raised after pins were added, with every slot's pin count before and after.</summary>
    public event Action<int[], int[]>? OnCollectedPinsAddedEvent;

    public IReadOnlyList<PinChestSlot> Slots => _slots;

    public int QueueSize => _queueSize;

    public int MaxPinsPerChestSlot => _pinsPerChestSlot;

    public int HoursBeforeInProgress => _hoursBeforeInProgress;

    public PinChestSlotState CurrentChestState => First.State;

    public int CurrentChestPinsCollected => First.PinsCollected;

    public DateTime CurrentChestBecameEmptyAt => First.BecameEmptyAt;

    /// <summary>Whether the first slot is full.</summary>
    public bool CanClaimChest => _slots.Count > 0 && _slots[0].State == PinChestSlotState.Complete;

    private PinChestSlot First => _slots.Count > 0 ? _slots[0] : throw new InvalidOperationException("The pin chest slot queue " + Name + " has no slots.");

    /// <summary>Moves every slot on whose time or pins have come: waiting to collecting, collecting to full.</summary>
    public void UpdateChestSlotStates()
    {
        foreach (var slot in _slots)
        {
            if (CheckInProgressState(slot)) slot.State = PinChestSlotState.Complete;
            else CheckEmptyState(slot);
        }
    }

    /// <summary>Whether a collecting slot holds a full chest's pins.</summary>
    public bool CheckInProgressState(PinChestSlot slot) =>
        slot is { State: PinChestSlotState.InProgress } && slot.PinsCollected >= _pinsPerChestSlot;

    /// <summary>A waiting slot whose wait has passed (at or before now) starts collecting.</summary>
    public void CheckEmptyState(PinChestSlot slot)
    {
        if (slot is not { State: PinChestSlotState.Empty }) return;
        if (slot.BecameEmptyAt.AddHours(_hoursBeforeInProgress) <= PinChestClock.UtcNow()) slot.State = PinChestSlotState.InProgress;
    }

    /// <summary>
    /// Puts the pins into the collecting slots in order, past the full ones, up to the first waiting one;
    /// returns the pins that found no slot.
    /// </summary>
    public int AddCollectedPins(int count)
    {
        UpdateChestSlotStates();
        var before = PinCounts();
        int rest = Math.Max(count, 0);
        foreach (var slot in _slots)
        {
            if (rest == 0) break;
            if (slot.State == PinChestSlotState.Complete) continue;
            if (slot.State == PinChestSlotState.Empty) break;
            rest = slot.AddCollectedPins(rest, _pinsPerChestSlot);
        }
        UpdateChestSlotStates();
        OnCollectedPinsAddedEvent?.Invoke(before, PinCounts());
        return rest;
    }

    /// <summary>
    /// The chest of a full first slot, for the player's level; the slot leaves the queue and a new waiting
    /// slot joins its end. None, with nothing changed, when the first slot is not full. Does not save.
    /// </summary>
    public ChestType? ClaimChest()
    {
        if (!CanClaimChest) return null;
        var chest = _pinLevelChestList?.GetChest(_playerLevel?.Value ?? 1);
        _slots.RemoveAt(0);
        _slots.Add(new PinChestSlot());
        return chest;
    }

    /// <summary>Copies of the slots in queue order.</summary>
    public PinChestSlot[] GetQueueForSaving() => _slots.Select(s => s.Copy()).ToArray();

    /// <summary>
    /// Takes over the loaded slots; none keeps the queue, with a warning. Absent entries are dropped, and a
    /// queue shorter than its size is filled up with new waiting slots after the loaded ones.
    /// </summary>
    public void SetQueueAfterLoading(List<PinChestSlot?>? slots)
    {
        if (slots == null)
        {
            Log.Warning(NullQueueWarning);
            return;
        }
        var kept = slots.Where(s => s != null).Select(s => s!).ToList();
        if (kept.Count < slots.Count) Log.Warning("The loaded pin chest slot queue held empty entries; they are dropped.");
        if (kept.Count < _queueSize)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "The loaded pin chest slot queue has {0} of its {1} slots; new waiting slots fill it up.", kept.Count, _queueSize));
            while (kept.Count < _queueSize) kept.Add(new PinChestSlot());
        }
        _slots = kept;
        OnQueueLoadedEvent?.Invoke();
    }

    /// <summary>After the settings change: exactly <see cref="QueueSize"/> slots, the existing ones first.</summary>
    public void OnSettingsChanged()
    {
        _slots ??= new List<PinChestSlot>();
        if (_slots.Count > _queueSize) _slots.RemoveRange(_queueSize, _slots.Count - _queueSize);
        while (_slots.Count < _queueSize) _slots.Add(new PinChestSlot());
    }

    private int[] PinCounts() => _slots.Select(s => s.PinsCollected).ToArray();
}
