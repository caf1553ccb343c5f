using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Vorna.Game.Tests.Framework.OnlineTime;

/// <summary>A loopback NTP server on a free high port that answers a request with a crafted reply, a short one, or nothing.</summary>
internal sealed class NtpResponder : IDisposable
{
    private readonly UdpClient _socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Task _loop;

    public NtpResponder(Func<byte[], byte[]?> reply)
    {
        Port = ((IPEndPoint)_socket.Client.LocalEndPoint!).Port;
        _loop = Task.Run(async () =>
        {
            while (true)
            {
                UdpReceiveResult request;
                try
                {
                    request = await _socket.ReceiveAsync();
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    return;
                }
                Requests++;
                var answer = reply(request.Buffer);
                if (answer != null) await _socket.SendAsync(answer, request.RemoteEndPoint);
            }
        });
    }

    public int Port { get; }

    public int Requests { get; private set; }

    /// <summary>A server reply whose transmit timestamp holds the given seconds and fraction.</summary>
    public static byte[] Reply(uint seconds, uint fraction, int length = 48)
    {
        var packet = new byte[Math.Max(length, 48)];
        packet[0] = 0x1C; // version 3, mode 4 (server)
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), fraction);
        return packet[..length];
    }

    public void Dispose()
    {
        _socket.Dispose();
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
