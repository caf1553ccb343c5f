using System.Runtime.ExceptionServices;
using Vorna.Engine;

namespace Dresmor;

/// <summary>
/// The running clock: one fetch, then the device's UTC clock runs it on. Every fetch runs on a worker;
/// a read that has to wait for one joins the fetch under way and waits at most
/// <see cref="OnlineTimeSettings.ReadDeadline"/>, so no caller is ever held longer than that.
/// </summary>
public static class Cache
{
    private static readonly object Gate = new();
    private static CachedDateTime? _cachedTime;
    private static Task<CachedDateTime>? _fetch;

    /// <summary>The device's UTC clock (a seam for tests).</summary>
    internal static Func<DateTime> DeviceUtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The entry in use, or none before the first successful fetch.</summary>
    public static CachedDateTime? Entry => Volatile.Read(ref _cachedTime);

    /// <summary>Whether a fetch is under way.</summary>
    public static bool IsFetching
    {
        get
        {
            lock (Gate) return _fetch != null && !_fetch.IsCompleted;
        }
    }

    /// <summary>
    /// The online time now: from the entry, or, when there is none or <paramref name="forceFetch"/> is
    /// set, from a new fetch that replaces it.
    /// </summary>
    /// <exception cref="NoConnectionException">The fetch failed or did not end within the read deadline.</exception>
    public static DateTime FetchTime(bool forceFetch)
    {
        var entry = Entry;
        if (entry == null || forceFetch)
        {
            entry = WaitForFetch();
            Store(entry);
        }
        return entry.CurrentTime;
    }

    /// <summary>Replaces the entry by a new fetch; a failed fetch leaves the old entry in place.</summary>
    public static void Sync() => Store(WaitForFetch());

    /// <summary>The same replacement without waiting: the task ends when the entry is replaced or the fetch failed.</summary>
    public static Task SyncAsync() => BeginFetch().ContinueWith(static t => Store(t.GetAwaiter().GetResult()), TaskScheduler.Default);

    /// <summary>
    /// The fetch under way, or a new one on a worker. Its result is a new entry that has not been stored
    /// yet; the caller stores it (<see cref="Store"/>).
    /// </summary>
    public static Task<CachedDateTime> BeginFetch()
    {
        lock (Gate)
        {
            if (_fetch != null && !_fetch.IsCompleted) return _fetch;
            _fetch = Task.Run(static () =>
            {
                var online = Fetcher.FetchTime();
                return new CachedDateTime(online, DeviceUtcNow());
            });
            return _fetch;
        }
    }

    /// <summary>Puts the entry in use, in one step.</summary>
    public static void Store(CachedDateTime entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Volatile.Write(ref _cachedTime, entry);
    }

    /// <summary>Joins or starts a fetch and waits for it, at most the read deadline.</summary>
    /// <exception cref="NoConnectionException">The deadline passed first, or the fetch failed with it.</exception>
    internal static CachedDateTime WaitForFetch()
    {
        var deadline = OnlineTimeSettings.CheckSpan(OnlineTimeSettings.ReadDeadline, nameof(OnlineTimeSettings.ReadDeadline));
        var fetch = BeginFetch();
        try
        {
            if (!fetch.Wait(deadline))
            {
                throw new NoConnectionException("The time server didn't answer within " + deadline.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " s, so the online time could not be read.");
            }
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        return fetch.Result;
    }

    /// <summary>Forgets the entry and any fetch (tests).</summary>
    internal static void Clear()
    {
        lock (Gate)
        {
            _fetch = null;
            Volatile.Write(ref _cachedTime, null);
        }
    }
}
