namespace Dresmor;

/// <summary>The online clock: the time from the time server, in UTC unless asked for the device's local time.</summary>
public static class OnlineTime
{
    public const string CacheDisabledMessage =
        "Can't sync online time cache, when cache is disabled in online time settings. Set UseCache to true (default) to use cache features.";

    public static DateTime GetTime(bool toLocalTime) => GetTime(false, toLocalTime);

    /// <summary>
    /// With the cache on, the cache's time (a new fetch when it is empty or <paramref name="forceFetch"/>
    /// is set); without it, a new fetch every time.
    /// </summary>
    /// <exception cref="NoConnectionException">The time server could not be read in time.</exception>
    public static DateTime GetTime(bool forceFetch, bool toLocalTime)
    {
        var utc = OnlineTimeSettings.UseCache ? Cache.FetchTime(forceFetch) : Cache.WaitForFetch().CachedOnlineTime;
        return toLocalTime ? utc.ToLocalTime() : utc;
    }

    /// <summary>Replaces the cache by a new fetch.</summary>
    /// <exception cref="OnlineTimeSettingsException">The cache is off.</exception>
    public static void SyncCache()
    {
        CheckCache();
        Cache.Sync();
    }

    /// <summary>The same on a worker; a failure is logged as a warning and leaves the cache as it was.</summary>
    /// <exception cref="OnlineTimeSettingsException">The cache is off.</exception>
    public static Task SyncCacheAsync()
    {
        CheckCache();
        return Cache.SyncAsync().ContinueWith(static t =>
        {
            if (t.Exception != null)
            {
                Vorna.Engine.Log.Warning("The online time cache could not be synced: " + t.Exception.GetBaseException().Message);
            }
        }, TaskScheduler.Default);
    }

    private static void CheckCache()
    {
        if (!OnlineTimeSettings.UseCache) throw new OnlineTimeSettingsException(CacheDisabledMessage);
    }
}
