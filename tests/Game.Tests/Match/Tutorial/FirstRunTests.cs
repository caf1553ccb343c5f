/*
 * Plays the whole app from an empty save folder, through the tutorial's steps into the first real
 * match, then starts it again and expects the menu. The two starts must run in this order: each
 * has a MenuFlow of its own, and the second depends on the save the first leaves on disk. The test
 * moves an existing save folder aside beforehand and puts it back in a finally block. Waits go
 * through RunUntil with a limit, so a step that never comes fails with its own message.
 */
using System.Numerics;
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.SaveLoad;
using Vorna.Game.Tests.Match.Ball;
using Vorna.Game.Tests.Ui;
using Vorna.Game.Tests.Ui.Menu;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tutorial;

namespace Vorna.Game.Tests.Match.Tutorial;

/// <summary>A player's first two starts from an empty data folder, through the real scenes and frames.</summary>
public class FirstRunTests
{
    [Fact]
    public void AFirstStartPlaysTheTutorialIntoTheFirstRealMatchAndTheNextStartOpensTheMenu()
    {
        // The run's save folder, emptied for the test and put back after it.
        string saves = DataSaverLoader.DirectoryPath;
        // Kept beside the save folder, since Directory.Move cannot cross volumes.
        string kept = saves + ".kept-by-test";
        // Directory.Move throws if its target exists, so a folder left by an interrupted run has
        // to go first.
        if (Directory.Exists(kept)) Directory.Delete(kept, recursive: true);
        if (Directory.Exists(saves)) Directory.Move(saves, kept);
        try
        {
            PlayTheFirstStart(saves);
            OpenTheSecondStart();
        }
        finally
        {
            // The test's own saves are deleted first to free the name for the move back. With
            // nothing kept, the folder ends up absent, as it was before.
            if (Directory.Exists(saves)) Directory.Delete(saves, recursive: true);
            if (Directory.Exists(kept)) Directory.Move(kept, saves);
        }
    }

    private static void PlayTheFirstStart(string saves)
    {
        using var flow = new MenuFlow();
        using var log = Log.Capture();
        Assert.True(AppOptions.TryParse(Array.Empty<string>(), out var options, out _));
        var opened = new List<string>();
        // Subscribed before StartUp so that the first scenes are noted too; the list is read from
        // its end further down.
        flow.Run.World.Scenes.SceneLoaded += (scene, _) => opened.Add(scene.Path);
        Program.StartUp(flow.Run.World, options);
        var run = flow.Run;

        Assert.True(run.RunUntil(() => flow.ActiveScene == TutorialModeContent.Scene, 60 * 8), "The start-up screen never opened the tutorial.");
        Assert.True(File.Exists(Path.Combine(saves, "data.bowl")), "The new player was not saved in the empty save folder.");
        Assert.True(flow.Match.IsTutorial);
        var handler = run.World.FindFirstOfType<TutorialHandler>()!;
        var ball = run.World.FindFirstOfType<BallController>()!;
        // Both conditions matter: the swipe below would be lost if the step had come but the ball
        // could not be aimed yet.
        Assert.True(run.RunUntil(() => handler.CurrentStep is TutorialStepAiming && ball.CanBeAimed, 60 * 8), "The aiming step never came with the ball to throw.");
        Assert.Equal(TutorialModeContent.Id, MatchHandler.Instance!.GameMode!.ID);

        // The swipe; the game slows to a freeze down the lane, and a click goes on to the pins' step.
        BallScene.ThrowStraight(run);
        // Relies on the lane step being second in the handler's list; the cast fails if the order
        // changes.
        var lane = (TutorialStepLane)handler.Steps[1];
        // The hint comes 0.8 s after the slow-down starts, a few frames before the freeze.
        Assert.True(run.RunUntil(() => lane.CanTouch && run.Clock.TimeScale == 0f, 60 * 5), "The lane's freeze never came.");
        Assert.Equal(0f, run.Clock.FixedDeltaTime);
        ClickMiddle(run);
        // No frames are run between the click and this check, so the step must have changed by the
        // time ClickMiddle returns. IsType accepts this exact type only.
        var pins = Assert.IsType<TutorialStepLanePinHit>(handler.CurrentStep);

        // The pins' freeze, a click, and the counted throw ends the game: the last click leads on.
        Assert.True(run.RunUntil(() => pins.CanTouch, 60 * 10), "The pins' freeze never came.");
        ClickMiddle(run);
        // The closing step is recognised by the name of its object, not by a type of its own.
        Assert.True(run.RunUntil(() => handler.CurrentStep?.Owner.Name == TutorialSceneBuilder.TapStepName, 60 * 20), "The game never ended into the click-to-go-on step.");
        ClickMiddle(run);

        Assert.True(run.RunUntil(() => flow.ActiveScene == ArenaContent.RiversideEveningScene, 60 * 15), "The end of the tutorial never led into the first real match.");
        run.Frames(3);
        Assert.True(MetaContent.Shared.CompletedTutorial.Value);
        // The last scene opened is the match, so the one before it shows that the way led through
        // the gameplay loading screen.
        Assert.Equal(GameplayLoadingSceneBuilder.Path, opened[^2]);
        var mode = MatchHandler.Instance!.GameMode!;
        Assert.Equal((DefaultModeContent.Id, 2), (mode.ID, mode.NumberOfPlayers));
        Assert.Equal((2, false), (flow.Match.PlayerSize, flow.Match.IsTutorial));
        Assert.NotNull(flow.Match.OpponentData);
        Assert.StartsWith(CheckForTutorial.GuestPrefix, GameContent.MatchAssets.Hud!.OpponentName.Value, StringComparison.Ordinal);
        // The tutorial froze both values at 0; left that way, the real match would stand still.
        Assert.Equal((1f, Clock.DefaultFixedDeltaTime), (run.Clock.TimeScale, run.Clock.FixedDeltaTime));
        Assert.Empty(log.Errors);
    }

    private static void OpenTheSecondStart()
    {
        using var flow = new MenuFlow();
        using var log = Log.Capture();
        Assert.True(AppOptions.TryParse(Array.Empty<string>(), out var options, out _));
        Program.StartUp(flow.Run.World, options);
        Assert.True(flow.Run.RunUntil(() => flow.ActiveScene == MenuSceneBuilder.Alias, 60 * 8), $"The second start opened \"{flow.ActiveScene}\", not the menu.");
        // The new-player message must be missing: reaching the menu is not enough if the saved
        // player was not recognised.
        Assert.DoesNotContain(log.Infos, m => m == CheckForTutorial.NewPlayerMessage);
        Assert.Empty(log.Errors);
    }

    /// <summary>A click in the middle of the screen.</summary>
    private static void ClickMiddle(HeadlessRunner run) => PopupScene.Click(run, new Vector2(BallScene.Width / 2f, BallScene.Height * 0.6f));
}
