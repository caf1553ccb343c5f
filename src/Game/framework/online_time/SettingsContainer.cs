namespace Dresmor;

/// <summary>Writes the clock's settings as one chain: every call stores one setting and returns this container.</summary>
public sealed class SettingsContainer
{
    internal SettingsContainer()
    {
    }

    public SettingsContainer SetFetchMethod(FetchMethod method)
    {
        OnlineTimeSettings.FetchMethod = method;
        return this;
    }

    public SettingsContainer SetHttpEndpoint(string? endpoint)
    {
        OnlineTimeSettings.HttpEndpoint = endpoint;
        return this;
    }

    public SettingsContainer SetHttpMethod(HttpMethod method)
    {
        OnlineTimeSettings.HttpMethod = method;
        return this;
    }

    public SettingsContainer SetHttpSupportsFormatRequest(bool supported)
    {
        OnlineTimeSettings.HttpSupportsFormatRequest = supported;
        return this;
    }

    public SettingsContainer SetHttpDateTimeFormat(string format)
    {
        OnlineTimeSettings.HttpDateTimeFormat = format;
        return this;
    }

    public SettingsContainer SetUseCache(bool useCache)
    {
        OnlineTimeSettings.UseCache = useCache;
        return this;
    }

    /// <exception cref="OnlineTimeSettingsException">The span is not above 0 s and at most 60 s.</exception>
    public SettingsContainer SetHttpTimeout(TimeSpan timeout)
    {
        OnlineTimeSettings.HttpTimeout = OnlineTimeSettings.CheckSpan(timeout, nameof(OnlineTimeSettings.HttpTimeout));
        return this;
    }

    /// <exception cref="OnlineTimeSettingsException">The span is not above 0 s and at most 60 s.</exception>
    public SettingsContainer SetReadDeadline(TimeSpan deadline)
    {
        OnlineTimeSettings.ReadDeadline = OnlineTimeSettings.CheckSpan(deadline, nameof(OnlineTimeSettings.ReadDeadline));
        return this;
    }
}
