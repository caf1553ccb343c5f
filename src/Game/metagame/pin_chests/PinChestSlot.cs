using System.Globalization;

namespace Vorna.MetaGame.PinChests;

/// <summary>
/// One slot of the pin-chest queue: its state, the time it became empty (as text in
/// <see cref="TimePattern"/>) and the pins collected. The save record stores the three fields as they are.
/// </summary>
[Serializable]
public class PinChestSlot
{
    /// <summary>How the time the slot became empty is written.</summary>
    public const string TimePattern = "dd/MM/yyyy HH:mm:ss";

    private PinChestSlotState _stateTest;

    private string? _becameEmptyAt;

    private int _pinsCollected;

    /// <summary>A new slot: empty, no pins, made now (UTC).</summary>
    public PinChestSlot()
        : this(PinChestSlotState.Empty, DateTime.UtcNow.ToString(TimePattern, CultureInfo.InvariantCulture), 0)
    {
    }

    /// <summary>A slot as a save record holds it.</summary>
    internal PinChestSlot(PinChestSlotState state, string? becameEmptyAt, int pinsCollected)
    {
        _stateTest = state;
        _becameEmptyAt = becameEmptyAt;
        _pinsCollected = pinsCollected;
    }

    public int PinsCollected => _pinsCollected;

    /// <summary>The stored state, as it is saved.</summary>
    internal PinChestSlotState StoredState => _stateTest;

    /// <summary>The stored time text, as it is saved (none when it was never set).</summary>
    internal string? StoredBecameEmptyAt => _becameEmptyAt;
}
