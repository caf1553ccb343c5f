namespace Dresmor;

/// <summary>One reading of the online clock, run on from the device's UTC clock.</summary>
public sealed class CachedDateTime
{
    public CachedDateTime(DateTime cachedOnlineTime, DateTime cachedLocalTime)
    {
        CachedOnlineTime = cachedOnlineTime;
        CachedLocalTime = cachedLocalTime;
    }

    /// <summary>The online time the fetch returned (UTC).</summary>
    public DateTime CachedOnlineTime { get; }

    /// <summary>The device's UTC clock when the entry was made.</summary>
    public DateTime CachedLocalTime { get; }

    /// <summary>The online time plus what has passed on the device's UTC clock since the entry was made.</summary>
    public DateTime CurrentTime => CachedOnlineTime + (Cache.DeviceUtcNow() - CachedLocalTime);
}
