using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// The match screen's own canvas: the score sheets at the top, the banners above the middle and the shot
/// clock along the bottom. The canvas is laid out for a tall phone (1080 × 1920) and scales between
/// matching the width and the height, so the same layout reads well on a phone and in a landscape
/// window. Call it while a scene is being built.
/// </summary>
public static class MatchHudBuilder
{
    public const string CanvasName = "MatchHud";
    public const int SortOrder = 5;
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static MatchHud Build(Transform? parent, GameState gameState, StringVariable opponentName, ColourSetVariable opponentColour)
    {
        var root = new SceneObject(CanvasName, parent);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = SortOrder;
        });
        var scoreboards = ScoreboardBuilder.BuildParent(root.Transform);
        var clock = ShotClockBuilder.Build(root.Transform);
        var banners = TurnBannerBuilder.Build(root.Transform, gameState, opponentName, opponentColour);
        return new MatchHud(canvas, scoreboards, clock, banners);
    }

    /// <summary>
    /// The scene's bindings of the interface: the clock stops when the ball is released, the turn banner
    /// follows each turn start, and every time-up shows the out-of-time banner. Which event ends the throw
    /// on a time-up is the match scene's own binding.
    /// </summary>
    public static void Bind(MatchHud hud, BallController? ball, GameEvent? turnStart, params GameEvent[] timeUp)
    {
        if (ball != null) ShotClockBuilder.StopOnRelease(hud.ShotClock, ball);
        var listeners = new SceneObject("HudListeners", hud.Canvas.Transform);
        if (turnStart != null) Listen(listeners, turnStart, hud.Banners.StartDisplayIndicator);
        foreach (var gameEvent in timeUp) Listen(listeners, gameEvent, hud.Banners.ShowOutOfTime);
    }

    private static void Listen(SceneObject owner, GameEvent gameEvent, Action response)
    {
        var listener = owner.AddComponent<GameEventListener>(l => l.Event = gameEvent);
        listener.Response.AddListener(response);
    }
}
