using System.Globalization;
using System.Text;
using Dresmor;
using Vorna.Engine;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Util;

/// <summary>
/// The seed of the daily offers: the hash of a text built from the parts switched on (the online date,
/// the time slot of the day, the device's id and the player's name), so the same inputs give the same
/// seed and the next slot or day another.
/// </summary>
public struct RandomSeedGenerator
{
    public const string TimeSlotFormat = "HH:mm:ss";

    public bool IncludeCurrentDate;

    public bool IncludeTimeSlot;

    /// <summary>The start of each slot of the day ("HH:mm:ss"), ascending, the first at midnight.</summary>
    [EditorField]
    internal List<string> _timeSlots;

    public bool IncludeDevice;

    public bool IncludeUser;

    public StringVariable? PlayerName;

    [EditorField]
    internal GameEvent? _onConnectionLostEvent;

    /// <summary>The device's id (a seam for tests).</summary>
    internal static Func<string> DeviceId { get; set; } = static () => Application.DeviceUniqueIdentifier;

    public readonly IReadOnlyList<string> TimeSlots => _timeSlots ?? (IReadOnlyList<string>)Array.Empty<string>();

    public readonly GameEvent? OnConnectionLostEvent => _onConnectionLostEvent;

    /// <summary>The hash of the given text, or of <see cref="GetSeedString"/> when none is given; none when there is no text.</summary>
    /// <exception cref="NoConnectionException">The online clock could not be read (after the connection-lost event).</exception>
    public readonly int? GetSeed(string? seedString = null)
    {
        seedString ??= GetSeedString();
        return seedString == null ? null : StringHash(seedString);
    }

    /// <summary>The seed text of the parts switched on, in their fixed order; none when it is empty.</summary>
    /// <exception cref="NoConnectionException">The online clock could not be read (after the connection-lost event).</exception>
    /// <exception cref="ArgumentException">The name is asked for but there is no name asset.</exception>
    public readonly string? GetSeedString()
    {
        var text = new StringBuilder();
        DateTime? online = null;
        if (IncludeCurrentDate)
        {
            online ??= OnlineNow();
            text.Append("_DATE-").Append(online.Value.ToString("d", CultureInfo.InvariantCulture));
        }
        if (IncludeTimeSlot)
        {
            online ??= OnlineNow();
            text.Append("_TIME-").Append(GetTimeSlotSeed(online.Value).ToString(CultureInfo.InvariantCulture));
        }
        if (IncludeDevice) text.Append("_DEVICE-").Append(DeviceId());
        if (IncludeUser)
        {
            if (PlayerName == null)
            {
                throw new ArgumentException("Player name asset is null, but is required for the seed. Either deselect IncludeUser or add the player name asset.");
            }
            text.Append("_USER-").Append(PlayerName.Value);
        }
        return text.Length == 0 ? null : text.ToString();
    }

    /// <summary>The index of the slot that holds the time of day of <paramref name="dateTime"/>.</summary>
    /// <exception cref="FormatException">A slot is not written "HH:mm:ss".</exception>
    /// <exception cref="InvalidOperationException">No slot holds the time.</exception>
    public readonly int GetTimeSlotSeed(DateTime dateTime)
    {
        var slots = TimeSlots;
        var starts = new DateTime[slots.Count];
        for (int i = 0; i < slots.Count; i++)
        {
            var time = DateTime.ParseExact(slots[i], TimeSlotFormat, CultureInfo.InvariantCulture, DateTimeStyles.NoCurrentDateDefault);
            starts[i] = dateTime.Date + time.TimeOfDay;
        }
        for (int i = 0; i < starts.Length; i++)
        {
            var end = i + 1 < starts.Length ? starts[i + 1] : starts[0].AddDays(1);
            if (starts[i] <= dateTime && dateTime < end) return i;
        }
        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
            "Time slots didn't contain all hours of the day and given current date time didn't fit (Current datetime: {0}). This should not be able to happen.", dateTime));
    }

    /// <summary>
    /// The seed of a text: two 33-multiply-xor hashes over the even and the odd UTF-16 units (stopping at
    /// the end or a zero unit), joined as h1 + h2 × 1566083941. The offers depend on exactly this function.
    /// </summary>
    public static int StringHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint h1 = 5381, h2 = 5381;
        for (int i = 0; i < text.Length && text[i] != '\0'; i += 2)
        {
            h1 = unchecked((h1 * 33) ^ text[i]);
            if (i + 1 >= text.Length || text[i + 1] == '\0') break;
            h2 = unchecked((h2 * 33) ^ text[i + 1]);
        }
        return unchecked((int)(h1 + h2 * 1566083941u));
    }

    private readonly DateTime OnlineNow()
    {
        try
        {
            return OnlineTime.GetTime(false);
        }
        catch (NoConnectionException)
        {
            var lost = _onConnectionLostEvent ?? throw new ArgumentNullException(null, "RandomSeedGenerator needs an OnConnectionLost event to be present.");
            lost.Raise();
            throw;
        }
    }
}
