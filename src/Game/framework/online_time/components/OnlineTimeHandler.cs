using Dresmor.Components.Events;
using Vorna.Engine;

namespace Dresmor.Components;

/// <summary>
/// The run's one online-clock object: it points the clock at the game's time endpoint and syncs it when
/// it is made and whenever the game comes back from the background. A sync never holds a frame: it
/// fetches on a worker and its outcome is applied on the main thread in a later frame (the cache
/// replaced, or the disconnected event raised with an error line).
/// </summary>
public class OnlineTimeHandler : Singleton<OnlineTimeHandler>
{
    public const string HttpDateTimeFormat = "yyyy-MM-dd\\THH:mm:ss.fffzzz";

    [EditorField]
    internal string _httpEndpoint = "http://127.0.0.1/time";

    [EditorField]
    internal bool _syncOnCreation = true;

    /// <summary>Sync through <see cref="OnlineTime.SyncCacheAsync"/>, which reports nothing but a warning.</summary>
    [EditorField]
    internal bool _syncAsynchronously;

    [EditorField]
    internal OnlineTimeEvent? _onDisconnectedEvent;

    private bool _syncing;

    public string HttpEndpoint => _httpEndpoint;

    /// <summary>Whether a sync has started and its outcome has not been applied yet.</summary>
    public bool IsSyncing => _syncing;

    protected override void OnSingletonAwake()
    {
        SceneObject.DontDestroyOnLoad(Owner);
        OnlineTimeSettings.FluidSetter
            .SetFetchMethod(FetchMethod.Http)
            .SetHttpEndpoint(_httpEndpoint)
            .SetHttpMethod(HttpMethod.Get)
            .SetHttpSupportsFormatRequest(true)
            .SetHttpDateTimeFormat(HttpDateTimeFormat)
            .SetUseCache(true);
        if (_syncOnCreation) SyncTime();
    }

    /// <summary>
    /// Starts a sync unless one is under way. Its outcome comes a frame or more later: a new cache entry,
    /// or for an unreachable server the disconnected event and an error line.
    /// </summary>
    /// <exception cref="OnlineTimeSettingsException">The cache is off.</exception>
    public void SyncTime()
    {
        if (_syncAsynchronously)
        {
            OnlineTime.SyncCacheAsync();
            return;
        }
        if (!OnlineTimeSettings.UseCache) throw new OnlineTimeSettingsException(OnlineTime.CacheDisabledMessage);
        if (_syncing) return;
        _syncing = true;
        var queue = Owner.World.MainThread;
        Cache.BeginFetch().ContinueWith(fetch => queue.Post(() => Apply(fetch)), TaskScheduler.Default);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) SyncTime();
    }

    private void Apply(Task<CachedDateTime> fetch)
    {
        _syncing = false;
        if (fetch.IsCompletedSuccessfully)
        {
            Cache.Store(fetch.Result);
            Log.Info("Online time synced: " + fetch.Result.CachedOnlineTime.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " UTC.");
            return;
        }
        var error = fetch.Exception!.GetBaseException();
        if (error is NoConnectionException)
        {
            _onDisconnectedEvent?.Raise();
            Log.Error(error.Message);
            return;
        }
        Log.Error("The online time could not be synced: " + error);
    }
}
