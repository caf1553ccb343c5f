using RecordingSystem;
using Vorna.Cameras;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.GamePlay;
using Vorna.Gameplay.Rules;
using Vorna.Match;
using Vorna.Pins;
using Vorna.Tolvane;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Opponents.Replay;

/// <summary>
/// A headless one-on-one match on the game's lane content: the lane, rack and pinsetter, the player's
/// ball with the aim camera, the opponent's ball with its replay and recording repository, and a camera
/// director stub on "GameHandler". Every throw lists the pin rules as a ten-pin mode does, then the
/// player's and the opponent's rule; after it, the count, the skip after a strike (not in the last turn)
/// and the frame score. The end of the lane, the player's ball at rest and the opponent's own throw end
/// all end the throw, as a match scene binds them. With <c>recordingTools</c> the scene also carries the
/// recording tools on the player's ball.
/// </summary>
internal sealed class ReplayMatch : IDisposable
{
    public sealed class CameraSwitch : Component, IOpponentVCamsToggle
    {
        public List<bool> Calls { get; } = new();

        public void ToggleOpponentVCams(bool isOpponentCam) => Calls.Add(isOpponentCam);
    }

    public ReplayMatch(int players, int[] throwsPerTurn, TextAsset? opponentData = null, bool recordingTools = false, bool cameras = true, bool withMatchData = true, bool opponentRule = true)
    {
        var template = PinTemplateBuilder.Create();
        Pins = PinRuleAssets.Create(template);
        PlayerRule = DataAsset.Create<PlayerRule>("PlayerRule");
        MatchData = withMatchData ? DataAsset.Create<MatchData>("MatchData", m => m.OpponentData = opponentData) : null;
        AiRule = DataAsset.Create<AiPlayerRule>("AiPlayerRule", r => r._matchData = MatchData);
        Mode = Modes.Make(players, throwsPerTurn);
        var throwStart = DataAsset.Create<GameEvent>("ThrowStart");
        int last = throwsPerTurn.Length - 1;
        for (int turn = 0; turn <= last; turn++)
        {
            for (int k = 0; k < throwsPerTurn[turn]; k++)
            {
                var step = Mode.Throw(turn, k);
                step.OnStartEvents.Add(throwStart);
                if (k == 0) step.StartRules.Add(Pins.PlacePins);
                else step.StartRules.Add(turn == last ? Pins.FreshRackAfterClearing : Pins.LiftPins);
                step.StartRules.Add(PlayerRule);
                if (opponentRule) step.StartRules.Add(AiRule);
                step.EndRules.Add(Pins.CountPins);
                if (turn != last) step.EndRules.Add(Pins.SkipRestOfTurnOnStrike);
                step.EndRules.Add(Pins.Score);
            }
        }

        ThrowEnd = DataAsset.Create<GameEvent>("ThrowEnd");
        Scene = new MatchScene(Mode, build: _ =>
        {
            if (cameras) Cameras = SceneObject.Find(AiPlayerRule.CameraHandlerObject)!.AddComponent<CameraSwitch>();
            Lane = LaneContent.Build(ThrowEnd, pinTemplate: template);
            AimCameraBuilder.BuildMainCamera();
            Ball = BallBuilder.Build();
            AimCameraBuilder.Build(Ball);
            var resetter = Ball.GetComponent<ObjectResetter>()!;
            Ball.Owner.AddComponent<GameEventListener>(l => l.Event = throwStart).Response.AddListener(resetter.Reset);
            Ball.StillEvent.AddListener(ThrowEnd.Raise);
            Opponent = OpponentBallBuilder.Build(ItemCatalog.Shared.ItemDb, ThrowEnd);
            new SceneObject("EndThrowBinding").AddComponent<GameEventListener>(l => l.Event = ThrowEnd)
                .Response.AddListener(() => Scene!.Handler.EndThrow());
            if (recordingTools) Tools = RecordingFixture.AddTools(Ball);
        });
        Run.Frame();
    }

    public MatchScene Scene { get; }

    public HeadlessRunner Run => Scene.Run;

    public GameMode Mode { get; }

    public GameState State => Scene.State;

    public PinRules Pins { get; }

    public PlayerRule PlayerRule { get; }

    public AiPlayerRule AiRule { get; }

    public MatchData? MatchData { get; }

    public GameEvent ThrowEnd { get; }

    public LaneScene Lane { get; private set; } = null!;

    public BallController Ball { get; private set; } = null!;

    public OpponentController Opponent { get; private set; } = null!;

    public CameraSwitch? Cameras { get; private set; }

    public RecordingFixture.ToolSet? Tools { get; private set; }

    public RecordingRepoHandler Repo => RecordingRepoHandler.Instance!;

    public RecordingPlayer Replayer => SceneObject.FindFirstOfType<RecordingPlayer>(includeInactive: true)!;

    public PinBehaviour[] RackPins => Lane.Rack.Pins;

    public PlayerState Journal(GameState.Player side) => State.GetPlayerState(side)!;

    /// <summary>Runs frames until the next throw is in play, or the match is over.</summary>
    public void AwaitNextThrow(int fromThrowNumber, float maxSeconds = 30f) =>
        Assert.True(Run.RunUntil(() => (Scene.Handler.IsThrowInPlay && Scene.Handler.ThrowNumber != fromThrowNumber) || State.IsGameOver, (int)(maxSeconds * 60f)),
            $"Throw number {fromThrowNumber} never ended.");

    /// <summary>Ends each of the player's throws at once and lets every opponent throw end by itself, to the end of the match.</summary>
    public void PlayToTheEnd(float maxSecondsPerThrow = 30f)
    {
        Scene.Start();
        while (!State.IsGameOver)
        {
            int number = Scene.Handler.ThrowNumber;
            if (State.CurrentPlayer == GameState.Player.Me) Scene.Handler.EndThrow();
            AwaitNextThrow(number, maxSecondsPerThrow);
        }
    }

    public void Dispose() => Scene.Dispose();
}
