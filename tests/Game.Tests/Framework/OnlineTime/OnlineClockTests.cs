/*
 * Drives the online clock over HTTP against the harness's own time service, covering parsing,
 * caching, retries, settings checks, error texts and the requests sent. A test creates a
 * ClockHarness, switches the service's mode or the static settings, then reads through OnlineTime,
 * which uses the cache, through Fetcher, which counts attempts, or through HttpFetcher directly.
 * Settings and cache are static, so changes made within a test stay in force for its later steps
 * until the harness is disposed.
 */
using Dresmor;
using Vorna.Engine;
using Vorna.Services.Time;

namespace Vorna.Game.Tests.Framework.OnlineTime;

public class OnlineClockTests
{
    /// <summary>
    /// The two-hour offset makes a lost conversion visible: 12:34:56.789 here is 10:34:56.789 in
    /// UTC.
    /// </summary>
    private static readonly DateTimeOffset ServerTime = new(2019, 5, 1, 12, 34, 56, 789, TimeSpan.FromHours(2));

    [Fact]
    public void ReplyIsParsedExactlyAndTurnedIntoUtc()
    {
        var utc = HttpFetcher.Parse("2019-05-01T12:34:56.789+02:00", TimeService.DefaultFormat);
        Assert.Equal(new DateTime(2019, 5, 1, 10, 34, 56, 789, DateTimeKind.Utc), utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        // The format demands milliseconds, so an otherwise valid time without them is refused.
        Assert.Throws<FormatException>(() => HttpFetcher.Parse("2019-05-01T12:34:56+02:00", TimeService.DefaultFormat));

        using var clock = new ClockHarness();
        clock.Service.Mode = TimeServiceMode.Fixed;
        clock.Service.FixedTime = ServerTime;
        Assert.Equal(ServerTime.UtcDateTime, Dresmor.OnlineTime.GetTime(false));
    }

    [Fact]
    public void CacheRunsOnFromTheDeviceClockAndFetchesOnlyWhenAsked()
    {
        using var clock = new ClockHarness();
        clock.Service.Mode = TimeServiceMode.Fixed;
        clock.Service.FixedTime = ServerTime;

        // The cache is empty, so this read fetches although no fetch was asked for.
        var first = Dresmor.OnlineTime.GetTime(false);
        Assert.Equal(1, clock.Service.RequestCount);
        // Only the device clock moves while the service stays fixed, so the extra 90 seconds can
        // come from nowhere but the cache's own reckoning.
        clock.Device += TimeSpan.FromSeconds(90);
        Assert.Equal(first + TimeSpan.FromSeconds(90), Dresmor.OnlineTime.GetTime(false));
        Assert.Equal(1, clock.Service.RequestCount);

        // The first argument forces a fetch; the result falls back by the 90 seconds, which shows
        // it came from the server. The second asks for local time when true.
        Assert.Equal(ServerTime.UtcDateTime, Dresmor.OnlineTime.GetTime(true, false));
        Assert.Equal(2, clock.Service.RequestCount);
        Assert.Equal(ServerTime.UtcDateTime.ToLocalTime(), Dresmor.OnlineTime.GetTime(false, true));

        // A failed sync keeps the entry.
        var entry = Cache.Entry;
        clock.Service.Mode = TimeServiceMode.Status;
        OnlineTimeSettings.MaxFetchAttempts = 1;
        Assert.Throws<NoConnectionException>(Dresmor.OnlineTime.SyncCache);
        // The same object remains, so after a failed sync reads can still run on from the last
        // good time.
        Assert.Same(entry, Cache.Entry);

        // Without the cache every read fetches.
        clock.Service.Mode = TimeServiceMode.Fixed;
        // With the cache off, two reads in a row cost two requests even though neither asks for a
        // fetch.
        OnlineTimeSettings.UseCache = false;
        int before = clock.Service.RequestCount;
        Dresmor.OnlineTime.GetTime(false);
        Dresmor.OnlineTime.GetTime(false);
        Assert.Equal(before + 2, clock.Service.RequestCount);
    }

    [Fact]
    public void AttemptsAreCountedAndOnlyConnectionErrorsAreRetried()
    {
        using var clock = new ClockHarness();
        clock.Service.Mode = TimeServiceMode.Status;

        // The harness has reset the settings, so this runs with the default of five attempts, each
        // reaching the service.
        var five = Assert.Throws<NoConnectionException>(() => Fetcher.FetchTime());
        Assert.Equal("Max attempts reached (5) while trying to fetch time from the time server.", five.Message);
        Assert.Equal(5, clock.Service.RequestCount);

        OnlineTimeSettings.MaxFetchAttempts = 1;
        // With a single attempt the underlying error comes through as it is, not replaced by the
        // "Max attempts" text. The request count runs on, 5 + 1 = 6.
        var one = Assert.Throws<NoConnectionException>(() => Fetcher.FetchTime());
        Assert.Equal("HTTP connection failed with status code InternalServerError and message Internal Server Error.", one.Message);
        Assert.Equal(6, clock.Service.RequestCount);

        OnlineTimeSettings.MaxFetchAttempts = 0;
        // Zero attempts fails before any request is sent, so the count stays at 6.
        var none = Assert.Throws<NoConnectionException>(() => Fetcher.FetchTime());
        Assert.Equal("Max attempts reached (0) while trying to fetch time from the time server.", none.Message);
        Assert.Equal(6, clock.Service.RequestCount);

        // A reply that is not a time is no connection error: it ends the fetch at once.
        OnlineTimeSettings.MaxFetchAttempts = 5;
        clock.Service.Mode = TimeServiceMode.Malformed;
        Assert.Throws<FormatException>(() => Fetcher.FetchTime());
        // One request only, 6 + 1 = 7, though five attempts were allowed.
        Assert.Equal(7, clock.Service.RequestCount);

        // An endless reply is cut off at the size limit instead of being read whole.
        OnlineTimeSettings.MaxFetchAttempts = 1;
        // One character over the limit is enough. Unlike a malformed reply, this counts as a
        // connection error and could be retried, hence the single attempt set above.
        clock.Service.Body = new string('9', HttpFetcher.MaxReplyBytes + 1);
        Assert.Throws<NoConnectionException>(() => Fetcher.FetchTime());

        // An undefined enum value reaches the fetcher's fallback. The exact message match also
        // means that no parameter name is attached, since .NET would append it to the text.
        OnlineTimeSettings.FetchMethod = (FetchMethod)7;
        Assert.Equal("No valid fetch method was set.", Assert.Throws<ArgumentOutOfRangeException>(() => Fetcher.FetchTime()).Message);
    }

    [Fact]
    public void SettingsFaultsAreReportedInOneSentenceList()
    {
        using var clock = new ClockHarness();
        // A blank endpoint counts as missing, just like an empty one. The JSON path is not
        // touched, because its value after the harness's reset already counts as unset.
        OnlineTimeSettings.FluidSetter.SetHttpEndpoint(" ").SetHttpDateTimeFormat("");
        OnlineTimeSettings.HttpFormatPropertyName = "";
        OnlineTimeSettings.HttpReturnsJson = true;
        var error = Assert.Throws<OnlineTimeSettingsException>(() => HttpFetcher.FetchTime());
        // The faults are gathered and reported together in this fixed order, instead of stopping
        // at the first.
        Assert.Equal("Settings not set properly for the HTTP fetch method:\n\n"
            + "An endpoint is required when using HTTP to fetch time.\n"
            + "When making use of format requesting, the format property name must be set.\n"
            + "The date time format string must be set to what is expected to be received (and requested, if format request enabled).\n"
            + "If a JSON object is returned from the HTTP call, a json path must be provided (separated by '.').", error.Message);

        OnlineTimeSettings.UseCache = false;
        Assert.Equal(Dresmor.OnlineTime.CacheDisabledMessage, Assert.Throws<OnlineTimeSettingsException>(Dresmor.OnlineTime.SyncCache).Message);
        Assert.Throws<OnlineTimeSettingsException>(StartAsyncSync);
        // Time-outs are checked when they are set, not at the next fetch: both zero and a whole
        // hour fall outside what is accepted.
        Assert.Throws<OnlineTimeSettingsException>(() => OnlineTimeSettings.FluidSetter.SetHttpTimeout(TimeSpan.Zero));
        Assert.Throws<OnlineTimeSettingsException>(() => OnlineTimeSettings.FluidSetter.SetReadDeadline(TimeSpan.FromHours(1)));
    }

    /// <summary>
    /// The first value picks the branch in the test's switch. {endpoint} is filled in while the
    /// test runs, since the service's port is not known before.
    /// </summary>
    public static TheoryData<string, string> FailureCases => new()
    {
        { "404", "HTTP connection failed with status code NotFound and message Not Found." },
        { "599", "HTTP connection failed with status code 599 and message Odd Status." },
        { "silent", "Timed out, while trying to reach the HTTP endpoint ({endpoint})." },
        { "lookup", "Couldn't resolve the HTTP endpoint (NameResolutionFailure). The given URL was ({endpoint})." },
        { "refused", "A web exception was thrown, while trying to reach HTTP endpoint. See inner exception for details." },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void FailuresBecomeConnectionErrors(string failure, string message)
    {
        using var clock = new ClockHarness();
        // With more attempts the "Max attempts" error would hide the specific message each case
        // expects.
        OnlineTimeSettings.MaxFetchAttempts = 1;
        // Lets the silent case time out quickly.
        OnlineTimeSettings.HttpTimeout = TimeSpan.FromMilliseconds(300);
        switch (failure)
        {
            case "404":
                clock.Service.Mode = TimeServiceMode.Status;
                (clock.Service.StatusCode, clock.Service.ReasonPhrase) = (404, "Not Found");
                break;
            case "599":
                // 599 has no name among .NET's status codes, so the message shows the bare number
                // where 404 shows NotFound.
                clock.Service.Mode = TimeServiceMode.Status;
                (clock.Service.StatusCode, clock.Service.ReasonPhrase) = (599, "Odd Status");
                break;
            case "silent":
                clock.Service.Mode = TimeServiceMode.Silent;
                break;
            case "lookup":
                OnlineTimeSettings.HttpEndpoint = "http://no-such-host.invalid/time";
                break;
            case "refused":
                OnlineTimeSettings.HttpEndpoint = ClockHarness.DeadEndpoint();
                break;
        }
        var error = Assert.Throws<NoConnectionException>(() => Fetcher.FetchTime());
        Assert.Equal(message.Replace("{endpoint}", OnlineTimeSettings.HttpEndpoint), error.Message);
        // Transport failures keep their cause as the inner exception; the status cases come from a
        // complete reply and are not checked for one.
        if (failure is "silent" or "lookup" or "refused") Assert.NotNull(error.InnerException);
    }

    [Fact]
    public void MalformedEndpointIsAnArgumentErrorThatIsNotRetried()
    {
        using var clock = new ClockHarness();
        // The first is no URI at all, the second a well-formed one with a scheme other than HTTP;
        // both must give the same error.
        foreach (string endpoint in new[] { "not an address", "ftp://127.0.0.1/time" })
        {
            OnlineTimeSettings.HttpEndpoint = endpoint;
            var error = Assert.Throws<ArgumentException>(() => Fetcher.FetchTime());
            Assert.Equal("The given HTTP endpoint is wrongly formatted (" + endpoint + "). See inner exception for details.", error.Message);
            Assert.IsType<UriFormatException>(error.InnerException);
        }
    }

    [Fact]
    public void GetSendsTheEncodedFormatAndPostTheUnquotedBody()
    {
        using var clock = new ClockHarness();
        using var log = Log.Capture();
        Dresmor.OnlineTime.GetTime(true, false);
        var get = clock.Service.Requests[^1];
        Assert.Equal("GET", get.Method);
        // The backslash that makes T a literal in the format is sent as %5C and each colon as %3A;
        // unencoded, the query would not carry the format reliably.
        Assert.Equal("/time?format=yyyy-MM-dd%5CTHH%3Amm%3Ass.fffzzz", get.Target);
        Assert.Contains(log.Entries, e => e.Message == "URL: " + clock.Service.Endpoint + "?format=yyyy-MM-dd%5CTHH%3Amm%3Ass.fffzzz");

        OnlineTimeSettings.HttpSupportsFormatRequest = false;
        Dresmor.OnlineTime.GetTime(true, false);
        Assert.Equal("/time", clock.Service.Requests[^1].Target);

        // Format requests are still switched off from the step above, yet the POST body carries
        // the format all the same.
        OnlineTimeSettings.HttpMethod = Dresmor.HttpMethod.Post;
        Dresmor.OnlineTime.GetTime(true, false);
        var post = clock.Service.Requests[^1];
        Assert.Equal("POST", post.Method);
        // The property name and value have no quotes, so this is not valid JSON; the test pins
        // that exact text.
        Assert.Equal("{format:yyyy-MM-dd\\THH:mm:ss.fffzzz}", post.Body);
    }

    [Fact]
    public void JsonReplyIsReadAtItsDottedPath()
    {
        using var clock = new ClockHarness();
        clock.Service.Mode = TimeServiceMode.Json;
        // Service and client must agree on the path: "data.now" is the property now inside the
        // object data.
        clock.Service.JsonPath = "data.now";
        clock.Service.FixedTime = ServerTime;
        OnlineTimeSettings.HttpReturnsJson = true;
        OnlineTimeSettings.HttpJsonPath = "data.now";
        Assert.Equal(ServerTime.UtcDateTime, Dresmor.OnlineTime.GetTime(true, false));

        OnlineTimeSettings.HttpJsonPath = "data.then";
        // A path that is missing from the reply is a format error and not a connection error, the
        // kind that is not retried.
        Assert.Throws<FormatException>(() => Dresmor.OnlineTime.GetTime(true, false));
    }

    /// <summary>
    /// Drops the task, so the settings error is seen only if it is thrown by the call itself; one
    /// stored in the task would go unnoticed and fail the assertion.
    /// </summary>
    private static void StartAsyncSync() => _ = Dresmor.OnlineTime.SyncCacheAsync();
}
