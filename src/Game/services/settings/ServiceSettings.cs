using System.Text.Json;
using Vorna.Engine;

namespace Vorna.Services;

/// <summary>
/// The services' settings: an environment variable "VORNA_" + the name in capitals, else the same name
/// in the optional "settings.json" of the data folder (a flat object of texts). Read once, at the first
/// look-up. No setting has a built-in value, and none is ever logged.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "VORNA_";
    public const long MaxFileBytes = 64 * 1024;

    public const string AttributionDevKey = "attribution_dev_key";
    public const string StoreAppId = "store_app_id";
    public const string AttributionCallbackObject = "attribution_callback_object";
    public const string PublisherApiKey = "publisher_api_key";
    public const string PublisherGameId = "publisher_game_id";
    public const string PublisherAttribution = "publisher_attribution";
    public const string PublisherDeveloperHost = "publisher_developer_host";

    public const string MailHost = "mail_host";
    public const string MailPort = "mail_port";
    public const string MailSender = "mail_sender";
    public const string MailPassword = "mail_password";
    public const string MailRecipient = "mail_recipient";
    public const string MailTimeoutSeconds = "mail_timeout_seconds";

    private static readonly object Gate = new();
    private static Dictionary<string, string>? _file;

    /// <summary>The setting's value, or null when it is not set.</summary>
    public static string? Get(string name)
    {
        string? variable = Environment.GetEnvironmentVariable(EnvironmentPrefix + name.ToUpperInvariant());
        if (!string.IsNullOrEmpty(variable)) return variable;
        lock (Gate)
        {
            _file ??= ReadFile(Storage.PathOf(FileName));
            return _file.TryGetValue(name, out string? value) && value.Length > 0 ? value : null;
        }
    }

    /// <summary>
    /// A whole-number setting from <paramref name="min"/> to <paramref name="max"/>; <paramref name="fallback"/>
    /// when it is not set, or (with a warning naming the setting, not its value) when it is not such a number.
    /// </summary>
    public static int GetInt(string name, int fallback, int min, int max)
    {
        string? text = Get(name);
        if (text == null) return fallback;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
        {
            return value;
        }
        Log.Warning("The setting " + name + " is not a whole number from " + min + " to " + max + "; " + fallback + " is used.");
        return fallback;
    }

    /// <summary>Forgets the settings file (tests that change the data folder).</summary>
    public static void Reset()
    {
        lock (Gate) _file = null;
    }

    internal static Dictionary<string, string> ReadFile(string path)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return settings;
        var text = Resources.TryReadTextFile(path, MaxFileBytes);
        if (text == null)
        {
            Log.Warning("The settings file " + path + " could not be read: no setting is taken from it.");
            return settings;
        }
        try
        {
            using var doc = JsonDocument.Parse(text.Text, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String) settings[property.Name] = property.Value.GetString()!;
                else throw new JsonException("\"" + property.Name + "\" is not a text");
            }
            return settings;
        }
        catch (JsonException e)
        {
            // The parser's message can quote the text it stopped at: only the place is named.
            string where = e.LineNumber is long line ? " at line " + (line + 1) : "";
            Log.Warning("The settings file " + path + " does not parse" + where + ": no setting is taken from it.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
