using Vorna.Analytics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Services.Analytics;

/// <summary>One recorded app event: its name, value and parameters.</summary>
internal sealed record AppEvent(string Name, float? Value, IReadOnlyDictionary<string, object>? Parameters)
{
    public object? this[string parameter] => Parameters != null && Parameters.TryGetValue(parameter, out var v) ? v : null;
}

/// <summary>
/// Service clients that write down every call, put in place of the local ones together with a live
/// analytics handler; disposing takes both away again.
/// </summary>
internal sealed class RecordingServices : IAppEventsService, IGameAnalyticsService, IHostedAnalyticsService, IAttributionService, IDisposable
{
    private readonly object _gate = new();
    public List<AppEvent> Events { get; } = new();

    /// <summary>The game-analytics events as lines ("progression Complete PowerShot", "design X", "resource ...").</summary>
    public List<string> Mirrors { get; } = new();

    /// <summary>The other calls as lines ("app init", "user id ...", "attribution key ..."), from any thread.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Where each app event and mirror also goes, to check an order against other work.</summary>
    public List<string>? Order { get; set; }

    public bool IsInitialized { get; set; }

    public string DependencyStatus { get; set; } = LocalHostedAnalytics.Available;

    /// <summary>Completes when the hosted service has been given the user property.</summary>
    public TaskCompletionSource HostedDone { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Installs the recorders and, unless told otherwise, a handler in the current world.</summary>
    public RecordingServices(bool withHandler = true)
    {
        AnalyticsServices.AppEvents = this;
        AnalyticsServices.GameAnalytics = this;
        AnalyticsServices.HostedAnalytics = this;
        AnalyticsServices.Attribution = this;
        if (withHandler) AddHandler();
    }

    public AnalyticsHandler Handler => AnalyticsHandler.Instance!;

    public static SceneObject AddHandler()
    {
        var o = new SceneObject("AnalyticsHandler");
        o.AddComponent<AnalyticsHandler>();
        return o;
    }

    /// <summary>The purchases as "product type cost".</summary>
    public IEnumerable<string> Purchases => Events.Where(e => e.Name == "ProdutPurchased").Select(e => e["Product"] + " " + e["Type"] + " " + e["Cost"]);

    /// <summary>The app events' names in order.</summary>
    public IEnumerable<string> Names => Events.Select(e => e.Name);

    private void Add(string line)
    {
        lock (_gate) Calls.Add(line);
    }

    public string[] CallsNow()
    {
        lock (_gate) return Calls.ToArray();
    }

    public void Init(Action? onInitialized = null)
    {
        IsInitialized = true;
        Add("app init" + (onInitialized != null ? " with callback" : ""));
        onInitialized?.Invoke();
    }

    public void ActivateApp() => Add("app activate");

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        Events.Add(new AppEvent(name, valueToSum, parameters));
        Order?.Add("report");
    }

    public void Initialize() => Add("analytics init");

    public void AddProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null, int? score = null) =>
        Mirrors.Add(string.Join(' ', new[] { "progression", status.ToString(), progression01, progression02, progression03, score?.ToString() }.Where(p => p != null)));

    public void AddDesignEvent(string eventName) => Mirrors.Add("design " + eventName);

    public void AddResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Mirrors.Add("resource " + flow + " " + currency + " " + amount + " " + itemType + " " + itemId);

    public Task<string> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus);

    public void SetUserId(string userId) => Add("user id " + userId);

    public void SetUserProperty(string name, string value)
    {
        Add("user property " + name + " " + value);
        HostedDone.TrySetResult();
    }

    public void SetDeveloperKey(string key) => Add("attribution key " + key);

    public void SetAppId(string appId) => Add("attribution app " + appId);

    public void Init(string key, string callbackObjectName) => Add("attribution init " + key + " " + callbackObjectName);

    public void Dispose()
    {
        // The handler goes with its world.
        AnalyticsServices.UseLocal();
    }
}
