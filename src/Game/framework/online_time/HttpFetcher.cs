using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Vorna.Engine;

namespace Dresmor;

/// <summary>One attempt at the HTTP time endpoint, on one HTTP client shared by the whole run.</summary>
public static class HttpFetcher
{
    /// <summary>The longest reply body read; a time text is some thirty characters.</summary>
    public const int MaxReplyBytes = 16 * 1024;

    private const int MaxLoggedChars = 200;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseProxy = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(1),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    /// <exception cref="OnlineTimeSettingsException">The HTTP settings are incomplete.</exception>
    /// <exception cref="ArgumentException">The endpoint is not an http or https address.</exception>
    /// <exception cref="NoConnectionException">The endpoint could not be reached, timed out or answered with a failure.</exception>
    /// <exception cref="FormatException">The reply is not a time in the expected format.</exception>
    public static DateTime FetchTime()
    {
        CheckSettings();
        string endpoint = OnlineTimeSettings.HttpEndpoint!;
        string format = OnlineTimeSettings.HttpDateTimeFormat;
        string property = OnlineTimeSettings.HttpFormatPropertyName;
        var timeout = OnlineTimeSettings.CheckSpan(OnlineTimeSettings.HttpTimeout, nameof(OnlineTimeSettings.HttpTimeout));
        var address = Address(endpoint, OnlineTimeSettings.HttpMethod == HttpMethod.Get && OnlineTimeSettings.HttpSupportsFormatRequest ? property + "=" + Uri.EscapeDataString(format) : null);

        using var request = new HttpRequestMessage(OnlineTimeSettings.HttpMethod == HttpMethod.Post ? System.Net.Http.HttpMethod.Post : System.Net.Http.HttpMethod.Get, address);
        if (OnlineTimeSettings.HttpMethod == HttpMethod.Post)
        {
            request.Content = new StringContent("{" + property + ":" + format + "}", new UTF8Encoding(false), "text/plain");
        }
        else
        {
            Log.Info("URL: " + address.AbsoluteUri);
        }

        string text;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            // The whole reply, body included, is read within the attempt's time-out.
            using var response = Client.Send(request, HttpCompletionOption.ResponseContentRead, cancel.Token);
            if (!response.IsSuccessStatusCode)
            {
                var code = response.StatusCode;
                string name = Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(CultureInfo.InvariantCulture);
                throw new NoConnectionException("HTTP connection failed with status code " + name + " and message " + response.ReasonPhrase + ".");
            }
            text = ReadBody(response, cancel.Token);
        }
        catch (OperationCanceledException e) when (cancel.IsCancellationRequested)
        {
            throw new NoConnectionException("Timed out, while trying to reach the HTTP endpoint (" + endpoint + ").", e);
        }
        catch (HttpRequestException e) when (IsNameResolution(e))
        {
            throw new NoConnectionException("Couldn't resolve the HTTP endpoint (NameResolutionFailure). The given URL was (" + endpoint + ").", e);
        }
        catch (Exception e) when (e is HttpRequestException or SocketException or IOException)
        {
            throw new NoConnectionException("A web exception was thrown, while trying to reach HTTP endpoint. See inner exception for details.", e);
        }

        if (OnlineTimeSettings.HttpReturnsJson) text = JsonText(text, OnlineTimeSettings.HttpJsonPath!);
        Log.Info("dateTimeString: " + (text.Length > MaxLoggedChars ? text[..MaxLoggedChars] + "..." : text) + " - dateTimeFormat: " + format);
        return Parse(text, format);
    }

    /// <summary>The reply text parsed exactly against the format in the invariant culture, as UTC.</summary>
    /// <exception cref="FormatException">The text does not match the format.</exception>
    public static DateTime Parse(string text, string format) =>
        DateTimeOffset.ParseExact(text.Trim(), format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal).UtcDateTime;

    /// <summary>The settings' problems, in order, as one settings error.</summary>
    private static void CheckSettings()
    {
        var problems = new List<string>();
        if (string.IsNullOrWhiteSpace(OnlineTimeSettings.HttpEndpoint)) problems.Add("An endpoint is required when using HTTP to fetch time.");
        if (OnlineTimeSettings.HttpSupportsFormatRequest && string.IsNullOrWhiteSpace(OnlineTimeSettings.HttpFormatPropertyName))
        {
            problems.Add("When making use of format requesting, the format property name must be set.");
        }
        if (string.IsNullOrWhiteSpace(OnlineTimeSettings.HttpDateTimeFormat))
        {
            problems.Add("The date time format string must be set to what is expected to be received (and requested, if format request enabled).");
        }
        if (OnlineTimeSettings.HttpReturnsJson && string.IsNullOrWhiteSpace(OnlineTimeSettings.HttpJsonPath))
        {
            problems.Add("If a JSON object is returned from the HTTP call, a json path must be provided (separated by '.').");
        }
        if (problems.Count > 0) throw new OnlineTimeSettingsException("Settings not set properly for the HTTP fetch method:\n\n" + string.Join("\n", problems));
    }

    /// <summary>The endpoint as an absolute http or https address, with the given query (or none).</summary>
    private static Uri Address(string endpoint, string? query)
    {
        try
        {
            var uri = new Uri(endpoint, UriKind.Absolute);
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                throw new UriFormatException("The time endpoint must be an http or https address, not " + uri.Scheme + ".");
            }
            return new UriBuilder(uri) { Query = query ?? "" }.Uri;
        }
        catch (UriFormatException e)
        {
            throw new ArgumentException("The given HTTP endpoint is wrongly formatted (" + endpoint + "). See inner exception for details.", e);
        }
    }

    private static string ReadBody(HttpResponseMessage response, CancellationToken cancel) =>
        Vorna.Util.HttpReplyBody.Read(response, MaxReplyBytes, cancel)
        ?? throw new FormatException("The time server's reply is longer than " + MaxReplyBytes + " bytes.");

    /// <summary>The text at the dot-separated path of a JSON object.</summary>
    /// <exception cref="FormatException">The reply is not JSON or holds no text at the path.</exception>
    private static string JsonText(string json, string path)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var node = document.RootElement;
            foreach (string part in path.Split('.'))
            {
                if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty(part, out node))
                {
                    throw new FormatException("The time server's JSON reply holds nothing at \"" + path + "\".");
                }
            }
            if (node.ValueKind != JsonValueKind.String) throw new FormatException("The time server's JSON reply holds no text at \"" + path + "\".");
            return node.GetString()!;
        }
        catch (JsonException e)
        {
            throw new FormatException("The time server's reply is not JSON: " + e.Message, e);
        }
    }

    private static bool IsNameResolution(HttpRequestException e) =>
        e.HttpRequestError == HttpRequestError.NameResolutionError
        || e.InnerException is SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData };
}
