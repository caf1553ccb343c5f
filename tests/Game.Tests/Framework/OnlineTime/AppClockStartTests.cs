/*
 * Runs OnlineClockStart.Create in two headless worlds, one after the other. With no endpoint
 * given, an embedded service is started and fills the cache; with a dead endpoint, the failed sync
 * gives one error and one disconnect event. Both runs share the clock's static cache and settings,
 * so their order and the clearing between them matter.
 */
using Dresmor;
using Dresmor.Components;
using Dresmor.Components.Events;
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Framework.OnlineTime;

public class AppClockStartTests
{
    [Fact]
    public void WithoutASettingTheAppSyncsWithItsOwnServiceAndADeadEndpointGivesOneError()
    {
        using var clock = new ClockHarness();
        // The variable belongs to the whole process, so its value is kept here and put back in the
        // finally block even when an assertion fails.
        string? variable = Environment.GetEnvironmentVariable(OnlineClockStart.EnvironmentVariable);
        Environment.SetEnvironmentVariable(OnlineClockStart.EnvironmentVariable, null);
        try
        {
            using (var run = new HeadlessRunner())
            {
                run.LoadScene("Test/AppClock", _ => { });
                using var log = Log.Capture();
                OnlineClockStart.Create(null);
                Assert.NotNull(OnlineClockStart.Embedded);
                Assert.Equal(OnlineClockStart.Embedded!.Endpoint, OnlineTimeSettings.HttpEndpoint);
                // The sync finishes in the background and queues work for the main thread; a frame
                // run before that would find nothing to carry out.
                Assert.True(ClockHarness.WaitFor(() => run.World.MainThread.Count > 0));
                run.Frame();
                Assert.NotNull(Cache.Entry);
                Assert.Contains(log.Entries, e => e.Message.StartsWith("URL: http://127.0.0.1:", StringComparison.Ordinal));
                Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
            }

            // The entry from the first run would otherwise survive and break the final check that
            // the cache is empty.
            Cache.Clear();
            using (var run = new HeadlessRunner())
            {
                run.LoadScene("Test/AppClock", _ => { });
                int raises = 0;
                var listener = new SceneObject("DisconnectWatch").AddComponent<OnlineTimeEventListener>(l => l.OnlineTimeEvent = MetaContent.Shared.Store.OnDisconnectedEvent);
                listener.Response.AddListener(() => raises++);
                using var log = Log.Capture();
                OnlineClockStart.Create(ClockHarness.DeadEndpoint());
                Assert.NotNull(OnlineTimeHandler.Instance);
                Assert.True(ClockHarness.WaitFor(() => run.World.MainThread.Count > 0));
                // Running more frames than the outcome needs lets a repeated error or event show
                // up in the counts.
                run.Frames(3);
                Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
                Assert.Equal(1, raises);
                Assert.Null(Cache.Entry);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable(OnlineClockStart.EnvironmentVariable, variable);
        }
    }
}
