/*
 * Checks how the SelvaroSdk component drives a platform bridge. A recording bridge takes the
 * platform's place, and the tests compare the static calls it received with those expected at
 * start, pause, resume and quit. Make sets the static SelvaroSdk.Bridge and registers the settings
 * before it adds the component and runs a frame, so both are in place when the component first
 * runs. As the bridge is static, Dispose puts a DesktopBridge back after each test.
 */
using Quelbarrow;
using Vorna.DevTools;
using Vorna.Engine;

namespace Vorna.Game.Tests.Services.Analytics;

public class PublisherLibraryTests : IDisposable
{
    /// <summary>
    /// One object plays bridge, activity and class at once. The two flags decide whether it hands
    /// out itself or null, so a test can take away the activity or the class separately.
    /// </summary>
    private sealed class RecordingBridge(bool activity, bool bound) : IPlatformBridge, IPlatformClass
    {
        public List<string> Calls { get; } = new();

        public object? CurrentActivity => activity ? this : null;

        public object? ApplicationContext(object a) => "context";

        public IPlatformClass? BindClass(string className) => bound && className == DesktopBridge.LibManagerClass ? this : null;

        public object? CallStatic(string method, params object?[] arguments)
        {
            // Only static calls are recorded, so looking up the activity or the class leaves the
            // list empty.
            Calls.Add(method);
            return method == "getAttribution" ? "organic" : null;
        }
    }

    private static SelvaroSdk Make(HeadlessRunner run, RecordingBridge bridge, bool withSettings = true)
    {
        SelvaroSdk.Bridge = bridge;
        // Without settings the resource holds something else than settings.
        Resources.Register(BrakkaSettings.ResourcePath, withSettings ? DataAsset.Create<BrakkaSettings>("Settings", s => s.GameID = "g1") : new object());
        var sdk = new SceneObject("SelvaroSdk").AddComponent<SelvaroSdk>();
        run.Frames(1);
        return sdk;
    }

    [Fact]
    public void ThreePauseAndResumePairsEndAndStartTheSessionEachTime()
    {
        using var run = new HeadlessRunner();
        var bridge = new RecordingBridge(true, true);
        var sdk = Make(run, bridge);
        for (int i = 0; i < 3; i++)
        {
            run.World.SetPaused(true);
            run.World.SetPaused(false);
        }
        // Three calls at start, the third opening the session, then an end and a start for each
        // turn of the loop: 3 + 3 * 2 = 9 entries.
        Assert.Equal(new[] { "createLibManagerInstance", "initialize", "startSession", "endSession", "startSession", "endSession", "startSession", "endSession", "startSession" }, bridge.Calls);
        Assert.Equal("organic", sdk.GetAttribution());
        Assert.Same(sdk, TestAttribution.Library);
    }

    [Fact]
    public void ClosingTheWindowEndsTheSessionOnce()
    {
        using var run = new HeadlessRunner();
        var bridge = new RecordingBridge(true, true);
        Make(run, bridge);
        // What the window's close button and the close signals run: a pause, then the quit.
        run.World.Quit();
        Assert.Equal(new[] { "createLibManagerInstance", "initialize", "startSession", "endSession" }, bridge.Calls);
    }

    [Theory]
    [InlineData(false, true, true, "UNKNOWN")]
    [InlineData(true, false, true, "UNKNOWN")]
    [InlineData(true, true, false, "")]
    public void WithoutSettingsOrAnActivityTheLibraryStaysInertAndAnAbsentClassAnswersEmpty(bool withSettings, bool activity, bool bound, string attribution)
    {
        using var run = new HeadlessRunner();
        var bridge = new RecordingBridge(activity, bound);
        var sdk = Make(run, bridge, withSettings);
        if (!withSettings || !activity)
        {
            Assert.False(sdk.Started);
            run.World.SetPaused(true);
            // Stays empty after the pause as well: no endSession goes out for a session that did
            // not begin.
            Assert.Empty(bridge.Calls);
            if (!withSettings) Assert.Throws<InvalidOperationException>(() => sdk.SendEvent("x"));
        }
        else
        {
            // A missing class still counts as started; in these rows only absent settings or an
            // absent activity prevent it.
            Assert.True(sdk.Started);
        }
        Assert.Equal(attribution, sdk.GetAttribution());
    }

    [Fact]
    public void ASecondComponentDestroysItsOwnObject()
    {
        using var run = new HeadlessRunner();
        var first = Make(run, new RecordingBridge(true, true));
        var second = new SceneObject("Second").AddComponent<SelvaroSdk>();
        run.Frames(1);
        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, SelvaroSdk.Instance);
    }

    public void Dispose()
    {
        SelvaroSdk.Bridge = new DesktopBridge(Vorna.Analytics.ServiceCallLog.Shared);
    }
}
