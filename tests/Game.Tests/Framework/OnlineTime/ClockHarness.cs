using Dresmor;
using Vorna.Services.Time;

namespace Vorna.Game.Tests.Framework.OnlineTime;

/// <summary>
/// The clock's statics at their defaults, pointed by HTTP at a time service of its own on a free
/// loopback port with short time-outs, and a device clock the test moves; everything is put back after.
/// </summary>
internal sealed class ClockHarness : IDisposable
{
    public ClockHarness()
    {
        Reset();
        Service = TimeService.Start();
        OnlineTimeSettings.FluidSetter
            .SetFetchMethod(FetchMethod.Http)
            .SetHttpEndpoint(Service.Endpoint)
            .SetHttpDateTimeFormat(TimeService.DefaultFormat)
            .SetHttpTimeout(TimeSpan.FromSeconds(2))
            .SetReadDeadline(TimeSpan.FromSeconds(5));
        Cache.DeviceUtcNow = () => Device;
    }

    public TimeService Service { get; }

    /// <summary>The device's UTC clock as the cache reads it.</summary>
    public DateTime Device { get; set; } = new(2030, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>An endpoint on a loopback port nothing listens on.</summary>
    public static string DeadEndpoint()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port + "/time";
    }

    /// <summary>Waits, a bounded number of short sleeps, for the condition.</summary>
    public static bool WaitFor(Func<bool> condition, int milliseconds = 5000)
    {
        for (int waited = 0; waited < milliseconds; waited += 10)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    public void Dispose()
    {
        Service.Dispose();
        // A fetch still under way reads the settings at each attempt: let it end before the next test
        // points them at its own service (each attempt ends within its time-out).
        WaitFor(() => !Cache.IsFetching, 15000);
        Reset();
    }

    private static void Reset()
    {
        OnlineTimeSettings.Reset();
        Cache.Clear();
        Cache.DeviceUtcNow = static () => DateTime.UtcNow;
        NtpFetcher.Port = 123;
        NtpFetcher.ReceiveTimeoutMilliseconds = 5000;
    }
}
