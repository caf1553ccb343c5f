/*
 * Checks how a 48-byte NTP reply becomes a UTC time and how the fetcher behaves over a real UDP
 * exchange. The decoding tests pass crafted packets straight to Decode, while the others aim the
 * fetcher's static port at a loopback NtpResponder. Those create a ClockHarness first, because its
 * Dispose restores the static port and time-out.
 */
using Dresmor;

namespace Vorna.Game.Tests.Framework.OnlineTime;

public class NtpFetcherTests
{
    /// <summary>
    /// NTP counts seconds from 1900; 1970 lies 70 years with 17 leap days later, so 25,567 days of
    /// 86,400 seconds.
    /// </summary>
    private const uint UnixEpochSeconds = 2_208_988_800;

    [Fact]
    public void TransmitTimePlusHalfTheRoundTrip()
    {
        // The start of 1970 and half a second, received 40 ms after the send.
        var time = NtpFetcher.Decode(NtpResponder.Reply(UnixEpochSeconds, 1u << 31), 48, roundTripTicks: 400_000);
        // A fraction of 1 << 31 is half of 2^32, so 500 ms; 400,000 ticks are 40 ms, and half of
        // that makes 520 ms.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, 520, DateTimeKind.Utc), time);

        // Seconds with the top bit clear count from February 2036.
        Assert.Equal(new DateTime(2036, 2, 7, 6, 28, 17, DateTimeKind.Utc), NtpFetcher.Decode(NtpResponder.Reply(1, 0), 48, 0));
        // The 32-bit count wraps at 06:28:16 on 7 February 2036, so later dates are sent as
        // seconds since that moment.
        Assert.Equal(new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            NtpFetcher.Decode(NtpResponder.Reply((uint)((new DateTime(2040, 1, 1) - new DateTime(2036, 2, 7, 6, 28, 16)).TotalSeconds), 0), 48, 0));
    }

    [Theory]
    [InlineData(47, 12345u)]
    [InlineData(0, 12345u)]
    [InlineData(48, 0u)]
    public void ShortOrEmptyRepliesAreNoConnection(int length, uint seconds)
    {
        // 47 bytes is one short of a full packet, and a full packet with zero seconds carries no
        // time; both count as no connection.
        Assert.Throws<NoConnectionException>(() => NtpFetcher.Decode(NtpResponder.Reply(seconds, 0, Math.Max(length, 0)), length, 0));
    }

    [Fact]
    public void LoopbackResponderAnswersTheRequestPacket()
    {
        using var clock = new ClockHarness();
        byte[]? seen = null;
        var now = DateTime.UtcNow;
        // Cut to whole seconds and sent with no fraction, so the answer can lag by up to a second;
        // the ranges below allow for it.
        uint seconds = (uint)((now - new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc)).Ticks / TimeSpan.TicksPerSecond);
        using var responder = new NtpResponder(request =>
        {
            seen = request;
            return NtpResponder.Reply(seconds, 0);
        });
        NtpFetcher.Port = responder.Port;

        // "localhost" may list ::1 first; the IPv4 socket must ask the IPv4 address.
        var time = NtpFetcher.AttemptFetchTime("localhost");
        Assert.InRange(time, now.AddSeconds(-2), now.AddSeconds(2));
        Assert.NotNull(seen);
        Assert.Equal(48, seen!.Length);
        // Version 3, mode 3 (client), against the mode 4 that the responder sends back.
        Assert.Equal(0x1B, seen[0]);
        Assert.All(seen[1..], b => Assert.Equal(0, b));

        OnlineTimeSettings.FetchMethod = FetchMethod.Ntp;
        OnlineTimeSettings.NtpServerUrl = "127.0.0.1";
        Assert.InRange(Dresmor.OnlineTime.GetTime(true, false), now.AddSeconds(-2), now.AddSeconds(10));
    }

    [Fact]
    public void ShortReplyOrSilenceFromTheServerIsNoConnection()
    {
        using var clock = new ClockHarness();
        // Keeps the silent server below from holding the test for the default five seconds.
        NtpFetcher.ReceiveTimeoutMilliseconds = 300;
        using (var shortReply = new NtpResponder(_ => NtpResponder.Reply(UnixEpochSeconds, 0, 20)))
        {
            NtpFetcher.Port = shortReply.Port;
            Assert.Throws<NoConnectionException>(() => NtpFetcher.AttemptFetchTime("127.0.0.1"));
        }
        using var silent = new NtpResponder(_ => null);
        NtpFetcher.Port = silent.Port;
        var error = Assert.Throws<NoConnectionException>(() => NtpFetcher.AttemptFetchTime("127.0.0.1"));
        Assert.Equal("Could not connect to time server.", error.Message);
        Assert.IsType<System.Net.Sockets.SocketException>(error.InnerException);
        // A single attempt sends one packet and does not ask again after the time-out.
        Assert.Equal(1, silent.Requests);

        // The .invalid domain is reserved and never resolves, so this covers a failed name lookup.
        Assert.Throws<NoConnectionException>(() => NtpFetcher.AttemptFetchTime("no-such-host.invalid"));
    }
}
