/*
 * Turns the held mouse position into a point on the aim curve and moves its own object there.
 * Start caches the resting position and copies the ball's settings; with no controller found, the
 * field values here stay in use. Update then works only from those copies, so later changes to the
 * ball's numeric settings don't show.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna;

/// <summary>
/// A test aid: previews the ball's aim curve on its own object while the left mouse button is held, with
/// the aim settings copied from the ball when it starts.
/// </summary>
public class TestBallAim : Component
{
    [EditorField]
    internal BallController? _controller;

    public AnimationCurve AimCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);
    public float AimDistance = 2f;
    public float AimHeight = 2f;
    public float AimAreaTop = 0.4f;
    public float AimAreaBottom = 1f;
    public float AimAreaOvershoot = 0.1f;

    internal Vector3 _startPosition;

    public override void Start()
    {
        if (_controller == null) _controller = SceneObject.Find("BowlingBall")?.GetComponent<BallController>();
        _startPosition = Transform.Position;
        if (_controller == null) return;
        AimCurve = _controller.AimCurve;
        AimDistance = _controller.AimCurveDistance;
        AimHeight = _controller.AimCurveHeight;
        AimAreaTop = _controller.AimCurveTop;
        AimAreaBottom = _controller.AimCurveBottom;
        AimAreaOvershoot = _controller.AimAreaMaxSpeed;
    }

    public override void Update()
    {
        if (!Input.GetMouseButton(0)) return;
        var camera = Camera.Main;
        if (camera == null) return;
        float h = Screen.Height;
        Vector2 mouse = Input.MousePosition;
        float depth = camera.NearClipPlane + (Transform.Position.Z - camera.Transform.Position.Z);
        float x = -camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, depth)).X;
        // Screen height is flipped, so pulling down raises t: with the default area, a mouse at
        // 0.3h gives 0.7h, halfway from 0.4h to h, so t is 0.5.
        float t = Mathx.InverseLerp(AimAreaTop * h, AimAreaBottom * h, h - mouse.Y);
        float g = t < 0.5f ? 1f - AimCurve.Evaluate(t) - 0.1f : 1f;
        // Only when curve progress is zero or less does the mouse height add lift, for example 0.1
        // at 0.7h.
        float lift = t * g <= 0f ? Mathx.InverseLerp(AimAreaTop * h, h, mouse.Y) * 0.2f : 0f;
        // Progress t * g runs z from half of AimDistance behind the start position to half ahead.
        Transform.Position = new Vector3(
            x + 0.3f,
            lift + _startPosition.Y + AimCurve.Evaluate(t * g) * AimHeight,
            _startPosition.Z + AimDistance * 0.5f - (1f - t * g) * AimDistance);
    }
}
