using Quelbarrow;
using Vorna.Engine;
using Vorna.Services;
using Vorna.Util;

/// <summary>The publisher library's settings, loaded from the resource "Tarnwick/Settings".</summary>
public class BrakkaSettings : DataAsset
{
    public const string ResourcePath = "Tarnwick/Settings";

    /// <summary>The longest key-check reply read.</summary>
    public const int MaxReplyBytes = 16 * 1024;

    public static readonly TimeSpan KeyCheckTimeout = TimeSpan.FromSeconds(20);

    public string GameID = "";

    /// <summary>Filled from the settings when the resource is made, never saved or shown.</summary>
    public string APIKey = "";

    public bool developerMode = true;

    public bool isValidated;

    public bool hasConnection;

    /// <summary>
    /// Asks the library vendor's developer service whether the game id and key belong together, and
    /// waits for the answer. The service is the "publisher_developer_host" setting and is only asked over
    /// HTTPS with its certificate verified; its address carries the key, so it is never logged.
    /// </summary>
    /// <param name="handler">The HTTP handler to send through; the platform's default one otherwise.</param>
    public bool ValidateGameIDAndApiKey(HttpMessageHandler? handler = null)
    {
        if (string.IsNullOrEmpty(GameID) || string.IsNullOrEmpty(APIKey) || isValidated) return isValidated;
        var host = DeveloperService();
        if (host == null) return isValidated = false;

        var address = new UriBuilder(host)
        {
            Path = "/gtoken",
            Query = "gameID=" + Uri.EscapeDataString(GameID) + "&APIkey=" + Uri.EscapeDataString(APIKey) + "&version=v1",
        }.Uri;
        try
        {
            using var client = handler == null
                ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
                : new HttpClient(handler, disposeHandler: false);
            client.Timeout = KeyCheckTimeout;
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var reply = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
            string text = ReadBody(reply);
            isValidated = RootObject.CreateFromJson(text).statusCode == 200;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or System.Text.Json.JsonException or InvalidDataException)
        {
            // The exception's text can hold the address, and so the key: only its kind is named.
            Log.Warning("The publisher key check failed (" + e.GetType().Name + "): the key counts as not valid.");
            isValidated = false;
        }
        return isValidated;
    }

    /// <summary>The developer service's HTTPS address from the settings, or null (with a warning) when there is none.</summary>
    private static Uri? DeveloperService()
    {
        string? text = ServiceSettings.Get(ServiceSettings.PublisherDeveloperHost)?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("No publisher developer service is set (" + ServiceSettings.PublisherDeveloperHost + "): the key is not checked.");
            return null;
        }
        if (!text.Contains("://", StringComparison.Ordinal)) text = Uri.UriSchemeHttps + "://" + text;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.UserInfo.Length > 0)
        {
            Log.Warning("The publisher developer service (" + ServiceSettings.PublisherDeveloperHost + ") must be an https address: the key is not checked.");
            return null;
        }
        return uri;
    }

    private static string ReadBody(HttpResponseMessage reply) =>
        HttpReplyBody.Read(reply, MaxReplyBytes) ?? throw new InvalidDataException("The reply is longer than " + MaxReplyBytes + " bytes.");
}
