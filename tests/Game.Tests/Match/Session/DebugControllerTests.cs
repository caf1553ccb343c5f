/*
 * Exercises the debug controller of a match: showing the post-game screen, returning to the menu,
 * reloading the scene and the developer keys. Two tests put the controller alone in a bare runner;
 * the others install the game's scenes through ContentWorld and obtain the match from a function
 * that yields the one in the current scene. Scene changes and key presses take effect as frames
 * run, so frames are run between such an action and its checks.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Session;

/// <summary>The match's way out, its developer operations and its developer keys.</summary>
public class DebugControllerTests
{
    /// <summary>
    /// One frame held and one released, so each call is a separate press and two in a row can be
    /// told apart.
    /// </summary>
    private static void Press(HeadlessRunner run, Key key)
    {
        run.Platform.SetKey(key, true);
        run.Frame();
        run.Platform.SetKey(key, false);
        run.Frame();
    }

    [Fact]
    public void ItTracksThreeFingersAndLogsThePhysicsStepWhenItStarts()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        // Set before the controller exists, because it records the step when it starts on the
        // first frame.
        run.Clock.FixedDeltaTime = 0.005f;
        var controller = new SceneObject(LaneSceneBuilder.GameHandlerName).AddComponent<DebugController>();
        run.Frame();

        Assert.Equal(3, controller.TrackFingerCount);
        Assert.Equal(0.005f, controller.LoggedFixedDeltaTime);
        Assert.Contains("What is delta time: 0.005", log.Infos);
    }

    [Fact]
    public void ShowingThePostGameScreenWithoutAPopupHandlerDoesNothingElse()
    {
        using var run = new HeadlessRunner();
        var controller = new SceneObject(LaneSceneBuilder.GameHandlerName).AddComponent<DebugController>();
        run.Frame();
        // Capture begins after the start-up frame, so the empty lists speak for the call alone.
        using var log = Log.Capture();

        controller.ShowPostGameScreen();
        run.Frames(2);

        Assert.True(controller.IsAlive());
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void InAMatchSceneThePostGameScreenIsAskedOfThePopupHandlerFoundByName()
    {
        using var world = new ContentWorld();
        var match = FakeDisconnectTests.OneSideMatch(world)();
        world.Run.Frames(3);
        using var log = Log.Capture();

        match.Exit.Debug.ShowPostGameScreen();

        // The handler opens the match's own post-game popup, set up but handed no figures.
        Assert.Contains("Popup PostGamePopup opened.", log.Infos);
        Assert.True(match.End.Popup.IsOpen);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ReturnToMenuUndoesSlowMotionBeforeTheLoadingSceneLoads()
    {
        using var world = new ContentWorld();
        var match = FakeDisconnectTests.OneSideMatch(world)();
        world.Run.Frames(3);
        world.Run.Clock.TimeScale = 0.2f;
        world.Run.Clock.FixedDeltaTime = Clock.DefaultFixedDeltaTime * 0.2f;

        match.Exit.Debug.ReturnToMenu();

        // The clock is back at its default step at once, 0.0075 rather than the slowed 0.0015,
        // while the scene changes only on the next frame; the loading scene therefore starts at
        // normal speed.
        Assert.Equal(0.0075f, world.Run.Clock.FixedDeltaTime);
        Assert.Equal(1f, world.Run.Clock.TimeScale);
        Assert.Equal(GameContent.FirstScene, world.ActiveScene);
        world.Run.Frame();
        Assert.Equal(MenuLoadingSceneBuilder.Path, world.ActiveScene);
        Assert.NotNull(SceneObject.Find(LoadingScreenBuilder.CanvasName)!.GetComponent<Vorna.Loading.KestruneScreenUI>());
    }

    [Fact]
    public void ReloadLevelLoadsTheActiveSceneAgain()
    {
        using var world = new ContentWorld();
        // Kept as a function so it can be called again after the reload and give the new match.
        var scene = FakeDisconnectTests.OneSideMatch(world);
        var first = scene();
        world.Run.Frames(3);

        first.Exit.Debug.ReloadLevel();
        world.Run.Frames(2);

        Assert.Equal(GameContent.FirstScene, world.ActiveScene);
        Assert.False(first.GameHandler.IsAlive());
        Assert.NotSame(first, scene());
        // The static instance has to have moved on to the new scene's handler.
        Assert.Same(scene().Handler, MatchHandler.Instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeveloperKeysKnockTheRackOverEndTheThrowOnceAndReloadOnlyWithTheDeveloperControls(bool developerControls)
    {
        using var world = new ContentWorld(developerControls);
        var scene = FakeDisconnectTests.OneSideMatch(world, developerControls);
        var match = scene();
        var run = world.Run;
        Assert.Equal(developerControls, match.Exit.Debug.EnableDebug);
        Assert.Equal(developerControls, match.Exit.EndThrowKey != null);
        // Space can end only a throw that is in play, so the keys wait until the ball has been
        // handed over.
        world.WaitForPlayersThrow();
        var handler = match.Handler;
        var state = match.Assets.GameState;
        using var log = Log.Capture();

        Press(run, Key.X);
        // ToList reads the angles now; left lazy, the query would see the pins after the later
        // presses.
        var poses = match.Lane.Rack.Pins.Select(p => p.Transform.EulerAngles).ToList();
        Press(run, Key.Space);
        // Recorded between the two presses, since the second one meets a throw that is already
        // over and should only log a warning.
        bool ended = !handler.IsThrowInPlay;
        Press(run, Key.Space);

        if (!developerControls)
        {
            Assert.All(poses, e => Assert.True(MathF.Abs(e.X) < 5f, $"A pin leans to {e} without the developer keys."));
            Assert.False(ended);
            // Without the controls R must leave the same match object and its throw untouched.
            Press(run, Key.R);
            run.Frame();
            Assert.Same(match, scene());
            Assert.True(handler.IsThrowInPlay);
            return;
        }

        Assert.All(poses, e => Assert.True(Vector3.Distance(e, DebugController.KnockedOverEuler) < 0.01f, $"A pin stands at {e}, not knocked over."));
        Assert.True(ended, "Space did not end the throw.");
        Assert.Contains(log.Warnings, l => l.StartsWith("Can't call EndThrow", StringComparison.Ordinal));
        // One end, one count: the knocked-over rack is a strike.
        Assert.True(run.RunUntil(() => handler.IsThrowInPlay || state.IsGameOver, 60 * 20), "The throw was never counted.");
        var journal = state.GetPlayerState(GameState.Player.Me)!;
        Assert.Equal(10, journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, 0, 0));
        Assert.Equal(1, journal.GetIntSum(StateEntryConstants.StrikeCount));

        Press(run, Key.R);
        run.Frame();
        Assert.NotSame(match, scene());
        Assert.Equal(GameContent.FirstScene, world.ActiveScene);
    }
}
