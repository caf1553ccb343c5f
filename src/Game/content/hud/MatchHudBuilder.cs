using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Content;

/// <summary>
/// The match screen's own canvas: the score sheets at the top, the banners above the middle, the strike
/// and spare displays below it, the pin status in the bottom-left corner and the shot clock along the
/// bottom. The canvas is laid out for a tall phone (1080 × 1920): in a landscape window it is a column of
/// that shape down the middle, scaled to the window's height, while the 3D view fills the window around
/// it. Call it while a scene is being built.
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
            c.ScaleMode = CanvasScaleMode.PortraitColumn;
            c.SortOrder = SortOrder;
        });
        var scoreboards = ScoreboardBuilder.BuildParent(root.Transform);
        var effects = ScoreEffectsBuilder.Build(root.Transform);
        var clock = ShotClockBuilder.Build(root.Transform);
        var banners = TurnBannerBuilder.Build(root.Transform, gameState, opponentName, opponentColour);
        return new MatchHud(canvas, scoreboards, clock, banners) { ScoreEffects = effects };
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
