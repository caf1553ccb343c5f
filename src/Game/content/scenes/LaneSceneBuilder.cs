using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay.Constants;
using Vorna.GamePlay;
using Vorna.Match;
using Vorna.Ui.Popup;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// Builds an arena's match scene: the hall in the arena's look, the lane with its rack and pinsetter, the
/// player's ball set up from the loadout, the opponent's ball (off until an opponent throws), the match
/// cameras and their director, the match handler on "GameHandler" playing the mode by itself, the match
/// screen when the assets have one, and the scene's bindings. A throw ends through one throw-ended event,
/// raised by the ball coming to rest or reaching the end of the lane or by the shot clock running out,
/// each armed by the throw and disarmed when it ends; every throw starts with the ball reset to how it
/// was equipped. Call it while a scene is built.
/// </summary>
public static class LaneSceneBuilder
{
    public const string GameHandlerName = "GameHandler";
    public const string CanvasName = "Canvas";

    /// <summary>Game seconds from the scene's start to the match's start.</summary>
    public const float StartDelay = 1f;

    public static LaneMatchScene Build(ArenaLook look, MatchAssets assets, ItemCatalog? catalog = null, bool autoStart = true, bool developerControls = false,
        float startDelay = StartDelay, PostGameAssets? postGame = null)
    {
        // Compiles the physics now, while the scene loads, so that the first throw does not hitch.
        PhysicsSystem.WarmUp();
        catalog ??= ItemCatalog.Shared;
        var events = assets.Events;

        var sign = ArenaHallBuilder.Build(look);
        BackdropFlyersBuilder.Build(look);
        var lane = LaneContent.Build(events.OnBallAtEndOfLane, events.OnPinHit, assets.PinTemplate);
        var canvas = BuildCanvas();
        var ball = BallBuilder.Build(canvas.Transform);
        new SceneObject("BallTypeSetter").AddComponent<BallTypeSetter>(s =>
        {
            s.Loadout = catalog.Loadout;
            s.PlayerInventory = catalog.PlayerInventory;
        });

        var gameHandler = new SceneObject(GameHandlerName);
        var handler = gameHandler.AddComponent<MatchHandler>(h =>
        {
            h._gameState = assets.GameState;
            h._gameMode = assets.Mode;
            h._onGameStartEvent = events.OnGameStart;
            h._onGameEndEvent = events.OnGameEnd;
            h._onTurnStartEvent = events.OnTurnStart;
            h._autoStartGame = autoStart;
            h._autoStartGameDelay = startDelay;
        });

        // The opponent's ball ends its own throws through the throw-ended event. A one-side match never
        // switches it on; the cameras' director wants it there all the same.
        var opponentBall = OpponentBallBuilder.Build(catalog.ItemDb, events.OnThrowEnded);
        var cameras = MatchCamerasBuilder.Build(ball, opponentBall, catalog.MatchData, gameHandler);
        var camera = cameras.MainCamera!;
        camera.BackgroundColor = look.Sky;

        var bindings = new SceneObject("Bindings");
        var (atRest, atEnd) = BindThrowEnd(bindings, events, handler, ball, lane);
        BindThrowStart(bindings, events, ball);
        BindOpponentBallAway(bindings, assets, opponentBall);
        BindLaneSign(bindings, events, sign);
        BindMatchLog(bindings, assets, ball, opponentBall);

        var (hud, shotClock) = assets.Hud != null ? BuildHud(bindings, assets, assets.Hud, ball, lane.Rack) : (null, null);

        // The popups' own canvas over the match screen; behind an open popup the ball takes no aim.
        var popups = PopupHandlerBuilder.Build(scriptsToDisable: new Component[] { ball });

        // The ways out of the match (the leave button, the fake disconnect) and the developer controls.
        var exit = MatchExitBuilder.Build(gameHandler, events, catalog.MatchData, developerControls);

        var loadout = BuildLoadoutPicker(popups, catalog, ball, hud, exit);
        // The end of the match: the ball stops and the match-end popup, whose button leaves the match, opens.
        var end = MatchEndBuilder.Build(bindings, popups, assets, ball, postGame ?? PostGameAssets.Shared, exit.Debug.ReturnToMenu);

        return new LaneMatchScene(assets, gameHandler, handler, lane, ball, camera, cameras.Aim, canvas, atRest, atEnd, sign)
        {
            OpponentBall = opponentBall,
            Cameras = cameras,
            Hud = hud,
            ShotClock = shotClock,
            Exit = exit,
            Loadout = loadout,
            End = end,
        };
    }

