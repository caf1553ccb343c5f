using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security;

namespace Dresmor;

/// <summary>One attempt at an NTP server, as the simple client of RFC 4330.</summary>
public static class NtpFetcher
{
    public const int PacketLength = 48;

    /// <summary>1900-01-01 in 100-ns units after 0001-01-01.</summary>
    public const long NtpEpochTicks = 599_266_080_000_000_000L;

    /// <summary>The server's UDP port; only tests point it elsewhere (a loopback responder).</summary>
    internal static int Port { get; set; } = 123;

    /// <summary>How long the reply is waited for.</summary>
    internal static int ReceiveTimeoutMilliseconds { get; set; } = 5000;

    public static DateTime FetchTime() => AttemptFetchTime(OnlineTimeSettings.NtpServerUrl);

    /// <exception cref="NoConnectionException">The server could not be reached, did not answer, or answered with no usable time.</exception>
    public static DateTime AttemptFetchTime(string server)
    {
        var packet = new byte[PacketLength];
        packet[0] = 0x1B; // leap indicator 0, version 3, mode 3 (client)
        int received;
        long roundTrip;
        try
        {
            // The socket is IPv4, so the server's first IPv4 address is the one to ask.
            var address = Array.Find(Dns.GetHostAddresses(server), a => a.AddressFamily == AddressFamily.InterNetwork)
                ?? throw new NoConnectionException("The time server " + server + " has no IPv4 address.");
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp)
            {
                ReceiveTimeout = ReceiveTimeoutMilliseconds,
            };
            socket.Connect(new IPEndPoint(address, Port));
            socket.Send(packet);
            long t1 = Stopwatch.GetTimestamp();
            received = socket.Receive(packet);
            long t2 = Stopwatch.GetTimestamp();
            roundTrip = (long)((t2 - t1) * (10_000_000.0 / Stopwatch.Frequency));
        }
        catch (Exception e) when (e is SocketException or SecurityException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            throw new NoConnectionException(e);
        }
        return Decode(packet, received, roundTrip);
    }

    /// <summary>
    /// The server's transmit time plus half the round trip (in 100-ns units). Seconds with the top bit
    /// clear belong to the era that began in February 2036.
    /// </summary>
    /// <exception cref="NoConnectionException">The reply is shorter than a packet or holds no transmit time.</exception>
    public static DateTime Decode(ReadOnlySpan<byte> reply, int length, long roundTripTicks)
    {
        if (length < PacketLength || reply.Length < PacketLength)
        {
            throw new NoConnectionException("The time server's reply was " + length + " bytes long, not " + PacketLength + ".");
        }
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if (seconds == 0 && fraction == 0) throw new NoConnectionException("The time server's reply holds no transmit time.");
        if ((seconds & 0x8000_0000UL) == 0) seconds += 1UL << 32;
        long ticks = NtpEpochTicks + (long)seconds * 10_000_000L + (long)((fraction * 10_000_000UL) >> 32) + roundTripTicks / 2;
        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) throw new NoConnectionException("The time server's reply holds no usable time.");
        return new DateTime(ticks, DateTimeKind.Utc);
    }
}
