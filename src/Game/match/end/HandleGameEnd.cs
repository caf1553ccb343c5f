using System.Collections;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Ui;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane;
using Vorna.Tolvane.State;
using Vorna.Ui.Popup;

namespace Vorna.GamePlay;

/// <summary>
/// The end of a match in its scene, bound to the game-end event: the player's ball stops; outside the
/// tutorial mode the match-end popup of the mode opens after <see cref="_endOfGameInfoDelay"/>. A match
/// that ends on its last turn also shows the podium at that moment and a continue prompt
/// <see cref="_waitForPodiumDuration"/> later, whose tap shows the elimination popup's content. Each
/// podium, prompt and overlay step is skipped when the scene has no object for it (the one-on-one scene
/// has no podium), and the two-player popup opens all the same.
/// </summary>
public class HandleGameEnd : Component
{
    /// <summary>The object whose <see cref="PostGamePopup"/> is handed the match's figures.</summary>
    public const string PostGamePopupObjectName = "CanvasPostGamePopup";

    public const string DarkOverlayInState = "DarkOverlayIn";

    [EditorField] internal float _endOfGameInfoDelay = 2f;
    [EditorField] internal GameState? _gameState;
    [EditorField] internal BowlingRoyaleState? _bowlingRoyaleGameState;
    [EditorField] internal GameMode? _tutorialGameMode;
    [EditorField] internal BallController? _bowlingBall;
    [EditorField] internal SceneObject? _podiumCamera;
    [EditorField] internal SceneObject? _podiumContinueUI;
    [EditorField] internal SceneObject? _podiumSceneObject;
    [EditorField] internal OpponentPreviewSpawner? _previewSpawner;
    [EditorField] internal SceneObject? _darkOverlay;
    [EditorField] internal float _waitForPodiumDuration = 2f;

    private bool _isReady;

    /// <summary>True while the continue prompt takes a tap.</summary>
    public bool IsReady => _isReady;

    public void OnGameEnd()
    {
        if (_bowlingBall.IsAlive()) _bowlingBall.Enabled = false;
        var state = RequireState();
        if (_tutorialGameMode != null && ReferenceEquals(state.GameMode, _tutorialGameMode)) return;
        if (state.GameMode != null && state.IsLastTurn)
        {
            if (_darkOverlay.IsAlive()) _darkOverlay.SetActive(false);
            StartRoutine(GotoPodiumCam());
        }
        StartRoutine(DisplayEndOfGameInfo());
    }

    /// <summary>The continue prompt's tap: once, and only after the prompt showed.</summary>
    public void ClickingToContinue()
    {
        if (!_isReady) return;
        if (_podiumContinueUI.IsAlive()) _podiumContinueUI.SetActive(false);
        _isReady = false;
        DisplayPopup();
        if (!_darkOverlay.IsAlive()) return;
        _darkOverlay.SetActive(true);
        var animator = _darkOverlay.GetComponent<Animator>();
        if (animator == null) return;
        animator.Play(DarkOverlayInState, -1, 0f);
    }

    /// <summary>Hides the prompt's panel and shows the elimination popup's content: at once when it is
    /// open, else as soon as it opens (it may wait in the queue behind another popup). A scene without
    /// one skips it.</summary>
    private void DisplayPopup()
    {
        var panel = _podiumContinueUI.IsAlive() ? _podiumContinueUI.Transform.Parent?.Owner : null;
        panel?.SetActive(false);
        var popups = SceneObject.FindAllOfType<BowlingRoyalePostGamePopup>(includeInactive: true).Where(p => p.IsAlive()).ToList();
        (popups.FirstOrDefault(p => p.Owner.ActiveInHierarchy) ?? popups.FirstOrDefault())?.DisplayPopup();
    }

    private IEnumerator GotoPodiumCam()
    {
        yield return new WaitForSeconds(_endOfGameInfoDelay);
        if (_previewSpawner.IsAlive()) _previewSpawner.GeneratePodiumPlacements();
        if (_podiumSceneObject.IsAlive()) _podiumSceneObject.SetActive(true);
        if (_podiumCamera.IsAlive())
        {
            _podiumCamera.SetActive(true);
            var camera = _podiumCamera.GetComponent<VirtualCamera>();
            if (camera != null) camera.Enabled = true;
        }
        yield return new WaitForSeconds(_waitForPodiumDuration);
        if (!_podiumContinueUI.IsAlive()) yield break;
        _podiumContinueUI.SetActive(true);
        _isReady = true;
    }

    private IEnumerator DisplayEndOfGameInfo()
    {
        var state = RequireState();
        var figures = ReadFigures(state);
        yield return new WaitForSeconds(_endOfGameInfoDelay);

        string? modeId = state.GameMode?.ID;
        string popupId = PostGamePopupFactory.GetPostGamePopupId(modeId);
        var data = PostGamePopupFactory.CreatePopupData(modeId, state, _bowlingRoyaleGameState);
        var handler = PopupHandler.Current;
        if (handler == null)
        {
            Log.Warning("The match has ended, but the scene has no popup handler to show " + popupId + " with.");
        }
        else if (data != null)
        {
            handler.Show(popupId, data, null);
            // A match lost at a cut before its last turn has no podium: the content shows at once.
            if (!state.IsLastTurn) DisplayPopup();
        }
        else
        {
            handler.Show(popupId);
            var popup = SceneObject.Find(PostGamePopupObjectName)?.GetComponent<PostGamePopup>();
            if (popup == null) Log.Warning("The match has ended, but the scene has no post-game popup on \"" + PostGamePopupObjectName + "\" to hand the match's figures to.");
            else popup.HandFigures(figures);
        }
        Log.Info("Game has ended");
    }

    /// <summary>The two-player popup's figures, read at the game end: the player's totals, strikes, spares
    /// and pins, and the opponent's total in a mode with two sides or more (0 otherwise).</summary>
    public static PostGameFigures ReadFigures(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var me = state.GetPlayerState(GameState.Player.Me);
        var opponent = state.GameMode != null && state.GameMode.NumberOfPlayers >= 2 ? state.GetPlayerState(GameState.Player.Opponent) : null;
        return new PostGameFigures(
            me?.GetIntSum(StateEntryConstants.StrikeCount) ?? 0,
            me?.GetIntSum(StateEntryConstants.SpareCount) ?? 0,
            me?.GetIntSum(StateEntryConstants.PinsTipped) ?? 0,
            me?.GetIntSum(StateEntryConstants.FrameScore) ?? 0,
            opponent?.GetIntSum(StateEntryConstants.FrameScore) ?? 0);
    }

    private GameState RequireState() =>
        _gameState ?? throw new InvalidOperationException("The end of match on " + Owner.Name + " has no game state to read the match from.");
}
