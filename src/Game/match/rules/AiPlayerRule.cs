using System.Collections;
using System.Numerics;
using RecordingSystem;
using Vorna.Cameras;
using Vorna.Engine;
using Vorna.Match;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

/// <summary>
/// The one-on-one opponent. When the match starts it has the recording repository read the opponent's
/// recorded game chosen for this match; at each of the opponent's throws it shows the opponent's ball
/// and cameras, picks the recording of the current turn and throw, readies the ball and starts the
/// replay, and goes straight on. On the player's throws it switches the opponent's ball off.
/// </summary>
public class AiPlayerRule : Rule
{
    public const string CameraHandlerObject = "GameHandler";
    public const string OpponentBallObject = "OpponentBall";

    /// <summary>A recording needs at least this many samples to be replayed rather than the throw before it.</summary>
    public const int MinimumSamples = 2;

    [EditorField]
    internal MatchData? _matchData;

    [EditorField]
    internal Vector3 _startingPosition = new(0f, 0.1275f, 1f);

    [EditorField]
    internal Quaternion _startingRotation = EulerAngles.ToQuaternion(new Vector3(6.352f, 0f, 179.993f));

    [EditorField]
    internal IOpponentVCamsToggle? _cameraHandler;

    [EditorField]
    internal OpponentController? _opponentBall;

    [EditorField]
    internal RecordingPlayer? _recordingPlayer;

    public override void Init(GameState gameState)
    {
        _cameraHandler = SceneObject.Find(CameraHandlerObject)?.GetComponent<IOpponentVCamsToggle>();
        if (_cameraHandler == null)
        {
            Log.Warning($"{nameof(AiPlayerRule)} \"{Name}\" found no camera handler on \"{CameraHandlerObject}\", so it leaves the cameras as they are.");
        }

        _recordingPlayer = SceneObject.FindFirstOfType<RecordingPlayer>(includeInactive: true) ?? throw new InvalidOperationException(
            $"{nameof(AiPlayerRule)} \"{Name}\" needs a recording player in the scene to replay the opponent's throws.");
        _opponentBall = FindOpponentBall() ?? throw new InvalidOperationException(
            $"{nameof(AiPlayerRule)} \"{Name}\" needs an opponent controller on a scene object named \"{OpponentBallObject}\".");
        _opponentBall.Owner.SetActive(false);

        var repo = RecordingRepoHandler.Instance ?? throw new InvalidOperationException(
            $"{nameof(AiPlayerRule)} \"{Name}\" needs a recording repository in the scene to load the opponent's throws into.");
        var opponentData = _matchData?.OpponentData;
        if (opponentData == null)
        {
            // Nothing of an earlier opponent is kept: every throw of this one releases the ball where it stands.
            repo.ClearRecordings();
            Log.Error(_matchData == null
                ? $"{nameof(AiPlayerRule)} \"{Name}\" has no match set-up, so no opponent throws are loaded."
                : $"{nameof(AiPlayerRule)} \"{Name}\" found no opponent chosen in the match set-up \"{_matchData.Name}\", so no opponent throws are loaded.");
            return;
        }
        repo.LoadRecordings(opponentData.Text, opponentData.Name);
    }

    // The ball may already be switched off (an earlier match in this scene), so look among inactive objects too.
    private static OpponentController? FindOpponentBall() =>
        SceneObject.Find(OpponentBallObject)?.GetComponent<OpponentController>()
        ?? SceneObject.FindAllOfType<OpponentController>(includeInactive: true).FirstOrDefault(b => b.Owner.Name == OpponentBallObject);

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        var ball = _opponentBall ?? throw new InvalidOperationException($"{nameof(AiPlayerRule)} \"{Name}\" runs before its Init.");
        if (gameState.CurrentPlayer != GameState.Player.Opponent)
        {
            ball.Owner.SetActive(false);
            return null;
        }

        var player = _recordingPlayer!;
        var repo = RecordingRepoHandler.Instance ?? throw new InvalidOperationException(
            $"{nameof(AiPlayerRule)} \"{Name}\" lost the recording repository it loaded the opponent's throws into.");

        _cameraHandler?.ToggleOpponentVCams(true);
        ball.Owner.SetActive(true);

        var recording = ChooseRecording(repo, gameState.CurrentTurn, gameState.CurrentThrow);
        ball.ApplyBallStats(recording.BallId);
        ball.ResetBall(_startingPosition, _startingRotation);
        player.PlayRecording(recording);
        return null;
    }

    /// <summary>
    /// The recording of throw k of turn t; one too short to replay gives way to throw k − 1 of the same
    /// turn. The first throw of a turn has nothing before it and is replayed as it is.
    /// </summary>
    public static Recording ChooseRecording(RecordingRepoHandler repo, int turn, int throwIndex)
    {
        var recording = repo.GetThrowRecording(RecordingRepoHandler.OpponentSlot, throwIndex, turn);
        if (recording.Samples.Count < MinimumSamples && throwIndex >= 1)
        {
            recording = repo.GetThrowRecording(RecordingRepoHandler.OpponentSlot, throwIndex - 1, turn);
        }
        return recording;
    }
}
