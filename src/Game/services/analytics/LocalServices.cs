namespace Vorna.Analytics;

/// <summary>The app-events client of this machine: it records each call in the services' file.</summary>
public sealed class LocalAppEvents(ServiceCallLog log) : IAppEventsService
{
    public bool IsInitialized { get; private set; }

    public void Init(Action? onInitialized = null)
    {
        IsInitialized = true;
        log.Write("AppEvents", "Init", new Dictionary<string, object?> { ["callback"] = onInitialized != null });
        onInitialized?.Invoke();
    }

    public void ActivateApp() => log.Write("AppEvents", "ActivateApp");

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        log.Write("AppEvents", "LogAppEvent", new Dictionary<string, object?> { ["name"] = name, ["value"] = valueToSum, ["parameters"] = parameters });

    /// <summary>
    /// With <see cref="HandOutTokens"/> the login gives a token of <see cref="LocalSocialTokens"/> for
    /// <see cref="TokenUserId"/>; without (as on this machine) the player is not logged in. The call is
    /// recorded with its permissions and whether a token was given, never the token.
    /// </summary>
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<Vorna.Services.SignIn.SocialLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var result = HandOutTokens
            ? new Vorna.Services.SignIn.SocialLoginResult(Vorna.Services.SignIn.LocalSocialTokens.Issue(TokenUserId, permissions))
            : Vorna.Services.SignIn.SocialLoginResult.NotLoggedIn;
        log.Write("AppEvents", "LogInWithReadPermissions", new Dictionary<string, object?> { ["permissions"] = string.Join(",", permissions), ["loggedIn"] = result.IsLoggedIn });
        callback(result);
    }

    /// <summary>Whether the login hands out a token (tests).</summary>
    public bool HandOutTokens { get; set; }

    public string TokenUserId { get; set; } = "local-social-user";
}

/// <summary>The game-analytics client of this machine: it records each call in the services' file.</summary>
public sealed class LocalGameAnalytics(ServiceCallLog log) : IGameAnalyticsService
{
    public void Initialize() => log.Write("GameAnalytics", "Initialize");

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null, int? score = null) =>
        log.Write("GameAnalytics", "AddProgressionEvent", new Dictionary<string, object?>
        {
            ["status"] = status.ToString(), ["progression01"] = progression01, ["progression02"] = progression02,
            ["progression03"] = progression03, ["score"] = score,
        });

    public void AddDesignEvent(string eventName) =>
        log.Write("GameAnalytics", "AddDesignEvent", new Dictionary<string, object?> { ["eventName"] = eventName });

    public void AddResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        log.Write("GameAnalytics", "AddResourceEvent", new Dictionary<string, object?>
        {
            ["flow"] = flow.ToString(), ["currency"] = currency, ["amount"] = amount, ["itemType"] = itemType, ["itemId"] = itemId,
        });
}

/// <summary>The hosted analytics client of this machine: its dependencies are always there, answered from a worker task.</summary>
public sealed class LocalHostedAnalytics(ServiceCallLog log) : IHostedAnalyticsService
{
    public const string Available = "available";

    public Task<string> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        log.Write("HostedAnalytics", "CheckAndFixDependencies");
        return Available;
    });

    public void SetUserId(string userId) =>
        log.Write("HostedAnalytics", "SetUserId", new Dictionary<string, object?> { ["userId"] = userId });

    public void SetUserProperty(string name, string value) =>
        log.Write("HostedAnalytics", "SetUserProperty", new Dictionary<string, object?> { ["name"] = name, ["value"] = value });
}

/// <summary>The attribution client of this machine: it records each call, and of the key only whether one was given.</summary>
public sealed class LocalAttribution(ServiceCallLog log) : IAttributionService
{
    public void SetDeveloperKey(string key) =>
        log.Write("Attribution", "SetDeveloperKey", new Dictionary<string, object?> { ["keyGiven"] = !string.IsNullOrEmpty(key) });

    public void SetAppId(string appId) =>
        log.Write("Attribution", "SetAppId", new Dictionary<string, object?> { ["appId"] = appId });

    public void Init(string key, string callbackObjectName) =>
        log.Write("Attribution", "Init", new Dictionary<string, object?> { ["keyGiven"] = !string.IsNullOrEmpty(key), ["callbackObject"] = callbackObjectName });
}

/// <summary>The service clients the game talks to: the local ones unless a test or a setting puts others in.</summary>
public static class AnalyticsServices
{
    public static IAppEventsService AppEvents { get; set; } = new LocalAppEvents(ServiceCallLog.Shared);

    public static IGameAnalyticsService GameAnalytics { get; set; } = new LocalGameAnalytics(ServiceCallLog.Shared);

    public static IHostedAnalyticsService HostedAnalytics { get; set; } = new LocalHostedAnalytics(ServiceCallLog.Shared);

    public static IAttributionService Attribution { get; set; } = new LocalAttribution(ServiceCallLog.Shared);

    /// <summary>Puts the local clients in place, writing to that file or, with none, to the run's services' file.</summary>
    public static void UseLocal(ServiceCallLog? log = null)
    {
        log ??= ServiceCallLog.Shared;
        AppEvents = new LocalAppEvents(log);
        GameAnalytics = new LocalGameAnalytics(log);
        HostedAnalytics = new LocalHostedAnalytics(log);
        Attribution = new LocalAttribution(log);
    }
}
