using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Variables;

namespace Vorna.GamePlay;

/// <summary>
/// The banners of the match: whose turn it is (the round, the final round or the opponent's name) a
/// moment after each turn starts, and, after a time-out, that the time ran out and, when another ball
/// of the turn follows, that the player may try again. Both operations are bound in the scene.
/// </summary>
public class TurnIndicatorHandler : Component
{
    public const string RoundPrefix = "ROUND ";
    public const string FinalRoundText = "FINAL ROUND";

    /// <summary>Game seconds before a turn banner shows.</summary>
    [EditorField]
    internal float _displayDelay = 1f;

    /// <summary>Game seconds between the out-of-time banner and the try-again banner.</summary>
    [EditorField]
    internal float outOfTimeRetryDelay = 2.3f;

    /// <summary>Game seconds before the first banner of the match, while the match's intro plays.</summary>
    [EditorField]
    internal float _firstTurnDelay = 10f;

    [EditorField]
    internal bool _useDelayOnFirstTurn;

    [EditorField]
    internal GameState? _gameState;

    /// <summary>The local player's banner; its second child holds the banner's text.</summary>
    [EditorField]
    internal SceneObject? _yourTurnIndicator;

    [EditorField]
    internal SceneObject? _opponentTurnIndicator;

    [EditorField]
    internal Text? _opponentNameField;

    [EditorField]
    internal SceneObject? _outOfTimeIndicator;

    [EditorField]
    internal SceneObject? _tryAgainIndicator;

    [EditorField]
    internal StringVariable? _opponent1Name;

    [EditorField]
    internal ColourSetVariable? _opponent1Colour;

    // The name field's own look: the opponent's colours go here, never into a material other texts share.
    private FontMaterial? _nameMaterial;

    /// <summary>Shows the banner of the side whose turn it is, after the first-turn or the usual delay.</summary>
    public void StartDisplayIndicator() => StartRoutine(DisplayIndicator(CurrentDelay()));

    /// <summary>Shows the out-of-time banner now and, a little later, the try-again banner when another ball follows.</summary>
    public void ShowOutOfTime() => StartRoutine(OutOfTime());

    /// <summary>The delay a banner started now waits: the first-turn delay during the starting side's part of the first turn.</summary>
    public float CurrentDelay()
    {
        var state = _gameState;
        bool firstTurnOfStarter = state != null && state.Players.Length > 0 && !state.IsGameOver
            && state.IsFirstTurn && state.CurrentPlayer == state.StartingPlayer;
        return firstTurnOfStarter && !_useDelayOnFirstTurn ? _firstTurnDelay : _displayDelay;
    }

    /// <summary>The text of the local player's banner for a turn of the mode.</summary>
    public static string RoundText(GameState state) =>
        state.IsLastTurn ? FinalRoundText : RoundPrefix + (state.CurrentTurn + 1).ToString(CultureInfo.InvariantCulture);

    private IEnumerator DisplayIndicator(float delay)
    {
        yield return new WaitForSeconds(delay);
        var state = MatchHandler.Instance?.GameState;
        if (state == null || state.Players.Length == 0)
        {
            Log.Warning("The turn banners on object " + Owner.Name + " found no match to show a turn of.");
            yield break;
        }
        if (state.CurrentPlayer == GameState.Player.Opponent)
        {
            ShowOpponentBanner();
            yield break;
        }
        if (_yourTurnIndicator == null) yield break;
        Restart(_yourTurnIndicator);
        var label = BannerText(_yourTurnIndicator);
        if (label != null) label.Value = RoundText(state);
    }

    private void ShowOpponentBanner()
    {
        if (_opponentTurnIndicator == null) return;
        HideOthers(_opponentTurnIndicator);
        _opponentTurnIndicator.SetActive(false);
        if (_opponentNameField != null)
        {
            _opponentNameField.RichText = true;
            _opponentNameField.Value = RichText.Escape(_opponent1Name?.Value);
            if (_opponent1Colour != null)
            {
                _opponentNameField.Color = _opponent1Colour.Normal;
                var material = OwnNameMaterial(_opponentNameField);
                material.OutlineColor = _opponent1Colour.Dark;
                material.UnderlayColor = _opponent1Colour.Dark;
            }
        }
        _opponentTurnIndicator.SetActive(true);
    }

    private IEnumerator OutOfTime()
    {
        if (_outOfTimeIndicator != null) Restart(_outOfTimeIndicator);
        yield return new WaitForSeconds(outOfTimeRetryDelay);
        // Read now: by this time the time-out has usually ended the throw and the state shows the next one.
        var state = MatchHandler.Instance?.GameState;
        if (state?.GameMode == null || state.Players.Length == 0 || _tryAgainIndicator == null) yield break;
        if (state.IsLastThrowInTurn || (state.IsLastTurn && state.CurrentThrow > 1)) Restart(_tryAgainIndicator);
    }

    /// <summary>The name field's own material, made the first time from the one it was given (outline
    /// width and underlay offset kept), so that colouring it touches no other text.</summary>
    private FontMaterial OwnNameMaterial(Text text)
    {
        if (_nameMaterial != null && ReferenceEquals(text.SharedMaterial, _nameMaterial)) return _nameMaterial;
        var given = text.SharedMaterial;
        _nameMaterial = DataAsset.Create<FontMaterial>((given?.Name ?? "Text") + " of " + Owner.Name, m =>
        {
            if (given == null) return;
            m.OutlineWidth = given.OutlineWidth;
            m.UnderlayOffset = given.UnderlayOffset;
            m.OutlineColor = given.OutlineColor;
            m.UnderlayColor = given.UnderlayColor;
        });
        text.SharedMaterial = _nameMaterial;
        return _nameMaterial;
    }

    private static Text? BannerText(SceneObject banner)
    {
        if (banner.Transform.ChildCount < 2)
        {
            Log.Warning("The turn banner " + banner.Name + " has no second child to hold its text.");
            return null;
        }
        return banner.Transform.GetChild(1).Owner.GetComponent<Text>();
    }

    /// <summary>Hides and shows a banner, so that whatever it plays when shown starts again. It takes the
    /// place of any other banner still showing: two banners over each other read as neither.</summary>
    private void Restart(SceneObject banner)
    {
        HideOthers(banner);
        banner.SetActive(false);
        banner.SetActive(true);
    }

    private void HideOthers(SceneObject shown)
    {
        foreach (var other in new[] { _yourTurnIndicator, _opponentTurnIndicator, _outOfTimeIndicator, _tryAgainIndicator })
        {
            if (other != null && !ReferenceEquals(other, shown) && other.ActiveSelf) other.SetActive(false);
        }
    }
}
