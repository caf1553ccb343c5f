/*
 * Follows a finished match from OnGameEnd to the post game popup and, where a podium is wired, on
 * to the tap that continues. Finished builds the game state, End attaches a HandleGameEnd to it,
 * and a test then calls OnGameEnd and advances the runner past the delays. The scene must exist
 * before the component, since the popup opens in it. Checks just before and after a delay pin its
 * length, and captured logs show which path was taken.
 */
using Vorna.SaveLoad;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Ui;
using Vorna.GamePlay;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Ui.PostGame;

public class HandleGameEndTests
{
    /// <summary>A finished match of one turn (so on its last turn) of the mode, with the player's journal
    /// holding 2 strikes, 1 spare, 25 pins and 47 points, the opponent's 31 points.</summary>
    private static GameState Finished(GameMode mode)
    {
        var state = DataAsset.Create<GameState>("GameState");
        state.InitialiseState(mode);
        var me = state.GetPlayerState(GameState.Player.Me)!;
        me.AddInt(StateEntryConstants.StrikeCount, 0, 0, 2);
        me.AddInt(StateEntryConstants.SpareCount, 0, 1, 1);
        me.AddInt(StateEntryConstants.PinsTipped, 0, 0, 25);
        me.AddInt(StateEntryConstants.FrameScore, 0, 1, 47);
        // A one-player mode has no opponent state, so the null-conditional call leaves the score
        // out there.
        state.GetPlayerState(GameState.Player.Opponent)?.AddInt(StateEntryConstants.FrameScore, 0, 0, 31);
        state.SetGameOver();
        return state;
    }

    private static GameMode Mode(string id, int players)
    {
        var mode = Modes.Make(players, 2);
        mode._id = id;
        return mode;
    }

    /// <summary>
    /// Without a tutorial mode the component's field stays null, and no podium, camera, prompt or
    /// overlay is set, which gives the plain sequence.
    /// </summary>
    private static HandleGameEnd End(GameState state, GameMode? tutorial = null) =>
        new SceneObject("HandleGameEnd").AddComponent<HandleGameEnd>(h =>
        {
            h._gameState = state;
            h._tutorialGameMode = tutorial;
        });

    [Fact]
    public void AOneOnOneReadsItsFiguresAtTheEndAndOpensThePopupTwoSecondsLaterWithoutAPodium()
    {
        using var s = new PostGameScene();
        var state = Finished(Mode(PostGamePopupFactory.DefaultModeId, 2));
        var end = End(state);
        using var log = Log.Capture();

        end.OnGameEnd();
        // Written after the end: not the popup's.
        state.GetPlayerState(GameState.Player.Me)!.AddInt(StateEntryConstants.StrikeCount, 0, 1, 1);
        // Stops 0.1 s short of the two-second delay, and the next run ends 0.1 s past it, so the
        // popup has to open between the two.
        s.Run.RunSeconds(1.9f);
        Assert.False(s.Popup.IsOpen);
        s.Run.RunSeconds(0.2f);

        Assert.True(s.Popup.IsOpen);
        // Still 2 and not 3, because the figures were taken when OnGameEnd ran and the strike
        // added afterwards came too late.
        Assert.Equal("2", s.Text(s.Popup._strikeText));
        Assert.Equal("1", s.Text(s.Popup._spareText));
        Assert.Equal("47", s.Text(s.Popup._playerScoreText));
        Assert.Equal("31", s.Text(s.Popup._opponentScoreText));
        Assert.Equal(2, s.Stored.RewardedStrikes);
        Assert.Equal(25, s.Stored.RewardedPins);
        Assert.Contains("Game has ended", log.Infos);
        // Now 5.1 s after the end, past the four seconds at which a podium sequence would become
        // ready for a tap. Without a podium it never does.
        s.Run.RunSeconds(3f);
        Assert.False(end.IsReady);
        Assert.Empty(log.Errors);
        // The popup's save comes before any save was loaded in this test run: the handler says so and writes nothing.
        Assert.All(log.Warnings, w => Assert.Equal(GameStateHandler.NotLoadedWarning, w));
    }

