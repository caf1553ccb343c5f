/*
 * Checks what AnalyticsHandler sends for each game moment, and how it behaves on creation, on
 * resume and when a second one appears. A table pairs each moment's call with its expected app
 * events and mirrors, written as short lines of text. Two theories run that table: one reads the
 * calls from in-memory recorders, the other parses them back from the JSON lines of a log file,
 * and both bring them to the same text form before comparing. The handler instance and the chosen
 * services are static, so each test sets up its own and releases them at the end.
 */
using System.Text.Json;
using Vorna.Analytics;
using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.Game.Tests.Services.Analytics;

public class AnalyticsHandlerTests
{
    /// <summary>One game moment: what is called, and the app events (name, value, parameters) and mirrors it gives.</summary>
    public sealed record Row(string Moment, Action<AnalyticsHandler> Call, string[] Events, string[] Mirrors);

    /// <summary>
    /// The two texts differ on purpose: the purchase row expects the type "Coins", which is the
    /// Name and not the id "soft".
    /// </summary>
    private static CurrencyType Coins() => DataAsset.Create<CurrencyType>("Coins", c => { c.Name = "Coins"; c.CurrencyId = "soft"; });

    /// <summary>
    /// Only the names become theory data; each test looks its row up again by name, so a name must
    /// occur once in the table.
    /// </summary>
    public static TheoryData<string> Moments => new(Table().Select(r => r.Moment));

    /// <summary>
    /// Order counts in both lists. Levels 5 and 9 also unlock an arena, and that event comes before
    /// the level's own. A count of zero sends nothing: LogMatchResults(140, 0, 2, 3) gives
    /// placement 3 and two spares but no strikes line, while (200, 4, 1, 1) adds MatchWon because
    /// the last argument, the placement, is 1. Quotes mark a text parameter, so Level="3" is a
    /// string and BallLevel=4 an int. A purchase without a price is expected as type FREE at cost
    /// 0.
    /// </summary>
    private static IEnumerable<Row> Table() =>
    [
        new("level 3", h => h.LogLevelChange(3), ["AchievedLevel 1 Level=\"3\""], ["progression Complete Level 3"]),
        new("level 5", h => h.LogLevelChange(5), ["ArenaUnlocked 1 Arena=\"Red Square\"", "AchievedLevel 1 Level=\"5\""], ["progression Complete ArenaUnlocked Red Square", "progression Complete Level 5"]),
        new("level 9", h => h.LogLevelChange(9), ["ArenaUnlocked 1 Arena=\"Times Square\"", "AchievedLevel 1 Level=\"9\""], ["progression Complete ArenaUnlocked Times Square", "progression Complete Level 9"]),
        new("match started", h => h.LogMatchStartedEvent("Dockside"), ["MatchStarted 1 Arena=\"Dockside\""], ["progression Start MatchStarted Dockside"]),
        new("lost shot", h => h.LogLostShot("B1"), ["LostShot 1 BallId=\"B1\""], ["progression Fail LostShot"]),
        new("power shot", h => h.LogPowerShot("B1"), ["PowerShot 1 BallId=\"B1\""], ["progression Complete PowerShot"]),
        new("third, two spares", h => h.LogMatchResults(140, 0, 2, 3), ["MatchComplete - Placement=3", "Spares 2 -"], ["progression Complete Spares 2"]),
        new("won with strikes", h => h.LogMatchResults(200, 4, 1, 1), ["MatchComplete - Placement=1", "MatchWon - -", "Strikes 4 -", "Spares 1 -"],
            ["progression Complete MatchWon", "progression Complete Strikes 4", "progression Complete Spares 1"]),
        new("ball from chest", h => h.LogBallReceivedFromChest("B2"), ["BallUnlocked 1 BallId=\"B2\""], ["progression Complete BallUnlocked B2"]),
        new("ball upgraded", h => h.LogUpgradeBall("B2", 4), ["BallUpgraded 1 BallId=\"B2\" BallLevel=4"], ["progression Complete BallUpgraded B2 4"]),
        new("ball equipped", h => h.LogBallEquipped("Red Ball", 1), ["BallEquipped - BallId=\"Red Ball\" Position=1"], ["progression Undefined BallEquipped Red Ball 1"]),
        new("chest claimed", h => h.LogPinChestClaimed(), ["PinCaseClaimed - -"], ["design PinCaseClaimed"]),
        new("chest full", h => h.LogPinChestFull(), ["PinCaseFull - -"], ["design PinCaseFull"]),
        new("purchase", h => h.LogPurchase("Pouch", 100, new CurrencyValue(Coins(), 25)), ["ProdutPurchased - Product=\"Pouch\" Type=\"Coins\" Cost=25"], ["resource Undefined Coins 25 ShopItem Pouch"]),
        new("free product", h => h.LogPurchase("Gift", 1, null), ["ProdutPurchased - Product=\"Gift\" Type=\"FREE\" Cost=0"], ["resource Undefined FREE 0 ShopItem Gift"]),
        new("currency earned", h => h.LogCurrencyEarned("soft", 30), ["CurrencyEarned 30 Id=\"soft\" Amount=30"], ["resource Source soft 30 VirtualCurrency soft"]),
        new("tutorial started", h => h.LogTutorialStarted(), ["TutorialStarted - -"], ["design TutorialStarted"]),
        new("tutorial completed", h => h.LogCompleteTutorial(), ["TutorialCompleted - -"], ["design TutorialCompleted"]),
        new("tutorial step", h => h.LogCompleteSubTutorial("Aim"), ["SubTutorialCompleted: Aim - -"], ["design SubTutorialCompleted"]),
        new("first match", h => h.LogFirstMatchStarted(), ["FirstMatchStarted - -"], ["design FirstMatchStarted"]),
        new("play", h => h.LogPlayButtonClicked(), ["PlayButtonClicked - -"], ["design PlayButtonClicked"]),
        new("play arena", h => h.LogPlayArenaButtonClicked(), ["PlayArenaButtonClicked - -"], ["design PlayArenaButtonClicked"]),
        new("tab", h => h.LogMenuSwitch("Store"), ["StoreClicked - -"], ["design StoreClicked"]),
        new("options", h => h.LogOptionButtonClicked(), ["OptionButtonClicked - -"], ["design OptionButtonClicked"]),
        new("disconnected", h => h.LogDisconnected(), ["Disconnected - -"], ["design Disconnected"]),
        new("silent moments", h =>
        {
            // These five calls share one row with empty lists, so a single event or mirror from
            // any of them fails it.
            h.LogBallThrow("B1", 2, 7);
            h.LogBallReceivedFromPurchase("B1");
            h.LogCurrencySpend("soft", 10);
            h.LogVisitShop("menu");
            h.LogChangeScreen("menu");
        }, [], []),
    ];