    /// <summary>
    /// The ball picker: the match screen's ball button opens the loadout popup, which pauses the match
    /// behind it (the ball and its touch input, the shot clock and the screen's buttons go off) until
    /// it closes.
    /// </summary>
    private static LoadoutPicker BuildLoadoutPicker(PopupHandler popups, ItemCatalog catalog, BallController ball, MatchHud? hud, MatchExit exit)
    {
        var scripts = new List<Component> { ball };
        var touch = ball.GetComponent<TouchHandler>();
        if (touch != null) scripts.Add(touch);
        if (hud != null) scripts.Add(hud.ShotClock);
        var button = BallButtonBuilder.Build(ball, () => popups.Show(LoadoutPopupBuilder.PopupId));
        var objects = new List<SceneObject> { exit.LeaveButton };
        if (button.Button != null) objects.Add(button.Button);
        var popup = LoadoutPopupBuilder.Build(popups.Transform, catalog, scripts, objects);
        return new LoadoutPicker(popup, button);
    }

    /// <summary>
    /// The match screen and its bindings. A time-up ends the throw it belongs to through the shot clock's
    /// own throw-end source, armed when the throw starts and disarmed when it ends; the ball is told first,
    /// so that it takes no more aim in a throw that is over.
    /// </summary>
    private static (MatchHud Hud, ThrowEndSource ShotClock) BuildHud(SceneObject bindings, MatchAssets assets, MatchHudAssets hudAssets, BallController ball, PinHandler rack)
    {
        var events = assets.Events;
        var hud = MatchHudBuilder.Build(null, assets.GameState, hudAssets.OpponentName, hudAssets.OpponentColour);
        MatchHudBuilder.Bind(hud, ball, events.OnTurnStart, hudAssets.OnTimeUp);
        BindScoreEffects(bindings, events, hud.ScoreEffects, rack);

        var clock = Source(bindings, "ShotClockTimeUp", "the shot clock ran out", events.OnThrowEnded);
        Listen(clock.Owner, events.OnThrowStart, clock.Arm);
        Listen(clock.Owner, events.OnThrowEnded, clock.Disarm);
        Listen(clock.Owner, hudAssets.OnTimeUp, () =>
        {
            if (!clock.IsArmed) return;
            ball.HandleTimeOut();
            clock.Signal();
        });
        return (hud, clock);
    }

    /// <summary>Strikes and spares play their displays; the pins counted after each ball shrink their icons,
    /// and every fresh rack brings all ten back.</summary>
    private static void BindScoreEffects(SceneObject bindings, MatchEvents events, ScoreEffectController effects, PinHandler rack)
    {
        Listen(bindings, events.OnGotStrike, effects.PlayStrikeEffect);
        Listen(bindings, events.OnGotSpare, effects.PlaySpareEffect);
        Listen(bindings, events.OnPinsCounted, effects.UpdatePinStatus);
        rack.OnPinsResetEvent.AddListener(effects.ResetPinStatus);
    }

    private static Canvas BuildCanvas()
    {
        var o = new SceneObject(CanvasName);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Canvas>();
    }

    /// <summary>The one throw-ended event ends the throw; the ball at rest and the ball at the end of the
    /// lane raise it, each armed when the ball is thrown and disarmed as soon as the throw has ended (the
    /// shot clock's source is armed at the throw's start, see <see cref="BuildHud"/>).</summary>
    private static (ThrowEndSource AtRest, ThrowEndSource AtEnd) BindThrowEnd(
        SceneObject bindings, MatchEvents events, MatchHandler handler, BallController ball, LaneScene lane)
    {
        Listen(bindings, events.OnThrowEnded, handler.EndThrow);

        var atRest = Source(bindings, "BallAtRest", "the ball came to rest", events.OnThrowEnded);
        var atEnd = Source(bindings, "BallAtEndOfLane", "the ball reached the end of the lane", events.OnThrowEnded);
        ball.StillEvent.AddListener(atRest.Signal);
        lane.EndOfLane.OnBallEnter.AddListener(atEnd.Signal);
        foreach (var source in new[] { atRest, atEnd })
        {
            ball.ThrowEvent.AddListener(source.Arm);
            // Whatever ended the throw (this source, the other one or the shot clock), nothing of it is left
            // for the next throw; and a throw starts with nothing armed.
            Listen(source.Owner, events.OnThrowEnded, source.Disarm);
            Listen(source.Owner, events.OnThrowStart, source.Disarm);
        }
        return (atRest, atEnd);
    }

