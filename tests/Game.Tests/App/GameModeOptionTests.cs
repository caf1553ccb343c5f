/*
 * Follows the --mode, --dev and --scene options from the parser to a running match. The first
 * tests check what is read or refused and what Program.Main returns for an unknown mode. The
 * others call Program.StartUp in a headless runner and look at the mode holder, the shared match
 * data, the open scene and the developer controls. Match data, the console's error writer and the
 * match handler outlive a single test, so tests that change them clean up in a finally block.
 */
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.Game.Tests.App;

/// <summary>The command line's game-mode and developer options, from parsing to the opened match.</summary>
public class GameModeOptionTests
{
    /// <summary>
    /// A blank id is refused like a missing one. A null error in a row means that the line must be
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mode", "gm_default" }, "gm_default", false, null)]
    [InlineData(new[] { "--dev" }, null, true, null)]
    [InlineData(new[] { "--mode", "gm_default", "--dev" }, "gm_default", true, null)]
    [InlineData(new[] { "--mode" }, null, false, "--mode needs a game mode's id.")]
    [InlineData(new[] { "--mode", " " }, null, false, "--mode needs a game mode's id.")]
    [InlineData(new[] { "--mode", "gm_default", "--scene", "Scenes/Japan/Yoyogi" }, null, false, "--mode opens its own match scene, so it cannot go with --scene.")]
    public void TheOptionsAreReadOrRefusedWithASentence(string[] args, string? mode, bool dev, string? error)
    {
        bool ok = AppOptions.TryParse(args, out var options, out string? message);

        Assert.Equal(error == null, ok);
        Assert.Equal(error, message);
        // After a refusal the options are not looked at; the sentence is all that counts.
        if (!ok) return;
        Assert.Equal(mode, options.Mode);
        Assert.Equal(dev, options.Dev);
    }

    /// <summary>
    /// Ids are matched by case, so the upper-case form of a real mode is unknown as well.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData("GM_DEFAULT")]
    public void AnUnknownModeExitsWithTheCommandLineCodeAndListsTheKnownModes(string mode)
    {
        var error = new StringWriter();
        var before = Console.Error;
        // Main runs inside the test process, so its message is caught by swapping the process-wide
        // error writer, which is put back even if Main throws.
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(new[] { "--mode", mode });
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(64, code);
        Assert.Contains($"There is no game mode \"{mode}\"", error.ToString());
        Assert.Contains("gm_default", error.ToString());
    }

    /// <summary>
    /// A start by scene gets the same mode asset as a start by mode; just the scene differs.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mode", "gm_default" }, ArenaContent.RiversideScene, false)]
    [InlineData(new[] { "--mode", "gm_default", "--dev" }, ArenaContent.RiversideScene, true)]
    [InlineData(new[] { "--scene", ArenaContent.YoyogiScene }, ArenaContent.YoyogiScene, false)]
    public void StartingUpWritesTheModeIntoTheHolderFillsTheMatchSetUpAndOpensItsMatchScene(string[] args, string scene, bool dev)
    {
        Assert.True(AppOptions.TryParse(args, out var options, out _));
        var match = ItemCatalog.Shared.MatchData;
        var kept = (match.PlayerSize, match.OpponentData, match.Level, match.IsTutorial);
        // Deliberately different from the values expected below (2 and false), so the check proves
        // that StartUp wrote them.
        match.PlayerSize = 1;
        match.IsTutorial = true;
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        try
        {
            Program.StartUp(run.World, options);

            var holder = GameModeSetter.Instance!;
            Assert.Same(GameContent.MatchAssets.Mode, holder.GameMode);
            // The holder lives in the kept scene, apart from the match scene that reads its mode.
            Assert.Equal(SceneDirector.KeptSceneName, holder.Owner.Scene.Name);
            Assert.Equal((2, false, scene), (match.PlayerSize, match.IsTutorial, match.Level));
            Assert.Equal(scene, run.World.Scenes.ActiveScene.Path);
            Assert.Same(GameContent.MatchAssets.Mode, MatchHandler.Instance!.GameMode);
            Assert.Contains("Loading opponent", log.Infos);

            // The developer controls: the debug keys and the space key's end of a throw only with --dev.
            var debug = SceneObject.Find("GameHandler")!.GetComponent<DebugController>()!;
            Assert.Equal(dev, debug.EnableDebug);
            // ClickToEndThrow must be missing without --dev, while DebugController is there either
            // way and just has its flag off.
            Assert.Equal(dev, run.World.FindFirstOfType<ClickToEndThrow>() != null);
            // The delta time line is looked for after a frame has run; the checks above need none.
            run.Frame();
            Assert.Contains("What is delta time: 0.0075", log.Infos);
            Assert.Empty(log.Errors);
        }
        finally
        {
            if (MatchHandler.Instance is { } handler) SceneObject.Destroy(handler.Owner);
            run.Frame();
            (match.PlayerSize, match.OpponentData, match.Level, match.IsTutorial) = kept;
        }
    }

    [Fact]
    public void EveryRegisteredSceneWithAMatchHandlerIsListedWithItsModeAndNoOtherIs()
    {
        Assert.True(AppOptions.TryParse(Array.Empty<string>(), out var options, out _));
        using var run = new HeadlessRunner();
        try
        {
            Program.StartUp(run.World, options);
            // The paths are copied to a list first, so the loop does not depend on the collection
            // staying the same while scenes load.
            foreach (var path in run.World.Scenes.RegisteredPaths.ToList())
            {
                run.World.Scenes.LoadNow(path);
                // Inactive handlers count too. For a scene without one the check holds only if the
                // previous scene's handler has left the world by then.
                bool hasHandler = run.World.FindFirstOfType<MatchHandler>(includeInactive: true) != null;
                string? mode = GameModeList.ModeIdOfScene(path);
                // The practice lane plays its own one-side practice, which is no mode of the game's list.
                if (path == DevPracticeLaneScene.Path)
                {
                    Assert.True(hasHandler && mode == null, $"\"{path}\": match handler {hasHandler}, listed mode {mode ?? "none"}.");
                    continue;
                }
                // This works in both directions: a match scene missing from the mode list fails,
                // and so does a listed scene without a handler.
                Assert.True(hasHandler == (mode != null), $"\"{path}\": match handler {hasHandler}, listed mode {mode ?? "none"}.");
                if (mode != null) Assert.Contains(mode, GameModeList.Ids);
            }
        }
        finally
        {
            if (MatchHandler.Instance is { } handler) SceneObject.Destroy(handler.Owner);
            run.Frame();
        }
    }
}
