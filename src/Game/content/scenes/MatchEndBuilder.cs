using Vorna.Engine;
using Vorna.Gameplay.Ui;
using Vorna.GamePlay;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// A match scene's end: "HandleGameEnd" bound to the game-end event (the ball stops, the popup opens 2 s
/// later) and the two-player popup under the scene's popup canvas, its button leaving the match through
/// <paramref name="onContinue"/>. The one-on-one scene has no podium, continue prompt or overlay. Call it
/// while a scene is built.
/// </summary>
public static class MatchEndBuilder
{
    public const string ObjectName = "HandleGameEnd";

    public static MatchEnd Build(SceneObject bindings, PopupHandler popups, MatchAssets assets, BallController ball, PostGameAssets postGame, Action onContinue)
    {
        ArgumentNullException.ThrowIfNull(popups);
        var popup = PostGamePopupBuilder.Build(popups.Transform, postGame, onContinue);
        var end = new SceneObject(ObjectName).AddComponent<HandleGameEnd>(h =>
        {
            h._gameState = assets.GameState;
            h._bowlingBall = ball;
            h._tutorialGameMode = TutorialModeContent.Assets.Mode;
        });
        var listener = bindings.AddComponent<GameEventListener>(l => l.Event = assets.Events.OnGameEnd);
        listener.Response.AddListener(end.OnGameEnd);
        return new MatchEnd(end, popup, popups);
    }
}

/// <summary>What <see cref="MatchEndBuilder.Build"/> put into a match scene.</summary>
public sealed record MatchEnd(HandleGameEnd Handler, PostGamePopup Popup, PopupHandler Popups);
