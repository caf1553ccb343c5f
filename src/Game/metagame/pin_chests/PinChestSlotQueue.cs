using Vorna.Engine;

namespace Vorna.MetaGame.PinChests;

/// <summary>The player's pin-chest slots in queue order, as the save record carries them.</summary>
public class PinChestSlotQueue : DataAsset
{
    internal List<PinChestSlot> _slots = new();

    public IReadOnlyList<PinChestSlot> Slots => _slots;

    /// <summary>Copies of the slots in queue order.</summary>
    public PinChestSlot[] GetQueueForSaving() =>
        _slots.Select(s => new PinChestSlot(s.StoredState, s.StoredBecameEmptyAt, s.PinsCollected)).ToArray();

    /// <summary>Takes over the loaded slots (absent entries dropped); none leaves the queue empty.</summary>
    public void SetQueueAfterLoading(List<PinChestSlot?>? slots)
    {
        _slots = slots?.Where(s => s != null).Select(s => s!).ToList() ?? new List<PinChestSlot>();
    }
}
