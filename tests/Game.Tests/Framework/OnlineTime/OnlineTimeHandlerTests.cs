/*
 * Drives the online time handler against the harness's time service and checks how a sync passes
 * from a worker to the main thread. The handler tests build a ClockHarness, then a HeadlessRunner
 * with a loaded scene, then a handler through MakeHandler, whose creation already starts a sync.
 * The outcome waits in the world's MainThread queue until a frame runs, so tests wait for that
 * queue to fill before they call Frame and read Cache.Entry. OnlineTimeSettings and Cache are
 * static state that the handler, the reads and the tests share.
 */
using Dresmor;
using Dresmor.Components;
using Dresmor.Components.Events;
using Vorna.Engine;
using Vorna.Services.Time;

namespace Vorna.Game.Tests.Framework.OnlineTime;

public class OnlineTimeHandlerTests
{
    [Fact]
    public void CreationSyncsOnAWorkerAndAppliesTheOutcomeInALaterFrame()
    {
        using var clock = new ClockHarness();
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Clock", _ => { });
        var handler = MakeHandler(clock.Service.Endpoint, out _);

        Assert.Same(handler, OnlineTimeHandler.Instance);
        Assert.Equal(FetchMethod.Http, OnlineTimeSettings.FetchMethod);
        Assert.Equal(clock.Service.Endpoint, OnlineTimeSettings.HttpEndpoint);
        Assert.Equal(OnlineTimeHandler.HttpDateTimeFormat, OnlineTimeSettings.HttpDateTimeFormat);
        Assert.True(handler.IsSyncing);
        // The wait shows only that the worker has queued its outcome; the cache stays empty until
        // the frame applies it. Running the frame without waiting could find the queue empty and
        // fail the checks after it.
        Assert.True(ClockHarness.WaitFor(() => run.World.MainThread.Count > 0));
        Assert.Null(Cache.Entry);
        run.Frame();
        Assert.NotNull(Cache.Entry);
        Assert.False(handler.IsSyncing);
        Assert.Equal(1, clock.Service.RequestCount);
    }

    [Fact]
    public void SecondHandlerDestroysItselfAndKeepsTheFirstSettings()
    {
        using var clock = new ClockHarness();
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Clock", _ => { });
        var first = MakeHandler(clock.Service.Endpoint, out _);
        // Marks the shared settings after the first handler has written them. If the second
        // handler copied its own values on creation, this text and the endpoint checked below
        // would both be overwritten.
        OnlineTimeSettings.HttpDateTimeFormat = "changed";
        var second = MakeHandler("http://127.0.0.1:9/time", out _);
        run.Frame();
        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, OnlineTimeHandler.Instance);
        Assert.Equal("changed", OnlineTimeSettings.HttpDateTimeFormat);
        Assert.Equal(clock.Service.Endpoint, OnlineTimeSettings.HttpEndpoint);

        // The kept object outlives a scene change.
        run.LoadScene("Test/Clock2", _ => { });
        run.Frame();
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void ResumeSyncsAndPauseDoesNot()
    {
        using var clock = new ClockHarness();
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Clock", _ => { });
        var handler = MakeHandler(clock.Service.Endpoint, out _);
        Assert.True(ClockHarness.WaitFor(() => run.World.MainThread.Count > 0));
        run.Frame();
        Assert.Equal(1, clock.Service.RequestCount);

        run.World.SetPaused(true);
        // Gives a sync started by the pause time to reach the service; checking the count at once
        // could miss it.
        Thread.Sleep(100);
        run.Frame();
        Assert.Equal(1, clock.Service.RequestCount);
        Assert.False(handler.IsSyncing);

        // Resuming starts the sync within the call itself, so IsSyncing is true before any frame
        // runs and the request count goes from 1 to 2.
        run.World.SetPaused(false);
        Assert.True(handler.IsSyncing);
        Assert.True(ClockHarness.WaitFor(() => run.World.MainThread.Count > 0));
        run.Frame();
        Assert.Equal(2, clock.Service.RequestCount);
    }

    [Fact]
    public void UnreachableServiceRaisesTheDisconnectedEventOnceAndLogsOneError()
    {
        using var clock = new ClockHarness();
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Clock", _ => { });
        using var log = Log.Capture();
        MakeHandler(ClockHarness.DeadEndpoint(), out var disconnected);
        int raises = 0;
        // No frame runs between the handler's creation and this subscription, so an outcome
        // applied in a frame cannot be missed.
        var listener = new SceneObject("DisconnectListener").AddComponent<OnlineTimeEventListener>(l => l.OnlineTimeEvent = disconnected);
        listener.Response.AddListener(() => raises++);

        Assert.True(ClockHarness.WaitFor(() => run.World.MainThread.Count > 0));
        run.Frame();
        Assert.Equal(1, raises);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        var error = Assert.Single(errors);
        Assert.Equal("Max attempts reached (5) while trying to fetch time from the time server.", error.Message);
        run.Frames(3);
        Assert.Equal(1, raises);
    }

    [Fact]
    public void HeldReplyHoldsNoFrameAndAReadGivesUpAtItsDeadline()
    {
        using var clock = new ClockHarness();
        clock.Service.Mode = TimeServiceMode.Held;
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Clock", _ => { });
        var handler = MakeHandler(clock.Service.Endpoint, out _);
        Assert.True(ClockHarness.WaitFor(() => clock.Service.RequestCount == 1));

        // The request has arrived but its reply is withheld, so a frame that waited for the sync
        // would block here.
        run.Frames(30);
        Assert.True(handler.IsSyncing);
        Assert.Null(Cache.Entry);

        // A main-thread read of the empty cache joins the sync and gives up at its deadline.
        OnlineTimeSettings.ReadDeadline = TimeSpan.FromMilliseconds(200);
        Assert.Throws<NoConnectionException>(() => Dresmor.OnlineTime.GetTime(false));
        // A read that started a sync of its own would have made this count 2.
        Assert.Equal(1, clock.Service.RequestCount);

        // The read that gave up has not cancelled the sync: its outcome is still queued and stored
        // by the next frame.
        clock.Service.Release();
        Assert.True(ClockHarness.WaitFor(() => run.World.MainThread.Count > 0));
        Assert.Null(Cache.Entry);
        run.Frame();
        Assert.NotNull(Cache.Entry);
    }

    [Fact]
    public async Task AsynchronousFormOnlyWarns()
    {
        using var clock = new ClockHarness();
        clock.Service.Mode = TimeServiceMode.Status;
        OnlineTimeSettings.MaxFetchAttempts = 1;
        using var log = Log.Capture();
        // The time limit turns a sync that never completes into a test failure instead of a hang.
        await Dresmor.OnlineTime.SyncCacheAsync().WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Null(Cache.Entry);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("InternalServerError", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    private static OnlineTimeHandler MakeHandler(string endpoint, out OnlineTimeEvent disconnected)
    {
        // An out parameter cannot be captured by a lambda, so the callback uses this local. The
        // fields are set in the callback because the sync is already running when AddComponent
        // returns.
        var onDisconnected = DataAsset.Create<OnlineTimeEvent>("OnDisconnected");
        disconnected = onDisconnected;
        return new SceneObject("OnlineTimeHandler").AddComponent<OnlineTimeHandler>(h =>
        {
            h._httpEndpoint = endpoint;
            h._onDisconnectedEvent = onDisconnected;
        });
    }
}
