using System.Diagnostics;
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Windowed;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.Bench;

/// <summary>
/// The game's real lane scene. Headless: a whole throw (a full-strength swipe down the middle, the roll,
/// the pins falling and coming to rest, the count and the frame score) through the real frame loop, as
/// simulated seconds per wall second; a whole one-on-one match the same way (a swipe at each of the
/// player's balls, the opponent replaying a shipped recorded game); the time to build the scene; and the
/// time from leaving a match to the next match's first frame through the loading placeholder. In a window: the median CPU time
/// of a frame of the scene while a throw rolls ("skipped" without a display).
/// </summary>
public sealed class MatchBenchmark : IBenchmark
{
    /// <summary>The portrait screen the headless lane scenes run on.</summary>
    internal const int Width = 1080;
    internal const int Height = 1920;

    public string Name => "match";

    public int Order => 10;

    public void Run(TextWriter output)
    {
        PhysicsSystem.WarmUp();
        for (int i = 0; i < 8; i++) Throw(); // let the runtime finish compiling the hot paths
        Thread.Sleep(500);
        var results = Enumerable.Range(0, 5).Select(_ => Throw()).ToList();
        var median = results.OrderBy(r => r.Simulated / r.Wall).ElementAt(results.Count / 2);
        output.WriteLine($"throw_realtime_factor: {median.Simulated / median.Wall:F0} x");
        output.WriteLine($"throw_simulated_s: {median.Simulated:F2} s");
        output.WriteLine($"throw_pins_down: {median.PinsDown} pins");
        output.WriteLine($"match_scene_build_ms: {results.Min(r => r.BuildMs):F1} ms");
        Match(); // warm the whole-match path too
        var matches = Enumerable.Range(0, 3).Select(_ => Match()).OrderBy(m => m.Simulated / m.Wall).ToList();
        output.WriteLine($"match_realtime_factor: {matches[1].Simulated / matches[1].Wall:F0} x");
        output.WriteLine($"match_switch_ms: {MatchSwitch():F1} ms");
        output.WriteLine($"br_popup_open_frame_ms: {RoyalePopupFrame():F2} ms");
        WindowedFrame(output);
    }

