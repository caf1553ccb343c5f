/*
 * Drives the ball loadout overlay through a headless runner: opening, the staggered reveal,
 * selection, applying a preset and the delayed clean-up on closing. Practice builds the practice
 * lane for tests that need the match, its ball or its camera. Small builds a bare scene whose
 * objects and scripts log their switching, for tests about order and interruption. Opening and
 * closing start work that ends only as frames run, so tests advance time before they check the
 * outcome.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Loadouts;

namespace Vorna.Game.Tests.MetaGame.Loadouts;

/// <summary>Writes down when its object or itself is switched on and off.</summary>
internal sealed class SwitchRecorder : Component
{
    /// <summary>
    /// Nothing is written while this is null, so a scene can be put together before recording
    /// begins.
    /// </summary>
    public List<string>? Record;

    public string Label = "";

    public override void OnEnable() => Record?.Add(Label + " on");

    public override void OnDisable() => Record?.Add(Label + " off");
}

/// <summary>The loadout overlay: in the practice lane as built, and in a small scene of its own.</summary>
public class LoadoutOverlayTests
{
    private sealed class Practice : IDisposable
    {
        public Practice()
        {
            Run = new HeadlessRunner();
            // The scene is built inside the load callback, which is also where the three
            // properties get their values; until then they are null.
            Run.LoadScene(DevPracticeLaneScene.Path, _ => (Match, Overlay, Toggle) = DevPracticeLaneScene.Build(ArenaLook.Riverside, MatchAssets.CreateWithHud(), ItemCatalog.Shared));
            Run.Frames(2);
        }

        public HeadlessRunner Run { get; }

        public LaneMatchScene Match { get; private set; } = null!;

        public LoadoutOverlay Overlay { get; private set; } = null!;

        public SceneObject Toggle { get; private set; } = null!;

        /// <summary>
        /// Reads the scale of each wrapper's first child, the ball itself, rounded to three
        /// decimals so that tests can compare whole arrays exactly.
        /// </summary>
        public float[] BallScales() => Overlay.LoadoutObjects.Select(w => MathF.Round(w.Transform.Children[0].LocalScale.X, 3)).ToArray();

        public void Dispose()
        {
            // The match handler goes first and gets one more frame while the runner still exists.
            // The check skips a handler that is already destroyed.
            if (Match.Handler.IsAlive()) SceneObject.Destroy(Match.Handler.Owner);
            Run.Frame();
            Run.Dispose();
        }
    }

    [Fact]
    public void ThePracticeLaneOverlayHasPresetsOfAboutSixKilos()
    {
        using var p = new Practice();
        Assert.InRange(p.Overlay.Loadouts.Count, 3, 4);
        Assert.All(p.Overlay.Loadouts, s =>
        {
            Assert.InRange(s.BallStats.Mass, 5.5f, 6.8f);
            Assert.NotNull(s.BallStats.Material);
            Assert.NotNull(s.BallStats.PhysicsMaterial);
            // The four texts are joined, so one filled description is enough to pass.
            Assert.False(string.IsNullOrEmpty(s.SpeedDescription + s.PowerDescription + s.HookDescription + s.ControlDescription));
            foreach (float v in new[] { s.SpeedPercentage, s.PowerPercentage, s.HookPercentage, s.ControlPercentage }) Assert.InRange(v, 0f, 1f);
        });
        // Two presets with the same flick power would make the distinct count smaller than the
        // number of presets.
        Assert.Equal(p.Overlay.Loadouts.Count, p.Overlay.Loadouts.Select(s => s.BallStats.FlickPower).Distinct().Count());
    }

    [Fact]
    public void TogglingTwiceOpensAndClosesAndAReopeningKeepsTheSelection()
    {
        using var p = new Practice();
        var overlay = p.Overlay;
        Assert.False(overlay.Owner.ActiveSelf);
        overlay.ToggleMenu();
        Assert.True(overlay.IsMenuOpen);
        Assert.True(overlay.Owner.ActiveSelf);
        // The lane's ball is switched off while the menu is open, and is back on once the closing
        // has run.
        Assert.False(p.Match.Ball.Enabled);
        p.Run.RunSeconds(2f);
        Assert.All(overlay.LoadoutObjects, w => Assert.True(w.ActiveSelf));
        overlay.OnObjectClicked(2);
        p.Run.RunSeconds(0.4f);
        // There are four presets and index 2 is selected, so the third ball stands at 1.2 and the
        // others at 0.8.
        Assert.Equal(new[] { 0.8f, 0.8f, 1.2f, 0.8f }, p.BallScales());
        // Copied so that these wrappers can still be checked after the closing, whatever the
        // overlay does with its own list.
        var wrappers = overlay.LoadoutObjects.ToArray();

        overlay.ToggleMenu();
        Assert.False(overlay.IsMenuOpen);
        p.Run.RunSeconds(2f);
        Assert.False(overlay.Owner.ActiveSelf);
        Assert.All(wrappers, w => Assert.True(w.IsDestroyed));
        Assert.True(p.Match.Ball.Enabled);

        // The old wrappers are destroyed, so the scales checked below belong to new balls and must
        // come from the remembered index.
        overlay.ToggleMenu();
        p.Run.RunSeconds(0.5f);
        Assert.Equal(2, overlay.SelectedLoadoutIndex);
        Assert.Equal(new[] { 0.8f, 0.8f, 1.2f, 0.8f }, p.BallScales());
    }

    [Fact]
    public void APressOnAPresetBallSelectsIt()
    {
        using var p = new Practice();
        using var log = Log.Capture();
        p.Overlay.OpenMenu();
        p.Run.RunSeconds(2f);
        var ball = p.Overlay.LoadoutObjects[3].Transform.Children[0];
        var at = p.Match.MainCamera.WorldToScreenPoint(ball.Position);
        var point = new Vector2(at.X, at.Y);
        // The pointer rests on the ball unpressed for a frame first, so that the next frame sees a
        // press begin and not a button already held.
        p.Run.SetPointer(point, false);
        p.Run.Frame();
        p.Run.SetPointer(point, true);
        p.Run.Frames(2);
        p.Run.SetPointer(point, false);
        p.Run.Frame();
        Assert.Equal(3, p.Overlay.SelectedLoadoutIndex);
        Assert.Contains("Clicked a loadout item with OnMouseDown.", log.Infos);
    }

    [Fact]
    public void TheBallsAreRevealedOneByOneAfterTheDelayEachWithItsTrigger()
    {
        using var p = new Practice();
        var overlay = p.Overlay;
        overlay.OpenMenu();
        var wrappers = overlay.LoadoutObjects.ToArray();
        // The wrappers all exist as soon as the menu opens; the reveal only switches them on.
        Assert.All(wrappers, w => Assert.False(w.ActiveSelf));
        Assert.All(wrappers, w => Assert.Equal(LoadoutOverlay.BallWrapperName, w.Name));
        // 0.2 s of delay, then one every 0.15 s.
        var shown = new List<int>();
        float start = Time.Elapsed;
        var times = new float[wrappers.Length];
        // The condition also does the recording: it notes each wrapper the first time it is seen
        // active, with the time since opening, and ends the run once all have been seen.
        p.Run.RunUntil(() =>
        {
            for (int i = 0; i < wrappers.Length; i++)
            {
                if (wrappers[i].ActiveSelf && !shown.Contains(i))
                {
                    shown.Add(i);
                    times[i] = Time.Elapsed - start;
                }
            }
            return shown.Count == wrappers.Length;
        }, 200);
        Assert.Equal(Enumerable.Range(0, wrappers.Length), shown);
        // Ball i is due at 0.2 + 0.15 * i, so ball 3 is due at 0.65 s. The window runs from 0.02 s
        // early to 0.04 s late, because activation is only noticed once per frame.
        for (int i = 0; i < wrappers.Length; i++) Assert.InRange(times[i], 0.2f + 0.15f * i - 0.02f, 0.2f + 0.15f * i + 0.04f);
        // The last ball has only just been switched on, so its animator needs this time to reach
        // the shown state.
        p.Run.RunSeconds(0.6f);
        foreach (var w in wrappers)
        {
            var animator = w.GetComponentInChildren<Animator>()!;
            Assert.True(animator.IsInState(LoadoutOverlayBuilder.BallShownState));
            Assert.Equal(LoadoutOverlay.BallLocalPosition.Y, w.Transform.Children[0].LocalPosition.Y, 1);
        }
        Assert.False(overlay.IsRevealing);
    }

    [Fact]
    public void ThePositionsSpreadAroundTheMiddleByTheGap()
    {
        using var run = new HeadlessRunner();
        LoadoutOverlay overlay = null!;
        run.LoadScene("Test/Positions", _ => overlay = new SceneObject("Overlay").AddComponent<LoadoutOverlay>());
        // Neighbours stand 0.2 apart and the row is centred on 0, so ball i of n belongs at (i -
        // (n - 1) / 2) * 0.2. For n = 4 the first is at -1.5 * 0.2 = -0.3, and a single ball is at
        // 0.
        var cases = new Dictionary<int, float[]>
        {
            [1] = new[] { 0f },
            [2] = new[] { -0.1f, 0.1f },
            [3] = new[] { -0.2f, 0f, 0.2f },
            [4] = new[] { -0.3f, -0.1f, 0.1f, 0.3f },
        };
        foreach (var (n, expected) in cases)
        {
            var xs = overlay.CalculateXPositions(n);
            Assert.Equal(expected.Length, xs.Count);
            for (int i = 0; i < n; i++) Assert.Equal(expected[i], xs[i], 4);
        }
    }

    [Fact]
    public void AStatOfAHalfFillsTo354()
    {
        using var p = new Practice();
        var stat = p.Overlay._statSpeed!;
        // The root is switched on without opening the menu, so the stat is tested on its own.
        stat.Owner.Transform.Root.Owner.SetActive(true);
        // Kept for comparison, since setting a value may change the width of the fill but not its
        // height.
        float height = stat.SliderFill!.SizeDelta.Y;
        stat.SetStatValue(0.5f);
        p.Run.RunSeconds(0.25f);
        Assert.Equal(354f, stat.SliderFill.SizeDelta.X, 1);
        Assert.Equal(height, stat.SliderFill.SizeDelta.Y);
    }

    [Fact]
    public void ApplyingAPresetSetsTheMarkedFieldsAndTheBodyAndKeepsThemThroughAReset()
    {
        using var p = new Practice();
        var ball = p.Match.Ball;
        var preset = p.Overlay.Loadouts[2];
        // These three belong to the controller but are not among the fields marked for it, so
        // applying a preset must leave them as they were.
        float flickY = ball.FlickYMultiplier;
        float loft = ball.LoftYMultiplier;
        float maxSpin = ball.MaxAngularVelocity;
        p.Overlay.OpenMenu();
        p.Overlay.OnObjectClicked(2);
        // The click only picks the preset; this call carries its values over to the match ball,
        // its body, collider and renderer.
        p.Overlay.OnUseSelectedClicked();

        Assert.Equal(preset.BallStats.FlickPower, ball.FlickPower);
        Assert.Equal(preset.BallStats.MaxAimTimeSeconds, ball.MaxAimTimeSeconds);
        Assert.Equal(preset.BallStats.SpinPowerMax, ball.SpinPowerMax);
        Assert.Equal(preset.BallStats.SpinPowerGain, ball.SpinPowerGain);
        Assert.Equal(flickY, ball.FlickYMultiplier);
        Assert.Equal(loft, ball.LoftYMultiplier);
        Assert.Equal(maxSpin, ball.MaxAngularVelocity);
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.Equal(preset.BallStats.Mass, body.Mass);
        Assert.Equal(preset.BallStats.Drag, body.Drag);
        Assert.Same(preset.BallStats.PhysicsMaterial, ball.GetComponent<Collider>()!.Material);
        Assert.Same(preset.BallStats.Material, ball.GetComponent<MeshRenderer>()!.Material);

        // Spoils one field and then resets. The resetter must bring back the preset's value, not
        // the one from before it was applied, so applying has to renew what the resetter
        // remembers.
        ball.FlickPower = 1f;
        ball.GetComponent<Vorna.ObjectResetter>()!.Reset();
        Assert.Equal(preset.BallStats.FlickPower, ball.FlickPower);
        Assert.Equal(preset.BallStats.Mass, body.Mass);
    }

    [Fact]
    public void OnlyTheFourThrowSettingsAreMarkedForTheBallController()
    {
        var names = LoadoutStats.GetFieldsFromScript(typeof(LoadoutStats.BallSettings), LoadoutStats.BallSettings.BallControllerName).Select(f => f.Name);
        // The names are compared in order, so adding, removing or reordering a marked field fails
        // here.
        Assert.Equal(new[] { "FlickPower", "MaxAimTimeSeconds", "SpinPowerMax", "SpinPowerGain" }, names);
        Assert.Equal(new[] { "Material" }, LoadoutStats.GetFieldsFromScript(typeof(LoadoutStats.BallSettings), "Material").Select(f => f.Name));
    }

    /// <summary>
    /// A scene with one object and one script on each side, connected and disconnected, and a
    /// recorder for every switch. It starts in the closed state: overlay and connected side off,
    /// disconnected side on.
    /// </summary>
    private sealed class Small : IDisposable
    {
        public Small(int presets = 3)
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Test/SmallOverlay", _ =>
            {
                var parent = new SceneObject("Parent");
                ConnectedObject = Recorded(new SceneObject("ConnectedObject"), "connected object");
                DisconnectedObject = Recorded(new SceneObject("DisconnectedObject"), "disconnected object");
                var scripts = new SceneObject("Scripts");
                ConnectedScript = scripts.AddComponent<SwitchRecorder>(r => r.Label = "connected script");
                DisconnectedScript = scripts.AddComponent<SwitchRecorder>(r => r.Label = "disconnected script");
                ConnectedObject.SetActive(false);
                var overlayObject = new SceneObject("Overlay");
                Recorded(overlayObject, "overlay");
                Overlay = overlayObject.AddComponent<LoadoutOverlay>(o =>
                {
                    for (int i = 0; i < presets; i++) o.Loadouts.Add(DataAsset.Create<LoadoutStats>("Preset" + i));
                    o._connectedObjects.Add(ConnectedObject);
                    o._disconnectedObjects.Add(DisconnectedObject);
                    o._connectedScripts.Add(ConnectedScript);
                    o._disconnectedScripts.Add(DisconnectedScript);
                    o._ballParent = parent.Transform;
                    // Each ball is a new object under the given parent with just a LoadoutItem
                    // added, which is enough to test switching and lifetime.
                    o._ballTemplate = new Template("Ball", t =>
                    {
                        var b = new SceneObject("Ball", t);
                        b.AddComponent<LoadoutItem>();
                        return b;
                    });
                });
                // Completes the closed state; the connected object was already switched off above.
                overlayObject.SetActive(false);
                ConnectedScript.Enabled = false;
            });
            Run.Frame();
            // Attached only after the set-up and its first frame, so the record begins with what
            // the test itself does.
            foreach (var r in new[] { ConnectedScript, DisconnectedScript }) r.Record = Record;
            foreach (var o in new[] { ConnectedObject, DisconnectedObject, Overlay.Owner }) o.GetComponent<SwitchRecorder>()!.Record = Record;
        }

        private static SceneObject Recorded(SceneObject o, string label)
        {
            o.AddComponent<SwitchRecorder>(r => r.Label = label);
            return o;
        }

        public HeadlessRunner Run { get; }

        public List<string> Record { get; } = new();

        public LoadoutOverlay Overlay { get; private set; } = null!;

        public SceneObject ConnectedObject { get; private set; } = null!;

        public SceneObject DisconnectedObject { get; private set; } = null!;

        public SwitchRecorder ConnectedScript { get; private set; } = null!;

        public SwitchRecorder DisconnectedScript { get; private set; } = null!;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void OpeningAndTheEndOfAClosingSwitchTheListsInTheirOrder()
    {
        using var s = new Small();
        s.Overlay.OpenMenu();
        // The disconnected side goes off before the connected side comes on, so the two are not on
        // together at any step.
        Assert.Equal(new[] { "overlay on", "disconnected object off", "disconnected script off", "connected script on", "connected object on" }, s.Record);
        s.Run.RunSeconds(2f);
        s.Record.Clear();
        var wrappers = s.Overlay.LoadoutObjects.ToArray();
        s.Overlay.CloseMenu();
        // CloseMenu switches nothing by itself. The lists change when the closing ends, and the
        // balls also outlive the first 0.1 s.
        Assert.Empty(s.Record);
        s.Run.RunSeconds(0.1f);
        Assert.All(wrappers, w => Assert.False(w.IsDestroyed));
        s.Run.RunSeconds(2f);
        // This is the opening run backwards with each switch turned the other way, so the overlay,
        // first to go on, is last to go off.
        Assert.Equal(new[] { "connected object off", "connected script off", "disconnected script on", "disconnected object on", "overlay off" }, s.Record);
        Assert.All(wrappers, w => Assert.True(w.IsDestroyed));
    }

    [Fact]
    public void OpeningDuringAClosingFinishesItFirstAndTheNewBallsStay()
    {
        using var s = new Small();
        s.Overlay.OpenMenu();
        s.Run.RunSeconds(2f);
        var old = s.Overlay.LoadoutObjects.ToArray();
        s.Overlay.CloseMenu();
        s.Run.RunSeconds(0.3f);
        // Makes sure that the reopening really interrupts a closing; had it already ended, the
        // test would prove nothing.
        Assert.True(s.Overlay.IsClosing);
        s.Overlay.OpenMenu();
        // One frame is enough for the old balls to go, because reopening completes the pending
        // closing at once instead of waiting for it.
        s.Run.Frame();
        Assert.All(old, w => Assert.True(w.IsDestroyed));
        var fresh = s.Overlay.LoadoutObjects.ToArray();
        // Runs well past the point where the old closing would have ended, to catch a leftover
        // that destroys the new balls or switches the overlay off.
        s.Run.RunSeconds(3f);
        Assert.True(s.Overlay.IsMenuOpen);
        Assert.True(s.Overlay.Owner.ActiveSelf);
        Assert.True(s.ConnectedObject.ActiveSelf);
        Assert.All(fresh, w => Assert.True(w.IsAlive() && w.ActiveSelf));
    }

    [Fact]
    public void ClosingDuringTheRevealStopsIt()
    {
        using var s = new Small();
        using var log = Log.Capture();
        s.Overlay.OpenMenu();
        s.Run.RunSeconds(0.25f);
        var wrappers = s.Overlay.LoadoutObjects.ToArray();
        // Confirms that 0.25 s is early enough to catch the reveal midway, before all three balls
        // are shown.
        Assert.True(s.Overlay.IsRevealing);
        s.Overlay.CloseMenu();
        Assert.False(s.Overlay.IsRevealing);
        s.Run.RunSeconds(3f);
        Assert.All(wrappers, w => Assert.True(w.IsDestroyed));
        Assert.False(s.Overlay.Owner.ActiveSelf);
        // A reveal that ran on after the closing would reach for destroyed wrappers, and an empty
        // error log helps to rule that out.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnOverlayWithoutPresetsRefusesToOpenAndNoBallAppliesNothing()
    {
        using var s = new Small(presets: 0);
        var e = Assert.Throws<InvalidOperationException>(() => s.Overlay.OpenMenu());
        Assert.EndsWith(".", e.Message, StringComparison.Ordinal);
        Assert.Contains("no ball presets", e.Message, StringComparison.Ordinal);

        using var withPresets = new Small();
        using var log = Log.Capture();
        // The small scene has no match ball, so applying the selection logs an error that mentions
        // "Ball" and does not throw.
        withPresets.Overlay.OnUseSelectedClicked();
        Assert.Contains(log.Errors, m => m.Contains("\"Ball\"", StringComparison.Ordinal));
    }
}
