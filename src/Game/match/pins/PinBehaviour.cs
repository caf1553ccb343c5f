using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Pins;

/// <summary>
/// One bowling pin. Answers the two questions the count rests on (does it still stand, has it come to
/// rest), slows down once hit by ramping its drag up, and offers the hooks by which the rack and the
/// pinsetter place, lift and drop it.
/// </summary>
public class PinBehaviour : Component
{
    /// <summary>Object name of the pinsetter's sweeper bar.</summary>
    public const string SweeperFanName = "SweeperFan";

    public const string PinBoundsTag = "PinBounds";
    public const string BallTag = "Ball";
    public const string PinTag = "Pin";

    /// <summary>Below this height a pin has left the deck for the pit.</summary>
    public const float PitHeight = -0.2f;

    /// <summary>Degrees the pin may tilt from its initial up direction and still count as standing.</summary>
    public float MaxStandingAngle = 10f;

    /// <summary>Index of the pin in its rack; −1 for a pin outside a rack.</summary>
    public int PinID = -1;

    /// <summary>The pin's visible mesh; a hidden pin counts as still.</summary>
    public MeshRenderer? MeshRenderer;

    /// <summary>Raised when the player's ball hits the pin.</summary>
    [EditorField]
    internal GameEvent? _pinHitEvent;

    [EditorField]
    internal float _dragIncreasePerSecond = 2f;

    [EditorField]
    internal float _maxDrag = 2.5f;

    [EditorField]
    internal float _angularDragIncreasePerSecond = 2f;

    [EditorField]
    internal float _maxAngularDrag = 2.5f;

    [EditorField]
    internal float _secondsBeforeDragIncreaseStart = 0.2f;

    private Collider[] _colliders = Array.Empty<Collider>();

    /// <summary>The pin's body; taken from its object when not set.</summary>
    [EditorField]
    internal Rigidbody? _rb;

    private Vector3 _initUpVector = Vector3.UnitY;
    private float _initialDrag;
    private float _initialAngularDrag;
    private bool _outsideActiveArea;
    private Vector3 _startingPosition;

    // The drag ramps running now; a reset stops them, so no ramp carries over into the next rack.
    private readonly List<Routine> _dragRamps = new();

    /// <summary>The rotation every pin stands in on the deck.</summary>
    public static readonly Vector3 StandingAngles = new(0f, 180f, 0f);

    private Rigidbody Body => _rb ?? throw new InvalidOperationException($"The pin \"{Name}\" has no rigid body.");

    /// <summary>
    /// False once the pin has left the active area; otherwise whether its tilt from its initial up
    /// direction is below <see cref="MaxStandingAngle"/>.
    /// </summary>
    public bool IsStanding => !_outsideActiveArea && TiltDegrees < MaxStandingAngle;

    /// <summary>Outside the active area, in the pit, asleep or hidden.</summary>
    public bool IsStill =>
        _outsideActiveArea
        || Transform.Position.Y < PitHeight
        || (_rb != null && _rb.IsSleeping())
        || !IsMeshShown;

    /// <summary>Whether the pin has been told that it left the rack's or the lane's active area.</summary>
    public bool IsOutsideActiveArea => _outsideActiveArea;

    /// <summary>The position the pin was last placed at.</summary>
    public Vector3 StartingPosition => _startingPosition;

    /// <summary>
    /// The angle between the initial and the current up direction, in degrees, to a thousandth of a degree:
    /// a float rotation carries noise of about 1e-5 degrees, which must not decide a pin tilted to exactly
    /// the limit.
    /// </summary>
    public float TiltDegrees
    {
        get
        {
            Vector3 up = Transform.Up;
            double dot = Vector3.Dot(_initUpVector, up);
            double cross = Vector3.Cross(_initUpVector, up).Length();
            double degrees = Math.Atan2(cross, dot) * (180.0 / Math.PI);
            return (float)Math.Round(degrees, 3);
        }
    }

    private bool IsMeshShown => MeshRenderer == null || MeshRenderer.IsActiveAndEnabled;

    public override void Awake()
    {
        _colliders = GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        MeshRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        _rb ??= GetComponent<Rigidbody>();
        _initUpVector = Transform.Up;
        if (_rb == null)
        {
            Log.Error($"The pin \"{Name}\" has no rigid body; it cannot fall or be placed.");
            return;
        }
        _rb.MaxAngularVelocity = 16f;
        _initialDrag = _rb.Drag;
        _initialAngularDrag = _rb.AngularDrag;
    }

    // ----- placing -----