    private static ThrowEndSource Source(SceneObject bindings, string name, string description, GameEvent throwEnded)
    {
        var o = new SceneObject(name, bindings.Transform);
        return o.AddComponent<ThrowEndSource>(s =>
        {
            s.Source = description;
            s.ThrowEndedEvent = throwEnded;
        });
    }

    /// <summary>
    /// Every throw starts with the ball as it was equipped: back at its start, its body stopped, its
    /// settings and throw state (a ball left in the pit is no longer "thrown") restored. The reset runs on
    /// the throw's start events, before the start rules hand the ball over.
    /// </summary>
    private static void BindThrowStart(SceneObject bindings, MatchEvents events, BallController ball)
    {
        var resetter = ball.GetComponent<ObjectResetter>()
            ?? throw new InvalidOperationException("The ball \"" + ball.Owner.Name + "\" has no object resetter to bring it back at every throw.");
        Listen(bindings, events.OnThrowStart, resetter.Reset);
    }

    /// <summary>
    /// The opponent's ball parks on the start spot after its throw, the player's spot too: as the player's
    /// throw starts it leaves the lane at once, before the rack is set and the player's ball shows there
    /// (which it would otherwise shove aside), parked out of sight under the approach; it shows again as
    /// the opponent's next throw starts, from the start spot its rule puts it on.
    /// </summary>
    private static void BindOpponentBallAway(SceneObject bindings, MatchAssets assets, OpponentController opponentBall)
    {
        var state = assets.GameState;
        Listen(bindings, assets.Events.OnThrowStart, () =>
        {
            if (!opponentBall.IsAlive()) return;
            bool opponents = state.CurrentPlayer == GameState.Player.Opponent;
            if (opponentBall.VisualObject.IsAlive()) opponentBall.VisualObject!.SetActive(opponents);
            if (!opponents && opponentBall.Owner.ActiveSelf) opponentBall.ResetBall(OpponentBallAway, OpponentController.StartRotation);
        });
    }

    /// <summary>Where the opponent's ball waits during the player's throws: under the approach, touching nothing.</summary>
    public static readonly System.Numerics.Vector3 OpponentBallAway = new(0f, -3f, 4f);

    private static void BindLaneSign(SceneObject bindings, MatchEvents events, TextSignAnimator sign)
    {
        Listen(bindings, events.OnGotStrike, sign.AnimateStrikeText);
        Listen(bindings, events.OnGotSpare, sign.AnimateSpareText);
    }

    /// <summary>Log lines for every throw and count of each side, and the end of the match with both totals.</summary>
    private static void BindMatchLog(SceneObject bindings, MatchAssets assets, BallController ball, OpponentController opponentBall)
    {
        var state = assets.GameState;
        ball.ThrowEvent.AddListener(() => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Ball thrown (frame {0}, ball {1}): force {2:0}.", state.CurrentTurn + 1, state.CurrentThrow + 1, ball.BallSpeed)));
        opponentBall.ThrowEvent.AddListener(() => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Opponent's ball thrown (frame {0}, ball {1}).", state.CurrentTurn + 1, state.CurrentThrow + 1)));
        Listen(bindings, assets.Events.OnPinsCounted, () =>
        {
            var journal = state.GetCurrentPlayerState();
            if (journal == null) return;
            int down = journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, state.CurrentTurn, state.CurrentThrow);
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "{0} counted (frame {1}, ball {2}): {3} down.",
                state.CurrentPlayer == GameState.Player.Opponent ? "Opponent's pins" : "Pins",
                state.CurrentTurn + 1, state.CurrentThrow + 1, down));
        });
        Listen(bindings, assets.Events.OnGameEnd, () =>
        {
            int mine = Total(state, GameState.Player.Me);
            Log.Info(state.GetPlayerState(GameState.Player.Opponent) == null
                ? string.Format(CultureInfo.InvariantCulture, "Match over: {0} points.", mine)
                : string.Format(CultureInfo.InvariantCulture, "Match over: {0} points to the opponent's {1}.", mine, Total(state, GameState.Player.Opponent)));
        });
    }

    private static int Total(GameState state, GameState.Player side) =>
        state.GetPlayerState(side)?.GetIntSum(StateEntryConstants.FrameScore) ?? 0;

    internal static void Listen(SceneObject owner, GameEvent gameEvent, Action response)
    {
        var listener = owner.AddComponent<GameEventListener>(l => l.Event = gameEvent);
        listener.Response.AddListener(response);
    }
}
