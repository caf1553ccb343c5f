/*
 * Sends raw HTTP requests, good and malformed, to a running time service and checks the status
 * line of each reply, plus the date when the request succeeds. Plain sockets are used because an
 * HTTP client would not send most of the broken requests.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Vorna.Services.Time;

namespace Vorna.Game.Tests.Services;

public class TimeServiceTests
{
    /// <summary>
    /// "%25" decodes to a lone percent sign, which .NET rejects as a date format. The POST
    /// announces 99999 bytes but sends none, so the service has to answer without waiting for them.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "GET /time?format=yyyy-MM-dd HTTP/1.1\r\nHost: x\r\n\r\n", "HTTP/1.1 200 OK" },
        { "GET /other HTTP/1.1\r\nHost: x\r\n\r\n", "HTTP/1.1 404 Not Found" },
        { "DELETE /time HTTP/1.1\r\nHost: x\r\n\r\n", "HTTP/1.1 405 Method Not Allowed" },
        { "GET /time?format=" + new string('y', 65) + " HTTP/1.1\r\n\r\n", "HTTP/1.1 400 Bad Request" },
        { "GET /time?format=%25 HTTP/1.1\r\n\r\n", "HTTP/1.1 400 Bad Request" },
        { "NONSENSE\r\n\r\n", "HTTP/1.1 400 Bad Request" },
        { "POST /time HTTP/1.1\r\nContent-Length: 99999\r\n\r\n", "HTTP/1.1 400 Bad Request" },
        { "GET /" + new string('a', 9000) + " HTTP/1.1\r\n\r\n", "HTTP/1.1 400 Bad Request" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EveryRequestGetsOneBoundedAnswer(string request, string statusLine)
    {
        using var service = TimeService.Start();
        string reply = Send(service.Port, request);
        Assert.StartsWith(statusLine + "\r\n", reply, StringComparison.Ordinal);
        if (statusLine.EndsWith("200 OK", StringComparison.Ordinal))
        {
            // The body starts after the blank line, four characters past the start of its
            // "\r\n\r\n". For the format asked for it must be the date alone, or ParseExact
            // throws.
            string body = reply[(reply.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];
            var day = DateTime.ParseExact(body, "yyyy-MM-dd", CultureInfo.InvariantCulture);
            // A day either way allows for midnight passing during the test.
            Assert.InRange(day, DateTime.Today.AddDays(-1), DateTime.Today.AddDays(1));
        }
    }

    private static string Send(int port, string request)
    {
        using var client = new TcpClient();
        client.ReceiveTimeout = 5000;
        client.SendTimeout = 5000;
        client.Connect("127.0.0.1", port);
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(request));
        var reply = new MemoryStream();
        var buffer = new byte[4096];
        try
        {
            // At most 100 reads of 4096 bytes are taken, about 400 KB, so an endless reply cannot
            // hang the test. A read of 0 means the service closed the connection.
            for (int i = 0; i < 100; i++)
            {
                int read = stream.Read(buffer);
                if (read == 0) break;
                reply.Write(buffer, 0, read);
            }
        }
        catch (IOException)
        {
            // The service may close while the rest of a long request is still unsent.
        }
        return Encoding.UTF8.GetString(reply.ToArray());
    }
}
