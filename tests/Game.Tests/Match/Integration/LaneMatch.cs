using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Ball;
using Vorna.GamePlay;
using Vorna.GamePlay.Constants;
using Vorna.Match;
using Vorna.Pins;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>
/// The game's real lane scene, headless, with its own fresh match assets: the hall, the lane, the ball set
/// up from the loadout, the match cameras and the match handler that starts the mode by itself: one side,
/// or against the opponent of <c>versus</c>; with the match screen, the mode also runs the shot clock and
/// the score sheets.
/// Screen positions are fractions of the 1080 × 1920 screen, from the bottom-left.
/// </summary>
internal sealed class LaneMatch : IDisposable
{
    public LaneMatch(ArenaLook? look = null, bool autoStart = true, ItemCatalog? catalog = null, bool withHud = false, MatchData? versus = null,
        PostGameAssets? postGame = null)
    {
        look ??= ArenaLook.Riverside;
        Assets = withHud ? MatchAssets.CreateWithHud(versus: versus) : MatchAssets.Create(versus: versus);
        // The end of the match pays into a progression of the test's own, never the run's.
        PostGame = postGame ?? PostGameAssets.From(MetaContent.Build(ItemCatalog.Build()), Assets.Hud?.OpponentName ?? DataAsset.Create<Vorna.Wenmark.Variables.StringVariable>("OpponentName"));
        Run = new HeadlessRunner(BallScene.Width, BallScene.Height);
        Run.LoadScene(look.ScenePath, _ => Scene = LaneSceneBuilder.Build(look, Assets, catalog, autoStart, postGame: PostGame));
        Count(Assets.Events.OnThrowEnded, () => ThrowsEnded++);
        Count(Assets.Events.OnPinHit, () => PinHitAt ??= Time.Elapsed);
        Count(Assets.Events.OnGameEnd, () => GameEnded++);
        Ball.ThrowEvent.AddListener(() =>
        {
            Throws++;
            ThrownAt = Time.Elapsed;
            PinHitAt = null;
        });
    }

    public HeadlessRunner Run { get; }

    public MatchAssets Assets { get; }

    /// <summary>What the end of the match reads and pays into.</summary>
    public PostGameAssets PostGame { get; }

    public LaneMatchScene Scene { get; private set; } = null!;

    public MatchHandler Handler => Scene.Handler;

    public GameState State => Assets.GameState;

    public PlayerState Journal => State.GetPlayerState(GameState.Player.Me)!;

    public OpponentController OpponentBall => Scene.OpponentBall;

    public BallController Ball => Scene.Ball;

    public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;

    public PinHandler Rack => Scene.Lane.Rack;

    public PinBehaviour[] Pins => Rack.Pins;

    public Vector3 BallPosition => Ball.Transform.Position;

    public int Throws { get; private set; }

    public int ThrowsEnded { get; private set; }

    public int GameEnded { get; private set; }

    public float ThrownAt { get; private set; }

    /// <summary>Game time of the first pin hit since the last throw.</summary>
    public float? PinHitAt { get; private set; }

    /// <summary>Runs until the current throw is in play and the player may aim (the ball handed over).</summary>
    public void WaitForThrowInPlay(float maxSeconds = 30f)
    {
        Assert.True(Run.RunUntil(() => Handler.IsThrowInPlay && Ball.Enabled && Ball.Owner.ActiveInHierarchy, (int)(maxSeconds * 60f)),
            $"No throw came into play (frame {State.CurrentTurn}, ball {State.CurrentThrow}, game over {State.IsGameOver}).");
        // A frame for the ball to see that it is on and at rest.
        Run.Frames(2);
    }

    /// <summary>Plays the match to its end: the player's balls thrown by the whole-match script in turn,
    /// the opponent's replayed; returns how many balls the player threw.</summary>
    public int PlayScripted()
    {
        int ball = 0;
        Assert.True(Run.RunUntil(() => Handler.IsThrowInPlay, 600), "The match never started.");
        while (!State.IsGameOver)
        {
            int number = Handler.ThrowNumber;
            if (State.CurrentPlayer == GameState.Player.Me)
            {
                WaitForThrowInPlay();
                var (from, toward, perfect) = WholeMatchTests.Script[ball++ % WholeMatchTests.Script.Length];
                WholeMatchTests.Flick(this, from, toward, perfect);
            }
            Assert.True(Run.RunUntil(() => State.IsGameOver || (Handler.IsThrowInPlay && Handler.ThrowNumber != number), 60 * 60),
                $"Throw {State.CurrentThrow} of frame {State.CurrentTurn} ({State.CurrentPlayer}) never ended.");
        }
        return ball;
    }

    /// <summary>Runs until the throw in play has been ended and counted: the next one is in play or the match is over.</summary>
    public void WaitForThrowCounted(int endedBefore, float maxSeconds = 40f)
    {
        Assert.True(Run.RunUntil(() => ThrowsEnded > endedBefore && (State.IsGameOver || Handler.IsThrowInPlay), (int)(maxSeconds * 60f)),
            "The throw was never ended and counted.");
    }

    public static Vector2 At(float x, float y) => BallScene.At(x, y);

    public void Flick(Vector2 from, Vector2 to, int frames) => BallScene.Flick(Run, from, to, frames);

    /// <summary>Full strength straight down the middle.</summary>
    public void ThrowStraight() => BallScene.ThrowStraight(Run);

    /// <summary>The pins lying down by the independent reading of the pin tests.</summary>
    public int PinsLyingDown() => Pins.Count(Vorna.Game.Tests.Match.Pins.PinLane.LiesDown);

    public int PinsTipped(int turn, int throwIndex) => Journal.GetIntSumInThrow(StateEntryConstants.PinsTipped, turn, throwIndex);

    private static void Count(GameEvent gameEvent, Action response)
    {
        var listener = new SceneObject("Test listener " + gameEvent.Name).AddComponent<GameEventListener>(l => l.Event = gameEvent);
        listener.Response.AddListener(response);
    }

    public void Dispose()
    {
        // The handler is a singleton: take it away with its scene, so the next test's handler is the instance.
        if (Handler.IsAlive()) SceneObject.Destroy(Handler.Owner);
        Run.Frame();
        Run.Dispose();
    }
}
