/*
 * Answers HTTP requests for the current time on a loopback port, with the protocol read and
 * written by hand over TCP. Start opens the listener and runs AcceptLoop in the background, which
 * hands each accepted connection to its own Serve task. Serve reads one request with ReadRequest,
 * records it, lets Answer pick the reply from the path, method and Mode, and closes the
 * connection. These tasks share the _stop token, the _release gate and the counters. Mode and its
 * companion settings are read while a request is being answered, so set them before sending one.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vorna.Engine;

namespace Vorna.Services.Time;

/// <summary>
/// The game's own time service: GET /time?format=PATTERN answers with the current time written in that
/// pattern in the invariant culture (2019-05-01T12:34:56.789+02:00 for "yyyy-MM-dd\THH:mm:ss.fffzzz"),
/// over plain HTTP/1.1 on a loopback port. The App runs one in-process unless a setting names another
/// endpoint; tests run it with a chosen <see cref="Mode"/>. Requests are bounded in size and time, and
/// each connection gets one answer and is closed.
/// </summary>
public sealed class TimeService : IDisposable
{
    public const string DefaultFormat = "yyyy-MM-dd\\THH:mm:ss.fffzzz";

    /// <summary>
    /// Counts the blank line that ends the head. ReadRequest gives head and body one buffer of both
    /// limits added together.
    /// </summary>
    private const int MaxHeadBytes = 8 * 1024;
    private const int MaxBodyBytes = 8 * 1024;
    private const int MaxFormatLength = 64;
    private const int MaxConnections = 32;
    /// <summary>
    /// Bounds the reading of the whole request, not each single read. Waiting in Held or Silent is
    /// not limited by it.
    /// </summary>
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<TimeServiceRequest> _requests = new();
    private readonly Task _acceptLoop;
    /// <summary>
    /// The gate that Held replies wait on. A completed source can't be reset, so Hold puts a new
    /// one in its place.
    /// </summary>
    private TaskCompletionSource _release = NewRelease();
    /// <summary>
    /// Connections being served now. AcceptLoop raises it and Serve lowers it from other threads,
    /// hence Interlocked.
    /// </summary>
    private int _connections;
    private int _requestCount;

    private TimeService(IPAddress address, int port)
    {
        _listener = new TcpListener(address, port);
        _listener.Start();
        // Read after Start, because only then has the system replaced port 0 with a real one.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptLoop = Task.Run(AcceptLoop);
    }

    /// <summary>Starts a service on 127.0.0.1 at the given port, or at a free one for 0.</summary>
    /// <exception cref="SocketException">The port can't be listened on.</exception>
    public static TimeService Start(int port = 0)
    {
        if (port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(port), port, "A port runs from 0 to 65535.");
        return new TimeService(IPAddress.Loopback, port);
    }

    public int Port { get; }

    /// <summary>The endpoint the clock asks: http://127.0.0.1:PORT/time.</summary>
    public string Endpoint => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/time";

    public TimeServiceMode Mode { get; set; } = TimeServiceMode.Now;

    /// <summary>The time of <see cref="TimeServiceMode.Fixed"/> (and of a JSON reply when set).</summary>
    public DateTimeOffset? FixedTime { get; set; }

    /// <summary>The status of <see cref="TimeServiceMode.Status"/>.</summary>
    public int StatusCode { get; set; } = 500;

    /// <summary>
    /// Sent both in the status line, where line breaks are removed, and as the whole body.
    /// </summary>
    public string ReasonPhrase { get; set; } = "Internal Server Error";

    /// <summary>The body of <see cref="TimeServiceMode.Malformed"/>.</summary>
    public string Body { get; set; } = "not a time";

    /// <summary>Where <see cref="TimeServiceMode.Json"/> puts the time, dot-separated.</summary>
    public string JsonPath { get; set; } = "time";

    /// <summary>Requests received so far (counted when read, before any answer).</summary>
    public int RequestCount => Volatile.Read(ref _requestCount);

    /// <summary>
    /// A snapshot, so a caller can go through it while requests keep arriving.
    /// </summary>
    public IReadOnlyList<TimeServiceRequest> Requests => _requests.ToArray();

    /// <summary>Lets every held reply go, and later ones too until <see cref="Hold"/>.</summary>
    public void Release() => _release.TrySetResult();

    /// <summary>Holds replies again in <see cref="TimeServiceMode.Held"/>.</summary>
    public void Hold() => Interlocked.Exchange(ref _release, NewRelease());

    public void Dispose()
    {
        // The token doubles as the disposed flag, which makes a second call do nothing.
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
        Release();
        try
        {
            // Gives the accept loop up to two seconds to end. Serve tasks are not waited for, and
            // a failure of the loop is swallowed so that Dispose doesn't throw it.
            _acceptLoop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>
    /// Asynchronous continuations let Release return without running the waiting replies on its
    /// caller's thread.
    /// </summary>
    private static TaskCompletionSource NewRelease() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener ends a pending accept with one of
                // these exceptions, and the loop finishes quietly.
                return;
            }
            // Counts first and compares after: with 32 connections open the next one makes 33, is
            // taken off again and is closed without a reply.
            if (Interlocked.Increment(ref _connections) > MaxConnections)
            {
                Interlocked.Decrement(ref _connections);
                client.Dispose();
                continue;
            }
            // Not awaited, so a slow client doesn't hold up the next accept. Serve therefore has
            // to handle its own exceptions and give back its place in the count.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                // Cancelled by the service stopping or by the timeout, whichever comes first. A
                // timeout surfaces as OperationCanceledException, so that client is disconnected
                // without the 400 reply.
                using var readCancel = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                readCancel.CancelAfter(ReadTimeout);
                var request = await ReadRequest(stream, readCancel.Token).ConfigureAwait(false);
                if (request == null)
                {
                    await Write(stream, 400, "Bad Request", "text/plain", "The request could not be read.").ConfigureAwait(false);
                    return;
                }
                // Queued before it is counted, so whoever sees RequestCount reach N finds at least
                // N entries in Requests. Requests that end in 404 or 405 are included; unreadable
                // ones are not.
                _requests.Enqueue(request);
                Interlocked.Increment(ref _requestCount);
                await Answer(stream, request).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away or the service stopped; nothing to answer.
        }
        catch (Exception e)
        {
            Log.Error("The time service failed on a request: " + e.Message);
        }
        finally
        {
            // Runs on every way out, early returns included; otherwise places would leak until new
            // connections were refused.
            Interlocked.Decrement(ref _connections);
        }
    }

    private async Task Answer(NetworkStream stream, TimeServiceRequest request)
    {
        string path = request.Target;
        string query = "";
        // Splits at the first question mark: "/time?format=HH" becomes path "/time" and query
        // "format=HH".
        int mark = path.IndexOf('?');
        if (mark >= 0)
        {
            query = path[(mark + 1)..];
            path = path[..mark];
        }
        if (path != "/time")
        {
            await Write(stream, 404, "Not Found", "text/plain", "The time is at /time.").ConfigureAwait(false);
            return;
        }
        if (request.Method != "GET" && request.Method != "POST")
        {
            await Write(stream, 405, "Method Not Allowed", "text/plain", "Ask with GET.").ConfigureAwait(false);
            return;
        }
        // Only GET reads the pattern from the query. A POST is answered in the default format.
        string format = request.Method == "GET" ? QueryValue(query, "format") ?? DefaultFormat : DefaultFormat;
        // Status, Malformed and Silent finish here, before the format is looked at. Held leaves
        // the switch after its wait, and Now, Fixed and Json pass straight through.
        switch (Mode)
        {
            case TimeServiceMode.Status:
                await Write(stream, StatusCode, ReasonPhrase, "text/plain", ReasonPhrase).ConfigureAwait(false);
                return;
            case TimeServiceMode.Malformed:
                await Write(stream, 200, "OK", "text/plain", Body).ConfigureAwait(false);
                return;
            case TimeServiceMode.Silent:
                // Ends only when the service stops; the cancellation is then caught in Serve,
                // which closes the connection.
                await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                return;
            case TimeServiceMode.Held:
                // The clock is read further down, after this wait, so a held reply carries the
                // time of its release and not of its request.
                await _release.Task.WaitAsync(_stop.Token).ConfigureAwait(false);
                break;
        }
        // A pattern of 64 characters is accepted, one of 65 gets a 400.
        if (format.Length > MaxFormatLength)
        {
            await Write(stream, 400, "Bad Request", "text/plain", "The format is longer than " + MaxFormatLength + " characters.").ConfigureAwait(false);
            return;
        }
        string text;
        try
        {
            // Fixed without a FixedTime falls back to the current time, as Json does. The
            // conversion stays inside the try because a pattern such as "q" throws
            // FormatException.
            var time = Mode == TimeServiceMode.Fixed || (Mode == TimeServiceMode.Json && FixedTime != null) ? FixedTime ?? DateTimeOffset.Now : DateTimeOffset.Now;
            text = time.ToString(format, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            await Write(stream, 400, "Bad Request", "text/plain", "The format is not a date and time pattern.").ConfigureAwait(false);
            return;
        }
        if (Mode == TimeServiceMode.Json)
        {
            await Write(stream, 200, "OK", "application/json", JsonAt(JsonPath, text)).ConfigureAwait(false);
            return;
        }
        await Write(stream, 200, "OK", "text/plain", text).ConfigureAwait(false);
    }

    private static string JsonAt(string path, string text)
    {
        string json = System.Text.Json.JsonSerializer.Serialize(text);
        var parts = path.Split('.');
        // Wraps from the innermost name outwards: for "data.time" the text first becomes
        // {"time":"..."} and then {"data":{"time":"..."}}. Serializing each name keeps quotes in
        // it from breaking the JSON.
        for (int i = parts.Length - 1; i >= 0; i--) json = "{" + System.Text.Json.JsonSerializer.Serialize(parts[i]) + ":" + json + "}";
        return json;
    }

    private static string? QueryValue(string query, string name)
    {
        foreach (string pair in query.Split('&'))
        {
            int equals = pair.IndexOf('=');
            if (equals < 0) continue;
            // The first matching pair wins. Plus signs become spaces before unescaping, so
            // "a+b%2Bc" gives "a b+c"; in the other order the escaped plus would be lost too.
            if (Uri.UnescapeDataString(pair[..equals]) == name) return Uri.UnescapeDataString(pair[(equals + 1)..].Replace('+', ' '));
        }
        return null;
    }

    /// <summary>The request line, the headers and a body of Content-Length bytes; none when the request is malformed or too long.</summary>
    private static async Task<TimeServiceRequest?> ReadRequest(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[MaxHeadBytes + MaxBodyBytes];
        int length = 0;
        int headEnd = -1;
        while (headEnd < 0)
        {
            // Without this check a full head area would lead to a read of zero bytes, which looks
            // the same as a closed connection.
            if (length >= MaxHeadBytes) return null;
            int read = await stream.ReadAsync(buffer.AsMemory(length, MaxHeadBytes - length), cancel).ConfigureAwait(false);
            if (read == 0) return null;
            length += read;
            // Searches from the start each time, since the four end bytes may be split between two
            // reads.
            headEnd = IndexOfHeadEnd(buffer, length);
        }
        string head = Encoding.ASCII.GetString(buffer, 0, headEnd);
        var lines = head.Split("\r\n");
        var requestLine = lines[0].Split(' ');
        if (requestLine.Length != 3 || !requestLine[2].StartsWith("HTTP/1.", StringComparison.Ordinal)) return null;
        int contentLength = 0;
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon <= 0 || !line[..colon].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) continue;
            // NumberStyles.None admits digits only, so a sign fails the parse and the length can't
            // be negative. If the header is repeated, the last value counts.
            if (!int.TryParse(line[(colon + 1)..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out contentLength) || contentLength > MaxBodyBytes) return null;
        }
        // Skips the four bytes of the blank line. This is at most 8192, so a body of up to 8192
        // bytes fits in the rest of the buffer.
        int bodyStart = headEnd + 4;
        // Part or all of the body may have arrived with the head; only the missing bytes are read,
        // and any beyond Content-Length are ignored.
        while (length - bodyStart < contentLength)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(length, bodyStart + contentLength - length), cancel).ConfigureAwait(false);
            if (read == 0) return null;
            length += read;
        }
        return new TimeServiceRequest(requestLine[0], requestLine[1], Encoding.UTF8.GetString(buffer, bodyStart, contentLength));
    }

    private static int IndexOfHeadEnd(byte[] buffer, int length)
    {
        // Returns the index of the first of the four bytes, so the head cut there has no trailing
        // line break.
        for (int i = 0; i + 3 < length; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n') return i;
        }
        return -1;
    }

    private static async Task Write(NetworkStream stream, int status, string reason, string contentType, string body)
    {
        // Encoded first because Content-Length counts bytes, not characters: "é" is one character
        // but two bytes.
        var bytes = Encoding.UTF8.GetBytes(body);
        // A line break in the reason would end the status line early and turn the rest into a
        // header.
        string head = "HTTP/1.1 " + status.ToString(CultureInfo.InvariantCulture) + " " + reason.Replace("\r", "").Replace("\n", "") + "\r\n"
            + "Content-Type: " + contentType + "; charset=utf-8\r\n"
            + "Content-Length: " + bytes.Length.ToString(CultureInfo.InvariantCulture) + "\r\n"
            + "Cache-Control: no-store\r\nConnection: close\r\n\r\n";
        var headBytes = Encoding.ASCII.GetBytes(head);
        await stream.WriteAsync(headBytes).ConfigureAwait(false);
        await stream.WriteAsync(bytes).ConfigureAwait(false);
        await stream.FlushAsync().ConfigureAwait(false);
    }
}