    /// <summary>An app event as one line: name, value or "-", and each parameter with its type (texts quoted).</summary>
    private static string Line(AppEvent e) =>
        e.Name + " " + (e.Value?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-") + " " +
        (e.Parameters == null ? "-" : string.Join(' ', e.Parameters.Select(p => p.Key + "=" + (p.Value switch
        {
            string s => "\"" + s + "\"",
            int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
            var other => "?" + other.GetType().Name,
        }))));

    [Theory]
    [MemberData(nameof(Moments))]
    public void EveryMomentSendsItsAppEventAndMirror(string moment)
    {
        // Single throws on a missing or doubled name, so a row can't be skipped unnoticed.
        var row = Table().Single(r => r.Moment == moment);
        using var run = new HeadlessRunner();
        using var services = new RecordingServices();
        run.Frames(1);

        row.Call(services.Handler);

        // The lines must match in number, order and parameter type; a parameter that is neither
        // text nor int is written as "?" and its type name, which no row expects.
        Assert.Equal(row.Events, services.Events.Select(Line));
        Assert.Equal(row.Mirrors, services.Mirrors);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void EveryMomentReachesTheServicesFileWithItsFields(string moment)
    {
        var row = Table().Single(r => r.Moment == moment);
        // A new GUID for each run keeps rows from sharing a file.
        string folder = Path.Combine(Path.GetTempPath(), "vorna-moments-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, ServiceCallLog.FileName);
        try
        {
            using var run = new HeadlessRunner();
            using (var log = new ServiceCallLog(file))
            {
                // The log is put in place before the handler is created, so what the handler sends
                // as it wakes is written to the file too.
                AnalyticsServices.UseLocal(log);
                new SceneObject("AnalyticsHandler").AddComponent<AnalyticsHandler>();
                run.Frames(1);
                row.Call(AnalyticsHandler.Instance!);
                // The hosted service answers from a worker: its lines are in before the file closes.
                Assert.True(SpinWait.SpinUntil(() =>
                {
                    // Flushing on each try pushes buffered lines to disk, where the read on the
                    // next line can find them. The wait ends when "PlayerID" appears, or fails
                    // after ten seconds.
                    log.Flush();
                    return File.ReadAllText(file).Contains("PlayerID", StringComparison.Ordinal);
                }, TimeSpan.FromSeconds(10)));
            }
            // Each line is a JSON document of its own. Clone detaches the element from its
            // document, so it can be kept in the list.
            var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            // The file also holds the calls made at creation, such as the player's id, so only
            // LogAppEvent lines are taken.
            var events = lines.Where(l => l.GetProperty("call").GetString() == "LogAppEvent").Select(l => FromFile(l.GetProperty("args")));
            // The "Add" prefix picks the event calls of this service and leaves out its other
            // calls.
            var mirrors = lines.Where(l => l.GetProperty("service").GetString() == "GameAnalytics" && l.GetProperty("call").GetString()!.StartsWith("Add", StringComparison.Ordinal))
                .Select(MirrorFromFile);
            Assert.Equal(row.Events, events.Select(Line));
            Assert.Equal(row.Mirrors, mirrors);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests don't go on using the closed log.
            // The folder is checked first because a failure may come before it is created.
            AnalyticsServices.UseLocal();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>An app event read back from its line: texts stay texts, whole numbers become ints.</summary>
    private static AppEvent FromFile(JsonElement args)
    {
        var value = args.GetProperty("value");
        var parameters = args.GetProperty("parameters");
        // A JSON null becomes null, which Line shows as "-". A number that isn't a whole int makes
        // GetInt32 throw, so a parameter of an unexpected type fails the test instead of being
        // rounded.
        return new AppEvent(args.GetProperty("name").GetString()!, value.ValueKind == JsonValueKind.Null ? null : value.GetSingle(),
            parameters.ValueKind == JsonValueKind.Null ? null : parameters.EnumerateObject().ToDictionary(p => p.Name,
                p => p.Value.ValueKind == JsonValueKind.String ? (object)p.Value.GetString()! : p.Value.GetInt32()));
    }

    /// <summary>A game-analytics line in the recorders' form.</summary>
    private static string MirrorFromFile(JsonElement line)
    {
        var a = line.GetProperty("args");
        // Gives null for a JSON null, so the progression case can drop unused fields, and the bare
        // text or digits for anything else.
        string? Text(string name) => a.GetProperty(name).ValueKind == JsonValueKind.Null ? null : a.GetProperty(name).ToString();
        // Status Complete with "ArenaUnlocked" and "Red Square" and the rest null gives
        // "progression Complete ArenaUnlocked Red Square". Every other call is read as a resource
        // event; if its name isn't AddResourceEvent, " ?" and the name are appended so that it
        // can't match a row.
        return line.GetProperty("call").GetString() switch
        {
            "AddProgressionEvent" => string.Join(' ', new[] { "progression", Text("status"), Text("progression01"), Text("progression02"), Text("progression03"), Text("score") }
                .Where(p => p != null)),
            "AddDesignEvent" => "design " + Text("eventName"),
            var call => string.Join(' ', "resource", Text("flow"), Text("currency"), a.GetProperty("amount").GetSingle().ToString(System.Globalization.CultureInfo.InvariantCulture),
                Text("itemType"), Text("itemId")) + (call == "AddResourceEvent" ? "" : " ?" + call),
        };
    }

    [Fact]
    public void ASecondHandlerDestroysItselfAndEventsKeepGoingThroughTheFirst()
    {
        using var run = new HeadlessRunner();
        using var services = new RecordingServices();
        var first = services.Handler;
        // Added while the first handler is alive; the frame that follows lets its destruction take
        // effect.
        var second = RecordingServices.AddHandler();
        run.Frames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(first, AnalyticsHandler.Instance);
        // Exactly one app call in all shows that the second handler didn't initialise the app
        // again.
        Assert.Equal("app init", Assert.Single(services.CallsNow(), c => c.StartsWith("app", StringComparison.Ordinal)));
        OptionsAnalytics.LogClicked();
        // One name, not two, shows that the event was sent once.
        Assert.Equal(new[] { "OptionButtonClicked" }, services.Names);
    }

    [Fact]
    public void CreationCapsTheFrameRateAndGivesTheHostedServiceTheDeviceId()
    {
        using var run = new HeadlessRunner();
        // Starts from a rate other than 60, so the 60 below can only come from creating the
        // handler.
        Application.TargetFrameRate = 144;
        using var services = new RecordingServices();
        Assert.Equal(60, Application.TargetFrameRate);
        // The hosted service finishes on a worker, so the user calls may not be in the list before
        // this task completes.
        Assert.True(SpinWait.SpinUntil(() => services.HostedDone.Task.IsCompleted, TimeSpan.FromSeconds(10)));
        string id = Application.DeviceUniqueIdentifier;
        Assert.Equal(id, services.Handler.UserId);
        Assert.Contains("user id " + id, services.CallsNow());
        Assert.Contains("user property PlayerID " + id, services.CallsNow());
    }

    [Fact]
    public void AnotherDependencyStatusLogsAnErrorNamingItAndSetsNoUser()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        // The status is set after construction, so the handler is held back and added only once
        // "missing" is in place.
        using var services = new RecordingServices(withHandler: false) { DependencyStatus = "missing" };
        RecordingServices.AddHandler();
        // The error also comes later, from the dependency check, so the test polls for it. Only
        // then does the absence of user calls mean anything.
        Assert.True(SpinWait.SpinUntil(() => log.Errors.Any(e => e.Contains("missing", StringComparison.Ordinal)), TimeSpan.FromSeconds(10)));
        Assert.DoesNotContain(services.CallsNow(), c => c.StartsWith("user", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each list holds the app calls of the whole test, creation included. An app not yet
    /// initialised gets a second init with a callback, and that callback activates it; an
    /// initialised one is just activated.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "app init", "app init with callback", "app activate" })]
    [InlineData(true, new[] { "app activate", "app activate" })]
    public void AResumeActivatesTheAppOrInitialisesItWithACallbackThatDoes(bool initialisedBefore, string[] calls)
    {
        using var run = new HeadlessRunner();
        using var services = new RecordingServices(withHandler: false) { IsInitialized = initialisedBefore };
        RecordingServices.AddHandler();
        // Creating the handler may itself mark the app as initialised. For the false case this
        // puts the flag back to false before the resume; for the true case it leaves the flag as
        // it is.
        services.IsInitialized = initialisedBefore && services.IsInitialized;
        services.Handler.OnApplicationPause(true);
        services.Handler.OnApplicationPause(false);
        Assert.Equal(calls, services.CallsNow().Where(c => c.StartsWith("app", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutAHandlerTheLevelResultAndUpgradeCallsReturnAtOnce()
    {
        using var run = new HeadlessRunner();
        using var services = new RecordingServices(withHandler: false);
        var stray = new AnalyticsHandler(); // never woken, so never the instance
        // With a live handler, level 5 would send two events and the results below four, so an
        // empty list shows that the calls stopped early.
        stray.LogLevelChange(5);
        stray.LogMatchResults(1, 1, 1, 1);
        stray.LogUpgradeBall("B", 2);
        Assert.Empty(services.Events);
    }

    [Fact]
    public void InitAttributionGivesTheKeyThenTheAppIdThenInitialises()
    {
        // Both variables are set before the component exists, so they are there when it wakes.
        Environment.SetEnvironmentVariable("VORNA_ATTRIBUTION_DEV_KEY", "KEYKEYKEYKEYKEYKEYKEYK");
        Environment.SetEnvironmentVariable("VORNA_STORE_APP_ID", "123456");
        try
        {
            using var run = new HeadlessRunner();
            // Without a handler the full call list holds just the attribution calls, so it can be
            // compared whole and in order.
            using var services = new RecordingServices(withHandler: false);
            new SceneObject("Attribution").AddComponent<InitAttribution>();
            run.Frames(1);
            Assert.Equal(new[]
            {
                "attribution key KEYKEYKEYKEYKEYKEYKEYK",
                "attribution app 123456",
                "attribution init KEYKEYKEYKEYKEYKEYKEYK " + InitAttribution.DefaultCallbackObject,
            }, services.CallsNow());
        }
        finally
        {
            // The environment belongs to the whole process; null removes the variable, so other
            // tests don't see these values.
            Environment.SetEnvironmentVariable("VORNA_ATTRIBUTION_DEV_KEY", null);
            Environment.SetEnvironmentVariable("VORNA_STORE_APP_ID", null);
        }
    }
}