    /// <summary>Places the pin at a position, locked upright until its drop releases it.</summary>
    public void Init(Vector3 startingPosition)
    {
        LockPins(true);
        _outsideActiveArea = false;
        _startingPosition = startingPosition;
        ResetPinTransformAndBody();
    }

    /// <summary>
    /// Locking switches gravity off and stops the pin; unlocking switches gravity on. Either way a pin inside
    /// the active area becomes dynamic; one outside keeps its kinematic state.
    /// </summary>
    public void LockPins(bool isLockingPins)
    {
        var body = Body;
        body.UseGravity = !isLockingPins;
        if (isLockingPins)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (!_outsideActiveArea) body.IsKinematic = false;
    }

    /// <summary>Back to the starting position, upright, with the drags it woke with and no ramp running.</summary>
    public void ResetPinTransformAndBody()
    {
        StopDragRamps();
        var body = Body;
        body.Position = _startingPosition;
        body.Rotation = EulerAngles.ToQuaternion(StandingAngles);
        body.Drag = _initialDrag;
        body.AngularDrag = _initialAngularDrag;
    }

    /// <summary>Before a lift: locked, and with its colliders off so that it passes through the sweeper.</summary>
    public void InitPinUpAnimation()
    {
        LockPins(true);
        SetCollidersEnabled(false);
    }

    /// <summary>Before a drop: back in the area, locked and shown.</summary>
    public void InitPinDownAnimation()
    {
        _outsideActiveArea = false;
        LockPins(true);
        if (MeshRenderer != null) MeshRenderer.Enabled = true;
    }

    /// <summary>After a drop: colliders on and gravity back.</summary>
    public void ExitPinDownAnimation()
    {
        SetCollidersEnabled(true);
        LockPins(false);
    }

    /// <summary>
    /// Takes a fallen pin off the lane between two balls, as the machine's pit would: hidden, without its
    /// colliders, held still and outside the active area, so the next ball meets nothing where it lay. The
    /// next full rack's drop shows it and gives it back its colliders.
    /// </summary>
    public void TakeAway()
    {
        _outsideActiveArea = true;
        StopDragRamps();
        LockPins(true);
        SetCollidersEnabled(false);
        if (MeshRenderer != null) MeshRenderer.Enabled = false;
    }

    /// <summary>The message the rack's volume and the lane's active-area walls send when the pin leaves them.</summary>
    public void OnOutsideActiveArea() => _outsideActiveArea = true;

    private void SetCollidersEnabled(bool enabled)
    {
        foreach (var c in _colliders)
        {
            if (c.IsAlive()) c.Enabled = enabled;
        }
    }

    // ----- contacts -----

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Other;
        if (other.Name == SweeperFanName) Body.AddForce(collision.Impulse * 2f, ForceMode.Impulse);
        if (other.CompareTag(PinBoundsTag)) Body.IsKinematic = true;
        if (other.CompareTag(BallTag))
        {
            StartDragIncrease();
            other.GetComponent<BallEffectController>()?.HitPin();
            _pinHitEvent?.Raise();
        }
        if (other.CompareTag(PinTag)) StartDragIncrease();
    }

    // ----- drag ramp -----

    /// <summary>Starts one drag ramp; ramps started by several contacts add up.</summary>
    public void StartDragIncrease()
    {
        if (!IsActiveAndEnabled || _rb == null) return;
        _dragRamps.RemoveAll(static r => r.IsDone);
        _dragRamps.Add(StartRoutine(DragRamp()));
    }

    /// <summary>How many drag ramps run now.</summary>
    public int RunningDragRamps => _dragRamps.Count(static r => !r.IsDone);

    /// <summary>Grows the drags on every physics step by the step's duration, so a hit pin slows down
    /// alike at any frame rate.</summary>
    private IEnumerator DragRamp()
    {
        yield return new WaitForPhysicsSeconds(_secondsBeforeDragIncreaseStart);
        var body = Body;
        while (true)
        {
            float dt = Time.DeltaTime; // resumed at the end of a physics step: that step's duration
            if (body.Drag <= _maxDrag) body.Drag += dt * _dragIncreasePerSecond;
            else body.Drag = _maxDrag;
            if (body.AngularDrag <= _maxAngularDrag) body.AngularDrag += dt * _angularDragIncreasePerSecond;
            else body.AngularDrag = _maxAngularDrag;
            if (body.Drag >= _maxDrag && body.AngularDrag >= _maxAngularDrag) yield break;
            yield return WaitForPhysicsStep.Instance;
        }
    }

    private void StopDragRamps()
    {
        foreach (var ramp in _dragRamps) ramp.Stop();
        _dragRamps.Clear();
    }
}
