using System.Numerics;
using Vorna.Cameras;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Rules;
using Vorna.Tolvane;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Match.Ball;

/// <summary>The ball handed out by <see cref="PlayerRule"/> in a running match, throw after throw.</summary>
public class PlayerRuleTests
{
    private sealed class CameraSwitch : Component, IOpponentVCamsToggle
    {
        public List<bool> Calls { get; } = new();

        public void ToggleOpponentVCams(bool isOpponentCam) => Calls.Add(isOpponentCam);
    }

    private sealed class Setup : IDisposable
    {
        /// <param name="players">Sides in the match.</param>
        /// <param name="resetAtThrowStart">Bind the ball's object resetter to every throw step's start event, as the lane scene does.</param>
        /// <param name="cameras">Give "GameHandler" a camera director.</param>
        public Setup(int players, bool resetAtThrowStart = true, bool cameras = true)
        {
            Rule = DataAsset.Create<PlayerRule>("PlayerRule");
            var throwStart = DataAsset.Create<GameEvent>("ThrowStart");
            var mode = Modes.Make(players, 2, 2);
            foreach (var turn in mode._turnSteps)
            {
                foreach (var step in turn._throwSteps)
                {
                    step.StartRules.Add(Rule);
                    if (resetAtThrowStart) step.OnStartEvents.Add(throwStart);
                }
            }
            Match = new MatchScene(mode, build: scene =>
            {
                // Built inside the match scene's constructor: the handler's object is found by its name.
                if (cameras) Cameras = SceneObject.Find(PlayerRule.CameraHandlerObject)!.AddComponent<CameraSwitch>();
                (Ball, _, _, _) = BallScene.BuildSet();
                var resetter = Ball.GetComponent<ObjectResetter>()!;
                var listener = Ball.Owner.AddComponent<GameEventListener>(l => l.Event = throwStart);
                listener.Response.AddListener(resetter.Reset);
                Ball.StillEvent.AddListener(() =>
                {
                    Stills++;
                    Vorna.Tolvane.MatchHandling.MatchHandler.Instance!.EndThrow();
                });
                Ball.ThrowEvent.AddListener(() => Throws++);
                Ball.TouchedEvent.AddListener(() => Touches++);
            });
            Match.Run.Frame();
        }

        public MatchScene Match { get; }

        public HeadlessRunner Run => Match.Run;

        public PlayerRule Rule { get; }

        public BallController Ball { get; private set; } = null!;

        public CameraSwitch? Cameras { get; private set; }

        public int Stills { get; private set; }

        public int Throws { get; private set; }

        public int Touches { get; private set; }

        public int Throw => Match.State.CurrentThrowInGame;

        public void Dispose() => Match.Dispose();
    }

    [Fact]
    public void ThePlayersBallIsReadiedAtItsStartAndCanBeAimedOnlyAfterTheDelay()
    {
        using var s = new Setup(players: 1);
        // A finger is down from before the throw begins.
        s.Run.SetPointer(BallScene.At(0.5f, 0.3f), true);
        s.Match.Handler.StartGame();
        Assert.True(s.Run.RunUntil(() => s.Cameras!.Calls.Count > 0, 10));
        float start = Time.Elapsed;
        Assert.True(s.Ball.Owner.ActiveSelf);
        Assert.Equal(Vorna.Content.BallBuilder.StartPosition, s.Ball.Transform.Position);
        // Whatever the starting rotation, the ball's reset leaves it unrotated.
        Assert.Equal(Quaternion.Identity, s.Ball.Transform.Rotation);
        Assert.Equal(new[] { false }, s.Cameras!.Calls);

        while (!s.Match.Handler.IsThrowInPlay && Time.Elapsed - start < 2f)
        {
            s.Run.Frame();
            Assert.Equal(0, s.Touches);
        }
        Assert.InRange(Time.Elapsed - start, 0.95f, 1.05f);
        s.Run.Frame();
        Assert.Equal(1, s.Touches);

        s.Run.SetPointer(BallScene.At(0.5f, 0.3f), false);
        s.Run.Frames(2);
        BallScene.ThrowStraight(s.Run);
        Assert.Equal(1, s.Throws);
    }

    [Fact]
    public void WithoutACameraDirectorTheRuleSaysSoOnceAndCarriesOn()
    {
        using var s = new Setup(players: 1, cameras: false);
        using var log = Log.Capture();
        s.Match.Start();
        BallScene.ThrowStraight(s.Run);
        s.Match.EndThrow();
        Assert.Single(log.Warnings, w => w.Contains("camera handler", StringComparison.Ordinal));
        Assert.Equal(1, s.Throw);
    }

    [Fact]
    public void ABallLeftInThePitDoesNotEndTheNextThrowWhileThePlayerAims()
    {
        using var s = new Setup(players: 1);
        s.Match.Start();
        BallScene.ThrowStraight(s.Run);
        Assert.True(s.Run.RunUntil(() => s.Ball.Body!.IsKinematic, 600), "the ball never reached the pit");
        Assert.True(s.Ball.IsThrown());
        s.Match.EndThrow();
        Assert.Equal(1, s.Throw);

        // The ball waits at its start, still, for longer than it takes to fall asleep.
        s.Run.RunSeconds(3f);
        Assert.Equal(0, s.Stills);
        Assert.True(s.Match.Handler.IsThrowInPlay);
        Assert.Equal(1, s.Throw);

        BallScene.ThrowStraight(s.Run);
        Assert.Equal(1, s.Touches - 1);
        Assert.Equal(2, s.Throws);
    }

    [Fact]
    public void WithoutTheThrowStartResetTheStaleThrowEndsTheNextThrowByItself()
    {
        // Why the lane scene binds the resetter: the ball that went into the pit is still "thrown".
        using var s = new Setup(players: 1, resetAtThrowStart: false);
        s.Match.Start();
        BallScene.ThrowStraight(s.Run);
        Assert.True(s.Run.RunUntil(() => s.Ball.Body!.IsKinematic, 600));
        s.Match.EndThrow();

        s.Run.RunSeconds(3f);
        Assert.Equal(1, s.Stills);
        Assert.Equal(2, s.Throw);
        Assert.Equal(1, s.Throws);
    }

    [Fact]
    public void OnTheOpponentsThrowThePlayersBallIsSwitchedOff()
    {
        using var s = new Setup(players: 2);
        var clearedFor = new List<Vorna.Tolvane.State.GameState.Player>();
        s.Match.Start();
        s.Ball.ClearAimEffects.AddListener(() => clearedFor.Add(s.Match.State.CurrentPlayer));
        Assert.Equal(Vorna.Tolvane.State.GameState.Player.Me, s.Match.State.CurrentPlayer);
        BallScene.ThrowStraight(s.Run);
        s.Run.RunSeconds(0.5f);

        s.Match.EndThrow();
        s.Match.EndThrow(); // the player's second throw of the turn, then the opponent's turn
        Assert.Equal(Vorna.Tolvane.State.GameState.Player.Opponent, s.Match.State.CurrentPlayer);
        Assert.False(s.Ball.Owner.ActiveSelf);
        Assert.False(s.Ball.Enabled);
        // The aim effects are cleared for the opponent's throw too, and the ball rests no more.
        Assert.Single(clearedFor, p => p == Vorna.Tolvane.State.GameState.Player.Opponent);
        Assert.Equal(new[] { false, false }, s.Cameras!.Calls);
    }
}
