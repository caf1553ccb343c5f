namespace Vorna.MetaGame.PinChests;

/// <summary>Where a pin-chest slot stands: waiting, collecting pins, or full and ready to claim.</summary>
public enum PinChestSlotState
{
    Empty = 0,
    InProgress = 1,
    Complete = 2,
}