    /// <summary>
    /// The elimination popup opening over a field of 64: the median wall time of the frame in which it
    /// moves the match's 64 boards onto its placement board, hides the match's objects, reads the placement
    /// and pays its tier, headless.
    /// </summary>
    private static double RoyalePopupFrame()
    {
        using var runner = new HeadlessRunner(Width, Height);
        var content = new RoyaleContent(
            DataAsset.Create<Vorna.Wenmark.Variables.StringVariable>("BenchPlayer", v => v.SetValue("Bench")),
            DataAsset.Create<Vorna.Wenmark.Variables.IntVariable>("BenchLevel", v => v.SetValue(9)));
        var post = PostGameAssets.From(MetaContent.Build(ItemCatalog.Build()), DataAsset.Create<Vorna.Wenmark.Variables.StringVariable>("BenchOpponent"));
        RoyaleBoardsBuilder.RoyaleInterface ui = null!;
        Vorna.Ui.Popup.PopupHandler popups = null!;
        Vorna.Gameplay.Ui.BowlingRoyalePostGamePopup popup = null!;
        runner.LoadScene("Bench/RoyalePopup", _ =>
        {
            ui = RoyaleBoardsBuilder.Build();
            popups = PopupHandlerBuilder.Build(DataAsset.Create<Vorna.Ui.Popup.PopupHandlerQueue>("BenchPopupQueue"));
            popup = RoyalePostGamePopupBuilder.Build(popups.Transform, post, () => { });
        });
        var times = new List<double>();
        for (int round = 0; round < 35; round++)
        {
            content.State.Init(RoyaleContent.TotalPlayerCount - 1, DefaultModeContent.ThrowsPerTurn);
            content.State.GenerateScores(5);
            ui.Panel.Owner.SetActive(true);
            ui.Panel.InitBoards(content.State.PlayerStates, RoyaleBoardsBuilder.BoardTemplate);
            runner.Frames(2);
            popups.Show(Vorna.Gameplay.Ui.PostGamePopupFactory.BowlingRoyalePopupId, new Vorna.Gameplay.Ui.BowlingRoyalePostGamePopupData { Placement = 5 }, null);
            var sw = Stopwatch.StartNew();
            runner.Frame();
            sw.Stop();
            if (!popup.TierPaid) throw new InvalidOperationException("The elimination popup did not read its placement in the frame after it opened.");
            if (round >= 5) times.Add(sw.Elapsed.TotalMilliseconds);
            popup.Close();
            runner.Frames(40);
            foreach (var child in popup.PlacementBoard!.Transform.Children.ToList()) SceneObject.Destroy(child.Owner);
            runner.Frame();
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>One throw in a fresh scene: from the release until the count is written.</summary>
    private static (double Simulated, double Wall, int PinsDown, double BuildMs) Throw()
    {
        using var runner = new HeadlessRunner(Width, Height);
        var assets = MatchAssets.Create();
        var scene = OpenLane(runner, assets, out double buildMs);
        try
        {

            var watch = Stopwatch.StartNew();
            float start = runner.Clock.Time;
            Swipe(runner);
            var journal = assets.GameState.GetPlayerState(Vorna.Tolvane.State.GameState.Player.Me)!;
            if (!runner.RunUntil(() => journal.IntExistsInThrow(StateEntryConstants.PinsTipped, 0, 0), 60 * 60)) throw new InvalidOperationException("The throw was never counted.");
            watch.Stop();
            double simulated = runner.Clock.Time - start;
            return (simulated, watch.Elapsed.TotalSeconds, journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, 0, 0), buildMs);
        }
        finally
        {
            SceneObject.Destroy(scene.GameHandler);
            runner.Frame();
        }
    }

    /// <summary>Builds the Riverside lane scene on a fresh runner and runs it until the player's first throw is in play.</summary>
    internal static LaneMatchScene OpenLane(HeadlessRunner runner, MatchAssets assets, out double buildMs)
    {
        var build = Stopwatch.StartNew();
        LaneMatchScene scene = null!;
        runner.LoadScene(ArenaContent.RiversideScene, _ => scene = LaneSceneBuilder.Build(ArenaLook.Riverside, assets));
        buildMs = build.Elapsed.TotalMilliseconds;
        if (!runner.RunUntil(() => scene.Handler.IsThrowInPlay && scene.Ball.Enabled, 60 * 30)) throw new InvalidOperationException("The first throw never came into play.");
        runner.Frames(2);
        return scene;
    }

    /// <summary>
    /// A whole one-on-one match in a fresh scene: a swipe each time the player's ball is handed over, the
    /// opponent's frames replayed in between, until the game is over.
    /// </summary>
    private static (double Simulated, double Wall) Match()
    {
        using var runner = new HeadlessRunner(Width, Height);
        var versus = DataAsset.Create<Vorna.Match.MatchData>("MatchData", m =>
        {
            m.PlayerSize = 2;
            m.OpponentData = Resources.LoadAllText("Opponents/base").OrderBy(a => a.Name, StringComparer.Ordinal).First();
        });
        var assets = MatchAssets.Create(versus: versus);
        LaneMatchScene scene = null!;
        runner.LoadScene(ArenaContent.RiversideScene, _ => scene = LaneSceneBuilder.Build(ArenaLook.Riverside, assets));
        try
        {
            var handler = scene.Handler;
            if (!runner.RunUntil(() => handler.IsThrowInPlay && scene.Ball.Enabled, 60 * 30)) throw new InvalidOperationException("The first throw never came into play.");
            var watch = Stopwatch.StartNew();
            float start = runner.Clock.Time;
            for (int ball = 0; ball < 10 && !assets.GameState.IsGameOver; ball++)
            {
                if (!runner.RunUntil(() => assets.GameState.IsGameOver || (handler.IsThrowInPlay && scene.Ball.Enabled), 60 * 60)) throw new InvalidOperationException("A throw never came into play.");
                if (assets.GameState.IsGameOver) break;
                runner.Frames(2);
                Swipe(runner);
                runner.RunUntil(() => assets.GameState.IsGameOver || !handler.IsThrowInPlay, 60 * 60);
            }
            if (!assets.GameState.IsGameOver) throw new InvalidOperationException("The match did not end.");
            watch.Stop();
            return (runner.Clock.Time - start, watch.Elapsed.TotalSeconds);
        }
        finally
        {
            SceneObject.Destroy(scene.GameHandler);
            runner.Frame();
        }
    }

    /// <summary>
    /// The median wall time from leaving a one-on-one match (<see cref="DebugController.ReturnToMenu"/>)
    /// through the loading placeholder to the end of the next match scene's first frame, over several
    /// switches in one run with the game's own scenes and game-mode holder.
    /// </summary>
    private static double MatchSwitch()
    {
        using var runner = new HeadlessRunner(Width, Height);
        GameContent.Install(runner.World);
        MatchStart.CreateModeHolder();
        GameContent.PickNextOpponent();
        runner.World.Scenes.LoadNow(MatchStart.SetUp(DefaultModeContent.Id));
        var times = new List<double>();
        try
        {
            for (int i = 0; i < 7; i++)
            {
                runner.Frames(10);
                var leave = SceneObject.Find(LaneSceneBuilder.GameHandlerName)?.GetComponent<DebugController>()
                    ?? throw new InvalidOperationException("The match scene has no debug controller to leave with.");
                var watch = Stopwatch.StartNew();
                leave.ReturnToMenu();
                bool Menu() => runner.World.Scenes.ActiveScene.Path == MenuSceneBuilder.Path;
                if (!runner.RunUntil(Menu, 60 * 10)) throw new InvalidOperationException("The menu never opened.");
                runner.Frame();
                watch.Stop();
                if (i > 0) times.Add(watch.Elapsed.TotalMilliseconds); // the first one warms the way
                runner.World.Scenes.LoadNow(MatchStart.SetUp(DefaultModeContent.Id));
            }
        }
        finally
        {
            if (MatchHandler.Instance is { } handler) SceneObject.Destroy(handler.Owner);
            runner.Frame();
        }
        times.Sort();
        return times[times.Count / 2];
    }

    private static void Swipe(HeadlessRunner runner)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= 8; i++) points.Add(Vector2.Lerp(new Vector2(0.5f * Width, 0.36f * Height), new Vector2(0.5f * Width, 0.5f * Height), i / 8f));
        runner.Drag(points);
        runner.Frame();
    }

    /// <summary>The lane scene in a real window, uncapped, with a throw rolling toward the pins.</summary>
    private static void WindowedFrame(TextWriter output)
    {
        if (!WindowSession.TryOpen(new WindowOptions { Title = "Vorna match benchmark", Audio = false }, out var opened))
        {
            output.WriteLine("match_frame_cpu_ms: skipped");
            output.WriteLine("loadout_popup_frame_cpu_ms: skipped");
            return;
        }
        using var session = opened;
        var world = session.CreateWorld();
        try
        {
            world.Clock.TargetFrameRate = 0;
            GameContent.Install(world);
            GameContent.PickNextOpponent();
            world.Scenes.LoadNow(GameContent.FirstScene);
            for (int i = 0; i < 1200 && MatchHandler.Instance is not { IsThrowInPlay: true }; i++) session.RunFrame(world);
            for (int i = 0; i < 30; i++) session.RunFrame(world);
            // A perfect-strength throw toward the pocket with its speed trail and sonic boom on; the frames
            // counted are those from the release until the pins have had a second to fall, so the figure
            // holds the rolling ball, the falling pins and the effects.
            var ball = world.FindFirstOfType<BallController>();
            var effects = ball?.GetComponent<BallEffectController>();
            if (ball != null)
            {
                var body = ball.GetComponent<Rigidbody>()!;
                body.Position = new Vector3(0.06f, body.Position.Y, body.Position.Z);
                ball.ThrowBall(new Vector3(0f, 0f, -ball.FlickPower * 4.91f * ball.PerfectShotZMultiplier));
                effects?.ActivateSonicBoom();
                effects?.ActivateSpeedTrail();
            }
            var frames = new List<double>();
            float? settleUntil = null;
            for (int i = 0; i < 6000 && (settleUntil == null || world.Clock.Time < settleUntil); i++)
            {
                frames.Add(session.RunFrame(world));
                if (settleUntil == null && ball != null && ball.Transform.Position.Z < LaneLayout.HeadPinZ + 0.2f) settleUntil = world.Clock.Time + 1f;
            }
            var cpu = frames.ToArray();
            Array.Sort(cpu);
            output.WriteLine($"match_frame_cpu_ms: {cpu[cpu.Length / 2]:F3} ms");
            LoadoutPopupFrames(session, world, output);
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>The same window at the next throw, with the ball picker open and its three balls turning.</summary>
    private static void LoadoutPopupFrames(WindowSession session, World world, TextWriter output)
    {
        for (int i = 0; i < 3000 && !(MatchHandler.Instance is { IsThrowInPlay: true } && world.FindFirstOfType<BallController>() is { CanBeAimed: true }); i++) session.RunFrame(world);
        var popup = world.FindFirstOfType<Vorna.Ui.Popup.LoadoutPopup>(includeInactive: true);
        var handler = world.FindFirstOfType<Vorna.Ui.Popup.PopupHandler>();
        if (popup == null || handler == null)
        {
            output.WriteLine("loadout_popup_frame_cpu_ms: skipped");
            return;
        }
        handler.Show(LoadoutPopupBuilder.PopupId);
        for (int i = 0; i < 90; i++) session.RunFrame(world);
        var frames = new List<double>();
        for (int i = 0; i < 300 && popup.IsOpen; i++) frames.Add(session.RunFrame(world));
        if (frames.Count == 0)
        {
            output.WriteLine("loadout_popup_frame_cpu_ms: skipped");
            return;
        }
        var cpu = frames.ToArray();
        Array.Sort(cpu);
        output.WriteLine($"loadout_popup_frame_cpu_ms: {cpu[cpu.Length / 2]:F3} ms");
    }
}
