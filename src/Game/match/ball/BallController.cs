using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Wenmark.Events;

namespace Vorna;

/// <summary>
/// The player's ball, on the object "BowlingBall". Every physics step it turns finger 0 of the touch
/// tracker on its object into movement: while the finger is down the ball follows an aim curve by the
/// finger's height and side; when the finger lifts, the direction of the ball's last movement becomes a
/// throw force of fixed strength (a perfect shot, a lofted shot, or a refused throw); then it rolls under
/// physics, steered by a finger and hooked by its spin. Its public tuning fields are overwritten by name
/// from the equipped ball's settings, so their names are part of the contract.
/// </summary>
public partial class BallController : Component
{
    // ----- tuning (copied by name from the equipped ball) -----
    public float FlickPower = 5f;
    public float FlickYMultiplier = 1f;
    public float LoftZMultiplier = 0.5f;
    public float LoftYMultiplier = 2f;
    public float PerfectShotZMultiplier = 1.3f;
    public float AimAreaBottom;
    public float AimAreaPerfect;
    public float AimAreaLoft;
    public AnimationCurve AimCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);
    public float AimCurveDistance;
    public float AimCurveHeight;
    public float AimCurveTop;
    public float AimCurveBottom;
    public float AimCurveBallStartPosition = 0.55f;
    public float AimAreaMaxSpeed = 0.1f;
    public float BallSpeed;
    public float MaxAimTimeSeconds = 2f;
    public float SpinTorqueMultiplier = 20f;
    public float SpinPowerMax = 0.5f;
    public float SpinPowerGain = 0.01f;
    public float PokeSpinMultiplier = 1f;
    public float PokeSpinMaxVelocity = 20f;
    public float MaxAngularVelocity = 16f;
    public float PokeSpinDelay = 1.2f;

    /// <summary>Game seconds between two pointer samples of the poke spin: long enough that circling at
    /// one and a half turns a second turns well past the sampler's 20 degrees between samples.</summary>
    public float PokeSpinSampleInterval = 0.06f;

    // ----- what the ball tells the scene -----
    public CallbackList ThrowEvent = new();
    public CallbackList StillEvent = new();
    public CallbackList AimInBottomEvent = new();
    public CallbackList TouchedEvent = new();
    public CallbackList ClearAimEffects = new();
    public GameEvent? ThrowBallEvent;
    public GameEvent? LoadoutEnableEvent;

    /// <summary>Product id of the equipped ball.</summary>
    public string BallItemId = "";

    /// <summary>The on-screen lane-control indicator; its rectangle follows the steering finger.</summary>
    public Animator? LaneControlAnimator;

    /// <summary>Scales the sideways part of the throw direction, by that part + 0.5.</summary>
    public AnimationCurve ThrowXMultiplierCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public bool EnableDebug;
    public TouchHandler? Touch;
    public Rigidbody? Body;

    /// <summary>The thrown ball has touched the lane.</summary>
    public bool OnLane;

    /// <summary>A finger may steer the rolling ball.</summary>
    public bool LaneControlEnabled;

    // ----- state -----

    // Editor-set so that the ball's object resetter brings it back at every throw start: a ball switched
    // off in the pit keeps it, and once on again it would end the next throw as soon as it lay still.
    [EditorField]
    internal bool _wasThrown;

    private bool _touching;
    private bool _isEnabled = true;
    private bool _isTimedOut;

    // Set when a thrown ball comes to rest: the ball takes no new throw until the next hand-over resets it,
    // so a flick while the pins are counted and the next side set up throws nothing.
    private bool _isSpent;
    private bool _isPokeSpin;
    private bool _startPokeSpin;
    private bool _aimRoutineRunning;
    private bool _showSonicBoom;
    private bool flagballsoundeffect;
    private bool _isGutter;
    private Vector3 _startPosition;
    private float _startPosYScreenSpace;
    private float _laneTouchX;
    private float _aimLoftZonePosition;
    private float _aimBottomZonePosition;
    private Vector3 _aimTouchStartPos;
    private Vector3 _aimTouchEndPos;
    private readonly Vector2[] _ballAimPositions = new Vector2[SampleCount];
    private readonly Vector2[] _anglePoints = new Vector2[3];
    private float _hookGain;
    private float _spinGain;
    private float _pokeSpinBuildUp;
    private float _pokeSpinAdd;
    private float _normalizedSpeed;
    private readonly float _phyTimeStepMultiplier = 4.91f;
    private BallEffectController? _effectController;
    private AudioEffectController? _audioEffectController;
    private RectTransform? _laneControlTransform;
    private LineRenderer? _lineRenderer;
    private TouchHandler? _touchHandler;
    private float _thrownSeconds;
    private bool _thrownHasMoved;
    private Routine? _logBallPosRoutine;
    private Routine? _slowMotionRoutine;
    private Routine? _hookDelayRoutine;

    public const int SampleCount = 7;
    public const string PerfectShotBallId = "BRL1";

    /// <summary>A sample with no position yet; anything on the lane is nearer the player.</summary>
    internal static readonly Vector2 NoSample = new(0f, -10f);

    /// <summary>The touch tracker's top margin while the ball is in play: a finger that rises into the top
    /// fifth of the screen ends its touch, and so releases the ball.</summary>
    internal const float TouchTopMargin = 0.2f;

    internal const float AimHalfWidth = 0.525f;

    internal const float EndZoneZ = -13.5f;

    /// <summary>Game seconds after a throw before a ball that never moved may count as at rest.</summary>
    internal const float ThrownRestGraceSeconds = 0.5f;

    /// <summary>Above this speed (m/s) a thrown ball has moved.</summary>
    internal const float ThrownMovingSpeed = 0.05f;

    private static Vector3 Left => -Vector3.UnitX;

    private static Vector3 Forward => Vector3.UnitZ;

    private static float ScreenHeight => Screen.Height;

    public override void Awake()
    {
        Touch = GetComponent<TouchHandler>();
        Body = GetComponent<Rigidbody>();
        _effectController = GetComponent<BallEffectController>();
        _lineRenderer = GetComponent<LineRenderer>();
        _touchHandler = Touch;
        _laneControlTransform = LaneControlAnimator?.GetComponent<RectTransform>();
        _audioEffectController = SceneObject.FindFirstOfType<AudioEffectController>(includeInactive: true);

        OnLane = false;
        if (Body != null) Body.UseGravity = false;
        _startPosition = Transform.Position;
        _startPosYScreenSpace = _startPosition.Z;
        _hookGain = _spinGain = 0f;
        _touching = false;

        _aimLoftZonePosition = AimAreaLoft * ScreenHeight;
        _aimBottomZonePosition = AimAreaBottom * ScreenHeight;
        SetTopMargin();

        ClearSamples();
        if (_lineRenderer != null)
        {
            _lineRenderer.Enabled = EnableDebug;
            _lineRenderer.StartWidth = 0f;
            _lineRenderer.EndWidth = 0f;
        }
    }

    // ----- the public operations -----

    public void ToggleEnable(bool b)
    {
        _isEnabled = b;
        LoadoutEnableEvent?.Raise();
    }

    /// <summary>The throw's time ran out: no more aiming or releasing until the next reset.</summary>
    public void HandleTimeOut() => _isTimedOut = true;

    public bool IsThrown() => _wasThrown;

    /// <summary>Whether the player may aim and throw the ball now: handed over, not thrown, not timed out.</summary>
    public bool CanBeAimed => IsActiveAndEnabled && _isEnabled && !_wasThrown && !_isTimedOut && !_isSpent;

    /// <summary>The forward part of the last throw force (negative for a throw toward the pins).</summary>
    public float GetBallSpeed() => BallSpeed;

    public Vector3 DebugGetTouches(int i) => i == 0 ? _aimTouchStartPos : _aimTouchEndPos;

    /// <summary>Readies the ball for a new throw. What it was thrown with stays until the throw state is
    /// restored or the ball comes to rest.</summary>
    public void ResetEffects()
    {
        _startPokeSpin = false;
        StopRoutine(_hookDelayRoutine);
        _hookDelayRoutine = null;
        _showSonicBoom = false;
        _normalizedSpeed = 0.01f;
        _hookGain = _spinGain = _pokeSpinBuildUp = _pokeSpinAdd = 0f;
        OnLane = false;
        LaneControlEnabled = false;
        SetTopMargin();
        _effectController?.ResetEffects();
        _isTimedOut = false;
        _isSpent = false;
        _touching = false;
        if (Body == null) return;
        Body.IsKinematic = false;
        Body.UseGravity = false;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Body.Rotation = Quaternion.Identity;
    }

    // ----- every physics step -----

    public override void FixedUpdate()
    {
        if (!_isEnabled || Body == null || _touchHandler == null) return;

        if (_wasThrown)
        {
            if (IsAtRestAfterThrow())
            {
                _wasThrown = false;
                _isSpent = true;
                _touching = false;
                StillEvent.Invoke();
            }
            LaneControlStep();
            EndZoneStep();
            return;
        }

        if (_isSpent) return;

        PokeSpinSparksStep();

        if (_touchHandler.TouchCount == 1 && !_isTimedOut)
        {
            if (!_touching)
            {
                AimStep(firstTouch: true);
                TouchedEvent.Invoke();
            }
            _touching = true;
            AimStep(firstTouch: false);
            AimIndicators();
            return;
        }

        if (_touching)
        {
            if (_touchHandler.TouchEnded(0) && !_isTimedOut)
            {
                if (TryComputeForce(out var force)) ThrowBall(force);
                _touching = false;
            }
            else if (!_isTimedOut)
            {
                AimStep(firstTouch: false);
                AimIndicators();
                return;
            }
        }

        RestingStep();
    }

    /// <summary>
    /// A thrown ball is at rest when its body sleeps, but not before it has moved or a short while has
    /// passed: a ball thrown while it lay asleep still reads as asleep until the step that sets it going.
    /// </summary>
    private bool IsAtRestAfterThrow()
    {
        var body = Body!;
        _thrownSeconds += Time.DeltaTime;
        if (body.Velocity.LengthSquared() > ThrownMovingSpeed * ThrownMovingSpeed) _thrownHasMoved = true;
        return body.IsSleeping() && (_thrownHasMoved || _thrownSeconds >= ThrownRestGraceSeconds);
    }

    /// <summary>Idle: drift back to the start and let the spin die down.</summary>
    private void RestingStep()
    {
        var body = Body!;
        Vector3 position = Transform.Position;
        if (Vector3.Distance(position, _startPosition) > 0.01f && !body.IsKinematic)
        {
            body.Position = Vector3.Lerp(position, _startPosition, 0.1f);
        }
        body.AddTorque(new Vector3(0f, 0f, -0.15f * body.AngularVelocity.Z), ForceMode.Force);
        _pokeSpinBuildUp = 0f;
        _pokeSpinAdd = 0f;
        ClearAimEffects.Invoke();
    }

    private void SetTopMargin()
    {
        if (_touchHandler == null) return;
        var padding = _touchHandler.AreaPadding;
        padding.X = TouchTopMargin;
        _touchHandler.AreaPadding = padding;
    }

    private Camera? AimCamera => Camera.Main;

    /// <summary>The ball's position on the screen, through the main camera.</summary>
    private Vector3 BallScreenPosition()
    {
        var camera = AimCamera;
        return camera != null ? camera.WorldToScreenPoint(Transform.Position) : Vector3.Zero;
    }
}