    [Fact]
    public void AnotherOneSideModeGivesTheOpponentNothingAndLogsThatItHasNoDataOfItsOwn()
    {
        using var s = new PostGameScene();
        var end = End(Finished(Mode("gm_practice", 1)));
        using var log = Log.Capture();

        end.OnGameEnd();
        s.Run.RunSeconds(2.1f);

        Assert.True(s.Popup.IsOpen);
        // There is no opponent state to read, so the score falls back to zero.
        Assert.Equal("0", s.Text(s.Popup._opponentScoreText));
        Assert.Contains(log.Errors, e => e.StartsWith("Given game mode ID (gm_practice) doesn't have a specified post game popup data generator.", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTutorialModeGetsNoEndSequence()
    {
        using var s = new PostGameScene();
        // The same mode object goes to the state and to the component's tutorial field, which is
        // what makes this match count as the tutorial.
        var mode = Mode("gm_tutorial", 1);
        var end = End(Finished(mode), tutorial: mode);
        using var log = Log.Capture();

        end.OnGameEnd();
        // Well beyond both the popup's two seconds and the prompt's four, so a sequence that had
        // merely started late would show.
        s.Run.RunSeconds(5f);

        Assert.False(s.Popup.IsOpen);
        Assert.Empty(s.Saves);
        Assert.DoesNotContain("Game has ended", log.Infos);
    }

    [Fact]
    public void OnTheLastTurnThePodiumComesAtTwoSecondsThePromptAtFourAndOnlyTheFirstTapAfterItActs()
    {
        using var s = new PostGameScene();
        var podium = new SceneObject("Podium");
        podium.SetActive(false);
        var camera = new SceneObject("PodiumCamera");
        var virtualCamera = camera.AddComponent<VirtualCamera>();
        // The camera object and its VirtualCamera component are both switched off here, so the
        // later checks prove that each is switched on.
        virtualCamera.Enabled = false;
        camera.SetActive(false);
        var panel = new SceneObject("PromptPanel");
        // The prompt is a child of the panel, but ActiveSelf reads an object's own switch, so the
        // two can be checked separately.
        var prompt = new SceneObject("ContinuePrompt", panel.Transform);
        prompt.SetActive(false);
        var overlay = new SceneObject("DarkOverlay");
        var controller = DataAsset.Create<AnimatorController>("OverlayController");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle");
        layer.AddState(HandleGameEnd.DarkOverlayInState);
        // Starting in Idle means the overlay's animator reaches its fade state only if the
        // component plays it.
        layer.DefaultState = "Idle";
        var animator = overlay.AddComponent<Animator>(a => a.Controller = controller);
        var end = new SceneObject("HandleGameEnd").AddComponent<HandleGameEnd>(h =>
        {
            h._gameState = Finished(Mode(PostGamePopupFactory.DefaultModeId, 2));
            h._podiumSceneObject = podium;
            h._podiumCamera = camera;
            h._podiumContinueUI = prompt;
            h._darkOverlay = overlay;
        });
        s.Run.Frame();

        end.OnGameEnd();
        Assert.False(overlay.ActiveSelf);
        s.Run.RunSeconds(2.1f);
        Assert.True(podium.ActiveSelf);
        Assert.True(camera.ActiveSelf);
        Assert.True(virtualCamera.Enabled);
        Assert.True(s.Popup.IsOpen);
        Assert.False(prompt.ActiveSelf);

        // A tap at 2.1 s comes before the prompt and is ignored: the panel stays, and the prompt
        // still appears on time.
        end.ClickingToContinue();
        Assert.True(panel.ActiveSelf);
        // Brings the time to 4.1 s, just past the prompt's four seconds.
        s.Run.RunSeconds(2f);
        Assert.True(prompt.ActiveSelf);
        Assert.True(end.IsReady);

        s.Run.RunSeconds(0.5f);
        end.ClickingToContinue();
        Assert.False(end.IsReady);
        Assert.False(prompt.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.True(overlay.ActiveSelf);
        var shown = animator.GetCurrentState(0);
        Assert.Equal(HandleGameEnd.DarkOverlayInState, shown.Name);
        // No frame has run since the tap, so the state must have been started from its beginning.
        Assert.Equal(0f, shown.NormalizedTime, 3);

        // Puts back by hand what the first tap changed, so that a second tap with any effect would
        // be seen. IsReady is already false, so nothing happens.
        panel.SetActive(true);
        overlay.SetActive(false);
        end.ClickingToContinue();
        Assert.True(panel.ActiveSelf);
        Assert.False(overlay.ActiveSelf);
    }
}
