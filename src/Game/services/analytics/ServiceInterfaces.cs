namespace Vorna.Analytics;

/// <summary>The social network's app-events client.</summary>
public interface IAppEventsService
{
    bool IsInitialized { get; }

    void Init(Action? onInitialized = null);

    void ActivateApp();

    void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>Logs the player in with read permissions; the callback hears a token, or that the player is not logged in.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<Vorna.Services.SignIn.SocialLoginResult> callback) =>
        callback(Vorna.Services.SignIn.SocialLoginResult.NotLoggedIn);
}

public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}

public enum ResourceFlow
{
    Undefined,
    Source,
}

/// <summary>The game-analytics client.</summary>
public interface IGameAnalyticsService
{
    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null, int? score = null);

    void AddDesignEvent(string eventName);

    void AddResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId);
}

/// <summary>The hosted analytics client.</summary>
public interface IHostedAnalyticsService
{
    /// <summary>Checks and fixes the client's dependencies; the status is answered on a worker task.</summary>
    Task<string> CheckAndFixDependenciesAsync();

    void SetUserId(string userId);

    void SetUserProperty(string name, string value);
}

/// <summary>The attribution client.</summary>
public interface IAttributionService
{
    void SetDeveloperKey(string key);

    void SetAppId(string appId);

    void Init(string key, string callbackObjectName);
}
