/*
 * Forwards game moments to an app-events service and, for most of them, to a game-analytics
 * service as progression, resource or design events. Waking up stores the device identifier as
 * user id, starts or activates app events, and begins a background check that gives the hosted
 * service that id once it is available. Every app event passes through Send, and moments that
 * consist of a name alone go through Design, which reports to both services. The hosted service
 * receives the user's identity here but no game events.
 */
using System.Globalization;
using Vorna.Analytics;
using Vorna.Engine;
using Vorna.MetaGame.Currency;

/// <summary>
/// The one place the game reports what happens in it: each game moment becomes an app event and its
/// game-analytics mirror. It lives across scene loads; a second copy destroys its own object.
/// </summary>
public class AnalyticsHandler : Singleton<AnalyticsHandler>
{
    /// <summary>The app-events client's standard level-achieved event and its level parameter.</summary>
    public const string AchievedLevelEvent = "AchievedLevel";

    public const string LevelParameter = "Level";

    /// <summary>
    /// Empty until OnSingletonAwake fills it in.
    /// </summary>
    private string _userId = "";

    internal SessionData _sessionData = new();

    public string UserId => _userId;

    /// <summary>
    /// Looked up at each use instead of being cached, so this class holds no service reference of
    /// its own.
    /// </summary>
    private static IAppEventsService AppEvents => AnalyticsServices.AppEvents;

    private static IGameAnalyticsService GameAnalytics => AnalyticsServices.GameAnalytics;

    public override void Awake()
    {
        // Set before the base call, so the frame rate applies whatever the singleton logic then
        // does with this copy.
        Application.TargetFrameRate = 60;
        base.Awake();
    }

    /// <summary>
    /// The user id must be stored before SetupHostedAnalytics, which copies it for its background
    /// work.
    /// </summary>
    protected override void OnSingletonAwake()
    {
        _userId = Application.DeviceUniqueIdentifier;
        SceneObject.DontDestroyOnLoad(Owner);
        SetupAppEvents();
        SetupHostedAnalytics();
    }

    private static void SetupAppEvents()
    {
        if (AppEvents.IsInitialized) AppEvents.ActivateApp();
        else AppEvents.Init();
    }

    private void SetupHostedAnalytics()
    {
        var hosted = AnalyticsServices.HostedAnalytics;
        // A local copy, so the continuation on the worker thread need not touch this component.
        string userId = _userId;
        // The continuation also runs when the check fails or is cancelled. Result would throw in
        // those cases, so it is read after success alone, and any other outcome becomes a "failed:
        // " text that ends in the error log.
        hosted.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // Runs on the worker: the handler only calls the hosted service from here.
            string status = task.IsCompletedSuccessfully ? task.Result : "failed: " + task.Exception?.GetBaseException().Message;
            if (status == LocalHostedAnalytics.Available)
            {
                Log.Info("Hosted analytics is ready.");
                hosted.SetUserId(userId);
                hosted.SetUserProperty("PlayerID", userId);
            }
            else
            {
                Log.Error("Hosted analytics could not resolve its dependencies: " + status);
            }
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Acts on the return from a pause. If app events are still not initialized, activation waits
    /// in Init's callback; otherwise it happens at once.
    /// </summary>
    public override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (AppEvents.IsInitialized) AppEvents.ActivateApp();
        else AppEvents.Init(() => AppEvents.ActivateApp());
    }

    private static void Send(string name, float? value, Dictionary<string, object>? parameters) => AppEvents.LogAppEvent(name, value, parameters);

