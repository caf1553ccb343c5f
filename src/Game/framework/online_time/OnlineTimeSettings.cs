namespace Dresmor;

/// <summary>
/// The clock's settings, one set for the whole process. The chainable ones are written through
/// <see cref="FluidSetter"/>; the others keep their defaults in the game.
/// </summary>
public static class OnlineTimeSettings
{
    public const string DefaultNtpServerUrl = "pool.ntp.org";

    public const string DefaultHttpDateTimeFormat = "YYYY-MM-DDTHH:mm:ss.SSSZ";

    public static readonly TimeSpan DefaultHttpTimeout = TimeSpan.FromSeconds(3);

    public static readonly TimeSpan DefaultReadDeadline = TimeSpan.FromSeconds(1);

    public static FetchMethod FetchMethod { get; set; } = FetchMethod.Ntp;

    /// <summary>The NTP host; only asked when <see cref="FetchMethod"/> is <see cref="Dresmor.FetchMethod.Ntp"/>.</summary>
    public static string NtpServerUrl { get; internal set; } = DefaultNtpServerUrl;

    public static string? HttpEndpoint { get; set; }

    public static HttpMethod HttpMethod { get; set; } = HttpMethod.Get;

    public static bool HttpSupportsFormatRequest { get; set; } = true;

    public static string HttpFormatPropertyName { get; internal set; } = "format";

    public static string HttpDateTimeFormat { get; set; } = DefaultHttpDateTimeFormat;

    public static bool HttpReturnsJson { get; internal set; }

    /// <summary>The dot-separated path of the time text in a JSON reply.</summary>
    public static string? HttpJsonPath { get; internal set; }

    public static bool UseCache { get; set; } = true;

    public static int MaxFetchAttempts { get; internal set; } = 5;

    /// <summary>How long one HTTP attempt may take, sending to the end of the reply.</summary>
    public static TimeSpan HttpTimeout { get; set; } = DefaultHttpTimeout;

    /// <summary>How long a read that must fetch waits for the time server, all attempts together.</summary>
    public static TimeSpan ReadDeadline { get; set; } = DefaultReadDeadline;

    /// <summary>The chain that writes the settings: each call stores one and returns the same container.</summary>
    public static SettingsContainer FluidSetter { get; } = new();

    /// <summary>Every setting back at its default (tests).</summary>
    internal static void Reset()
    {
        FetchMethod = FetchMethod.Ntp;
        NtpServerUrl = DefaultNtpServerUrl;
        HttpEndpoint = null;
        HttpMethod = HttpMethod.Get;
        HttpSupportsFormatRequest = true;
        HttpFormatPropertyName = "format";
        HttpDateTimeFormat = DefaultHttpDateTimeFormat;
        HttpReturnsJson = false;
        HttpJsonPath = null;
        UseCache = true;
        MaxFetchAttempts = 5;
        HttpTimeout = DefaultHttpTimeout;
        ReadDeadline = DefaultReadDeadline;
    }

    /// <summary>A time-out setting must be a positive, finite span no longer than a minute.</summary>
    internal static TimeSpan CheckSpan(TimeSpan span, string name)
    {
        if (span <= TimeSpan.Zero || span > TimeSpan.FromMinutes(1))
        {
            throw new OnlineTimeSettingsException("The online time setting " + name + " must be above 0 s and at most 60 s, not " + span.TotalSeconds + " s.");
        }
        return span;
    }
}
