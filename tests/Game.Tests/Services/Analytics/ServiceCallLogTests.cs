/*
 * Exercises ServiceCallLog against a real file: the local service clients write their calls
 * through the log, and the tests read the file back and parse each line as a JSON document of its
 * own. Covered are the content of the lines, a path that cannot be opened and calls from several
 * threads at once. xUnit builds a new instance for each test, so each gets a fresh folder name,
 * and Dispose deletes the folder.
 */
using System.Text.Json;
using Vorna.Analytics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Services.Analytics;

public class ServiceCallLogTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, which is why Dispose asks whether the folder exists
    /// before deleting it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorna-services-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "Logs", ServiceCallLog.FileName);

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it can be read without holding on to
    /// the document. A broken line makes Parse throw and fails the test.
    /// </summary>
    private List<JsonElement> Lines() => File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void EveryCallIsOneJsonLineWithItsTimeServiceCallAndArgumentsAndKeysOnlySayWhetherGiven()
    {
        const string marker = "MARKERKEYMARKERKEYMARK";
        Environment.SetEnvironmentVariable("VORNA_ATTRIBUTION_DEV_KEY", marker);
        using var log = new ServiceCallLog(FilePath);
        try
        {
            using var run = new HeadlessRunner();
            using var capture = Log.Capture();
            // The clients are switched to this log before the components are added, so the calls
            // of their start-up land in the file too.
            AnalyticsServices.UseLocal(log);
            new SceneObject("AnalyticsHandler").AddComponent<AnalyticsHandler>();
            new SceneObject("Starters").AddComponent<InitAttribution>();
            run.Frames(1);
            AnalyticsHandler.Instance!.LogPowerShot("B7");
            AnalyticsHandler.Instance!.LogPurchase("Gift", 1, null);
            // The PlayerID line may arrive after the frame has ended, so the file is polled for up
            // to 10 s before its lines are examined.
            Assert.True(SpinWait.SpinUntil(() => File.ReadAllText(FilePath).Contains("PlayerID", StringComparison.Ordinal), TimeSpan.FromSeconds(10)));
            log.Flush();

            var lines = Lines();
            Assert.All(lines, l => Assert.True(DateTime.TryParse(l.GetProperty("time").GetString(), out _)));
            var power = lines.Single(l => l.GetProperty("call").GetString() == "LogAppEvent" && l.GetProperty("args").GetProperty("name").GetString() == "PowerShot");
            Assert.Equal("AppEvents", power.GetProperty("service").GetString());
            Assert.Equal(1, power.GetProperty("args").GetProperty("value").GetSingle());
            Assert.Equal("B7", power.GetProperty("args").GetProperty("parameters").GetProperty("BallId").GetString());
            var resource = lines.Single(l => l.GetProperty("call").GetString() == "AddResourceEvent");
            Assert.Equal("FREE", resource.GetProperty("args").GetProperty("currency").GetString());
            Assert.Equal(0, resource.GetProperty("args").GetProperty("amount").GetSingle());
            var user = lines.Single(l => l.GetProperty("call").GetString() == "SetUserId");
            Assert.Equal(Application.DeviceUniqueIdentifier, user.GetProperty("args").GetProperty("userId").GetString());
            Assert.True(lines.Single(l => l.GetProperty("call").GetString() == "SetDeveloperKey").GetProperty("args").GetProperty("keyGiven").GetBoolean());

            Assert.DoesNotContain(marker, File.ReadAllText(FilePath), StringComparison.Ordinal);
            Assert.False(capture.Contains(marker));
        }
        finally
        {
            // Environment variables and the service clients are shared by the whole process, so
            // both are put back even when an assertion fails.
            Environment.SetEnvironmentVariable("VORNA_ATTRIBUTION_DEV_KEY", null);
            AnalyticsServices.UseLocal();
        }
    }

    [Fact]
    public void AFileThatCannotBeOpenedGivesOneWarningAndTheCallsAreDropped()
    {
        Directory.CreateDirectory(FilePath); // a folder where the file should be
        using var log = new ServiceCallLog(FilePath);
        using var capture = Log.Capture();
        var events = new LocalAppEvents(log);
        events.Init();
        events.LogAppEvent("A");
        events.ActivateApp();
        // Three calls meet the path that cannot be opened, yet Single demands exactly one warning
        // naming it.
        Assert.Single(capture.Warnings, w => w.Contains(FilePath, StringComparison.Ordinal));
        Assert.True(events.IsInitialized);
    }

    [Fact]
    public void CallsFromManyThreadsAreWholeLines()
    {
        // The block ends before Lines reads the file, so the log has been disposed by then.
        using (var log = new ServiceCallLog(FilePath))
        {
            var game = new LocalGameAnalytics(log);
            Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => game.AddDesignEvent("E" + i));
        }
        var names = Lines().Select(l => l.GetProperty("args").GetProperty("eventName").GetString()).ToHashSet();
        // The indexes give the names E0 to E399, so 400 distinct names mean that no call was lost.
        Assert.Equal(400, names.Count);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
