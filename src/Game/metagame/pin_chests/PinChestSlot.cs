using System.Globalization;
using Vorna.Engine;

namespace Vorna.MetaGame.PinChests;

/// <summary>
/// One slot of the pin-chest queue: its state, the time it became empty (as text in
/// <see cref="TimePattern"/>, UTC, invariant culture) and the pins collected. The save record stores the
/// three fields as they are. States only move forward: waiting, collecting, full.
/// </summary>
[Serializable]
public class PinChestSlot
{
    /// <summary>How the time the slot became empty is written.</summary>
    public const string TimePattern = "dd/MM/yyyy HH:mm:ss";

    public const string ParseWarning = "Couldn't parse date exactly...";

    private PinChestSlotState _stateTest;

    private string? _becameEmptyAt;

    private int _pinsCollected;

    /// <summary>A new slot: empty, no pins, made now on the pin chests' clock.</summary>
    public PinChestSlot()
        : this(PinChestSlotState.Empty, Format(PinChestClock.UtcNow()), 0)
    {
    }

    /// <summary>A slot as a save record holds it.</summary>
    public PinChestSlot(PinChestSlotState state, string? becameEmptyAt, int pinsCollected)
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

    /// <summary>Where the slot stands; only waiting to collecting and collecting to full may be written.</summary>
    /// <exception cref="ArgumentException">A change the slot does not allow.</exception>
    public PinChestSlotState State
    {
        get => _stateTest;
        set
        {
            switch (value)
            {
                case PinChestSlotState.InProgress:
                    if (_stateTest != PinChestSlotState.Empty)
                    {
                        throw new ArgumentException("Can't go to the InProgress state from other states than Empty. Current state is " + _stateTest + ".");
                    }
                    break;
                case PinChestSlotState.Complete:
                    if (_stateTest != PinChestSlotState.InProgress)
                    {
                        throw new ArgumentException("Can't go to the Complete state from other states than InProgress. Current state is " + _stateTest + ".");
                    }
                    break;
                case PinChestSlotState.Empty:
                    throw new ArgumentException("Cannot reset a pin chest slot. Create a new one instead.");
                default:
                    throw new ArgumentOutOfRangeException(nameof(value));
            }
            _stateTest = value;
        }
    }

    /// <summary>
    /// When the slot became empty (UTC). A slot without a time takes the current one. A text outside the
    /// pattern is read by the general parser after a warning; one neither reads counts as made now.
    /// </summary>
    public DateTime BecameEmptyAt
    {
        get
        {
            _becameEmptyAt ??= Format(PinChestClock.UtcNow());
            if (DateTime.TryParseExact(_becameEmptyAt, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
            Log.Warning(ParseWarning);
            if (DateTime.TryParse(_becameEmptyAt, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var general))
            {
                return DateTime.SpecifyKind(general, DateTimeKind.Unspecified);
            }
            // Neither parse reads it: the slot starts its wait again from now, written in the pattern.
            Log.Warning("The pin chest slot's time \"" + _becameEmptyAt + "\" can't be read; the slot counts as made now.");
            _becameEmptyAt = Format(PinChestClock.UtcNow());
            return DateTime.ParseExact(_becameEmptyAt, TimePattern, CultureInfo.InvariantCulture);
        }
        set => _becameEmptyAt = Format(value);
    }

    /// <summary>Adds the pins; past <paramref name="maxPins"/> the slot keeps the maximum and the excess is returned.</summary>
    public int AddCollectedPins(int pins, int maxPins)
    {
        long total = (long)_pinsCollected + pins;
        if (total > maxPins)
        {
            _pinsCollected = maxPins;
            return (int)Math.Min(total - maxPins, int.MaxValue);
        }
        _pinsCollected = (int)total;
        return 0;
    }

    /// <summary>A field-by-field copy.</summary>
    public PinChestSlot Copy() => new(_stateTest, _becameEmptyAt, _pinsCollected);

    private static string Format(DateTime time) => time.ToString(TimePattern, CultureInfo.InvariantCulture);
}
