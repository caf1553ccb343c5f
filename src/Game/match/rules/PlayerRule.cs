using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorna.Cameras;
using Vorna.Engine;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

/// <summary>
/// Hands the ball to the local player at the start of each of the player's throws: back to its start,
/// the player's cameras, the ball readied and, after a short delay, its controls on. On the opponent's
/// throws it switches the player's ball off.
/// </summary>
public class PlayerRule : Rule
{
    public const string CameraHandlerObject = "GameHandler";
    public const string BallObject = "BowlingBall";

    [EditorField]
    internal Vector3 _startingPosition = new(0f, 0.1275f, 1f);

    [EditorField]
    internal Quaternion _startingRotation = EulerAngles.ToQuaternion(new Vector3(6.352f, 0f, 179.993f));

    /// <summary>Game seconds between readying the ball and letting the player aim it.</summary>
    [EditorField]
    internal float _enableControlsDelay = 1f;

    [EditorField]
    internal IOpponentVCamsToggle? _cameraHandler;

    [EditorField]
    internal BallController? _playerBall;

    public override void Init(GameState gameState)
    {
        _cameraHandler = SceneObject.Find(CameraHandlerObject)?.GetComponent<IOpponentVCamsToggle>();
        if (_cameraHandler == null)
        {
            Log.Warning($"{nameof(PlayerRule)} \"{Name}\" found no camera handler on \"{CameraHandlerObject}\", so it leaves the cameras as they are.");
        }

        _playerBall = FindBall() ?? throw new InvalidOperationException(
            $"{nameof(PlayerRule)} \"{Name}\" needs a ball controller on a scene object named \"{BallObject}\".");
        _playerBall.Owner.SetActive(false);
        _playerBall.Enabled = false;
        _playerBall.ToggleEnable(false);
    }

    // The ball may already be switched off (an earlier match in this scene), so look among inactive objects too.
    private static BallController? FindBall() =>
        SceneObject.Find(BallObject)?.GetComponent<BallController>()
        ?? SceneObject.FindAllOfType<BallController>(includeInactive: true).FirstOrDefault(b => b.Owner.Name == BallObject);

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState)
    {
        var ball = _playerBall ?? throw new InvalidOperationException($"{nameof(PlayerRule)} \"{Name}\" runs before its Init.");
        if (gameState.CurrentPlayer == GameState.Player.Me) return GiveBallToPlayer(ball, gameState);

        ball.ClearAimEffects.Invoke();
        ball.ToggleEnable(false);
        ball.Enabled = false;
        ball.Owner.SetActive(false);
        return null;
    }

    private IEnumerator GiveBallToPlayer(BallController ball, GameState gameState)
    {
        ball.Transform.Position = _startingPosition;
        ball.Transform.Rotation = _startingRotation;
        _cameraHandler?.ToggleOpponentVCams(false);
        ball.Owner.SetActive(true);
        // This also turns the ball back to no rotation at all, whatever the starting rotation.
        ball.ResetEffects();
        yield return new WaitForSeconds(_enableControlsDelay);
        ball.Enabled = true;
        ball.ToggleEnable(true);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Ball handed to the player (frame {0}, ball {1}).", gameState.CurrentTurn + 1, gameState.CurrentThrow + 1));
    }
}
