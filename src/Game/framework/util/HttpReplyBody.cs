using System.Text;

namespace Vorna.Util;

/// <summary>Reads a reply's body as UTF-8 text, up to a bound.</summary>
public static class HttpReplyBody
{
    /// <summary>The body's text, or null when it is longer than <paramref name="maxBytes"/>.</summary>
    public static string? Read(HttpResponseMessage reply, int maxBytes, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(reply);
        using var stream = reply.Content.ReadAsStream(cancel);
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        return length > maxBytes ? null : Encoding.UTF8.GetString(buffer, 0, length);
    }
}
