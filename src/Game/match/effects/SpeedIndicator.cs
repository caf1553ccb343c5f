using System.Globalization;
using Vorna;
using Vorna.Engine;
using Vorna.Engine.Ui;

/// <summary>
/// The ball-speed readout: counts up to the speed of the ball's last throw, worked out from its throw
/// force, and back down to 0 when it is reset.
/// </summary>
public class SpeedIndicator : Component
{
    /// <summary>Seconds each count takes.</summary>
    public float AnimDuration = 1f;

    public CallbackList StartEvent = new();

    public CallbackList EndEvent = new();

    public CallbackList HideEvent = new();

    [EditorField]
    internal Text? _speedText;

    private BallController? _ballController;

    public override void Start() => _ballController = SceneObject.FindFirstOfType<BallController>(includeInactive: true);

    /// <summary>The shown value for a forward throw force <paramref name="ballSpeed"/> and a random 0 or 1.</summary>
    public static int ShownSpeed(float ballSpeed, int randomAdd) =>
        randomAdd + (int)((ballSpeed + 3928f) * -0.0021802327f + 12f);

    public void CalculateSpeed()
    {
        _ballController ??= SceneObject.FindFirstOfType<BallController>(includeInactive: true);
        float force = _ballController?.GetBallSpeed() ?? 0f;
        int shown = ShownSpeed(force, GameRandom.Range(0, 2));
        StartEvent.Invoke();
        Count(0, shown);
    }

    public void ResetSpeed()
    {
        string text = _speedText?.Value ?? "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int current))
        {
            Log.Warning($"The speed readout \"{Name}\" shows \"{text}\", not a whole number, so it is not reset.");
            return;
        }
        HideEvent.Invoke();
        Count(current, 0);
    }

    private void Count(int from, int to)
    {
        Tween.Int(from, to, AnimDuration, v =>
            {
                if (_speedText != null) _speedText.Value = v.ToString(CultureInfo.InvariantCulture);
            })
            .SetEase(Ease.OutQuart)
            .SetTarget(this)
            .OnComplete(EndEvent.Invoke);
    }
}