    /// <summary>
    /// Sends nothing while there is no singleton instance. Level 5 reports the "Red Square" unlock
    /// and then the level itself; level 6 reports the level alone.
    /// </summary>
    public void LogLevelChange(int level)
    {
        if (Instance == null) return;
        Log.Info("Level UP!!!");
        string? arena = level switch { 5 => "Red Square", 9 => "Times Square", _ => null };
        if (arena != null)
        {
            Log.Info("ANALYTICS UNLOCKED LEVEL" + arena);
            Send("ArenaUnlocked", 1, new() { ["Arena"] = arena });
            GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "ArenaUnlocked", arena);
        }
        // Invariant text keeps the reported level the same under every device culture.
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        Send(AchievedLevelEvent, 1, new() { [LevelParameter] = levelText });
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "Level", levelText);
        Log.Info("ANALYTICS LEVEL UP");
    }

    public void LogMatchStartedEvent(string arenaName)
    {
        Log.Info("ANALYTICS MATCH STARTED" + arenaName);
        Send("MatchStarted", 1, new() { ["Arena"] = arenaName });
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Start, "MatchStarted", arenaName);
    }

    /// <summary>
    /// The ball id goes to app events alone; the progression event carries just the name, as it
    /// does for a power shot.
    /// </summary>
    public void LogLostShot(string ballId)
    {
        Log.Info("ANALTYICS LOG LOST SHOT w/ " + ballId);
        Send("LostShot", 1, new() { ["BallId"] = ballId });
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Fail, "LostShot");
    }

    public void LogPowerShot(string ballId)
    {
        Log.Info("ANALTYICS LOG POWER SHOT w/ " + ballId);
        Send("PowerShot", 1, new() { ["BallId"] = ballId });
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "PowerShot");
    }

    /// <summary>
    /// One match can give several events. Placement 2 with 3 strikes and no spares sends
    /// MatchComplete with placement 2, then Strikes with value 3, and neither MatchWon nor Spares.
    /// MatchComplete itself has no game-analytics counterpart.
    /// </summary>
    public void LogMatchResults(int score, int strikes, int spares, int placement)
    {
        if (Instance == null) return;
        Log.Info("ANALYTICS MATCH COMPLETE:" + placement + " X:" + strikes + " /:" + spares);
        Send("MatchComplete", null, new() { ["Placement"] = placement });
        if (placement == 1)
        {
            Send("MatchWon", null, null);
            GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "MatchWon");
        }
        if (strikes > 0)
        {
            // The count travels as the event's value and as the progression event's last argument,
            // so a match sends one Strikes event, not one per strike.
            Send("Strikes", strikes, null);
            GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "Strikes", null, null, strikes);
        }
        if (spares > 0)
        {
            Send("Spares", spares, null);
            GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "Spares", null, null, spares);
        }
    }

    public void LogBallReceivedFromChest(string ballId)
    {
        Send("BallUnlocked", 1, new() { ["BallId"] = ballId });
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "BallUnlocked", ballId);
    }

    /// <summary>
    /// The level is a number in the app event but text in the progression event, whose steps are
    /// strings. Sends nothing without a singleton instance.
    /// </summary>
    public void LogUpgradeBall(string ballId, int level)
    {
        if (Instance == null) return;
        Log.Info("ANALYTICS UPGRADED BALL:" + ballId + " - " + level);
        Send("BallUpgraded", 1, new() { ["BallId"] = ballId, ["BallLevel"] = level });
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, "BallUpgraded", ballId, level.ToString(CultureInfo.InvariantCulture));
    }

    public void LogBallEquipped(string ballId, int slot)
    {
        Send("BallEquipped", null, new() { ["BallId"] = ballId, ["Position"] = slot });
        GameAnalytics.AddProgressionEvent(ProgressionStatus.Undefined, "BallEquipped", ballId, slot.ToString(CultureInfo.InvariantCulture));
    }

    public void LogPinChestClaimed()
    {
        Log.Info("ANALTYICS LOG PIN CASE CLAIMED");
        Design("PinCaseClaimed");
    }

    public void LogPinChestFull() => Design("PinCaseFull");

    /// <summary>
    /// A missing price, or a price without a currency type, is reported as type "FREE" with cost 0,
    /// even if the price holds a value.
    /// </summary>
    public void LogPurchase(string productName, int amount, CurrencyValue? price)
    {
        bool free = price?.Type == null;
        string type = free ? "FREE" : price!.Type!.Name;
        int cost = free ? 0 : price!.Value;
        Send("ProdutPurchased", null, new() { ["Product"] = productName, ["Type"] = type, ["Cost"] = cost });
        // The resource amount is the price's value as text, read back as a number.
        float resourceAmount = float.Parse(cost.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        // The app event keeps the cost as an integer, while this amount is a float, exact up to
        // 16,777,216; a cost of 16,777,217 would arrive as 16,777,216.
        GameAnalytics.AddResourceEvent(ResourceFlow.Undefined, type, resourceAmount, "ShopItem", productName);
    }

    /// <summary>
    /// The amount is sent twice in the app event, as its value and as a parameter beside the
    /// currency id.
    /// </summary>
    public void LogCurrencyEarned(string currencyId, int amount)
    {
        Send("CurrencyEarned", amount, new() { ["Id"] = currencyId, ["Amount"] = amount });
        GameAnalytics.AddResourceEvent(ResourceFlow.Source, currencyId, amount, "VirtualCurrency", currencyId);
    }

    public void LogTutorialStarted() => Design("TutorialStarted");

    public void LogCompleteTutorial() => Design("TutorialCompleted");

    /// <summary>
    /// Does not use Design because the two names differ: the step name becomes part of the app
    /// event's name, while the design event is the same for every step.
    /// </summary>
    public void LogCompleteSubTutorial(string stepName)
    {
        Send("SubTutorialCompleted: " + stepName, null, null);
        GameAnalytics.AddDesignEvent("SubTutorialCompleted");
    }

    public void LogFirstMatchStarted() => Design("FirstMatchStarted");

    public void LogPlayButtonClicked() => Design("PlayButtonClicked");

    public void LogPlayArenaButtonClicked() => Design("PlayArenaButtonClicked");

    /// <summary>
    /// Builds the event name from the argument, so "Shop" is reported as "ShopClicked" and each
    /// menu name gets its own event.
    /// </summary>
    public void LogMenuSwitch(string menuName) => Design(menuName + "Clicked");

    public void LogOptionButtonClicked() => Design("OptionButtonClicked");

    public void LogDisconnected() => Design("Disconnected");

    // These moments are reported to no service.
    public void LogBallThrow(string ballId, int throwCount, int pinsDown)
    {
    }

    public void LogBallReceivedFromPurchase(string ballId)
    {
    }

    public void LogCurrencySpend(string currencyId, int amount)
    {
    }

    public void LogVisitShop(string origin)
    {
    }

    public void LogChangeScreen(string origin)
    {
    }

    /// <summary>
    /// Sends the same name to both services with no value or parameters, so anything that tells two
    /// moments apart must be in the name.
    /// </summary>
    private static void Design(string name)
    {
        Send(name, null, null);
        GameAnalytics.AddDesignEvent(name);
    }
}
