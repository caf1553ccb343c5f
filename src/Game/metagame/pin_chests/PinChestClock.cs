using Dresmor;

namespace Vorna.MetaGame.PinChests;

/// <summary>
/// The one clock the pin chests are made and compared on: the online clock once it has synced, else the
/// device's UTC clock. It never waits for the time server.
/// </summary>
public static class PinChestClock
{
    /// <summary>Replaces the clock (tests and tools); none goes back to the online clock.</summary>
    public static Func<DateTime>? Override { get; set; }

    /// <summary>Whether the time comes from the online clock now.</summary>
    public static bool IsOnline => Override == null && Cache.Entry != null;

    /// <summary>The current time in UTC, without a kind, as the slots store it.</summary>
    public static DateTime UtcNow()
    {
        var now = Override?.Invoke() ?? Cache.Entry?.CurrentTime ?? DateTime.UtcNow;
        return DateTime.SpecifyKind(now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now, DateTimeKind.Unspecified);
    }
}
