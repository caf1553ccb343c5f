using Vorna.Engine;

namespace Vorna.MetaGame.PinChests;

/// <summary>A stored copy of a pin-chest slot queue, checked before it is kept. The game's own save keeps the queue in the save record instead.</summary>
public class PinChestQueueSaveData : DataAsset
{
    public const string NullQueueError = "Pin chest slot queue can't be saved, since it is null, while it shouldn't be able to.";
    public const string EmptyQueueError = "The pin chest slot queue can't be saved, since it had less than 1 slot, which is the required minimum.";

    internal List<PinChestSlot>? _pinChestSlotQueue;

    /// <summary>Reading gives a copy of the stored list, writing stores a copy; none stays none.</summary>
    public List<PinChestSlot>? SaveableObject
    {
        get => _pinChestSlotQueue?.Select(s => s.Copy()).ToList();
        set => _pinChestSlotQueue = value?.Select(s => s.Copy()).ToList();
    }

    /// <summary>Whether the list can be kept: it must exist and hold at least one slot.</summary>
    public bool CheckSaveData(List<PinChestSlot>? queue)
    {
        if (queue == null)
        {
            Log.Error(NullQueueError);
            return false;
        }
        if (queue.Count < 1)
        {
            Log.Error(EmptyQueueError);
            return false;
        }
        return true;
    }
}
