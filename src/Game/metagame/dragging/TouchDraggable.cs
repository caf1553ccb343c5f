/*
 * Update is the driver: unless a slide to the top is running, it passes finger 0's phase through
 * HandleDrag, which either moves the column with the finger or hands over to GlideAndSnapBack.
 * That method uses up the remaining velocity over successive frames and only then considers a
 * spring-back. The two sequence fields double as state, non-null meaning "running", and the
 * callbacks prepared in Awake clear them on completion, so Awake has to run before a tween starts.
 * The raised flags keep the drag events from repeating across those frames.
 */
using System.Numerics;
using Vorna;
using Vorna.Engine;
using Vorna.Wenmark.Events;

/// <summary>
/// Lets one finger scroll a 3D column (the store, the inventory) by dragging its own collider: the column
/// follows the finger's hit point, glides on after release with a speed that drops every frame, and
/// springs back when it ends up outside its range. <see cref="MoveToTop"/> slides it to the top of its
/// range. The glide is per frame, so it relies on the frame-rate cap.
/// </summary>
public class TouchDraggable : Component
{
    /// <summary>How far the finger's ray reaches: the camera stands within this of the column's collider.</summary>
    public const float FingerRayLength = 5f;

    private const float SnapBackDuration = 0.5f;
    private const float MoveToTopDuration = 0.5f;
    /// <summary>
    /// Tween targets stop this far inside a limit because Inside compares strictly: a column
    /// resting exactly on its limit counts as outside, and its next glide would be stopped at once.
    /// </summary>
    private const float RangeInset = 0.001f;
    /// <summary>
    /// Compared with the squared step of a single Moved frame, so the start event needs a step of
    /// more than about 0.032 units; smaller steps don't add up.
    /// </summary>
    private const float DragStartSqrDistance = 0.001f;

    /// <summary>
    /// X is the lower limit and Y the upper one. An unlocked axis needs a real lower limit before
    /// MoveToTop, which would otherwise head for the lowest float.
    /// </summary>
    private static readonly Vector2 WholeRange = new(-3.4028235e38f, 3.4028235e38f);

    [EditorField]
    internal TouchHandler? _touchHandler;

    [EditorField]
    internal Camera? _camera;

    [EditorField]
    internal bool _lockXDrag;

    [EditorField]
    internal bool _lockYDrag;

    [EditorField]
    internal bool _lockZDrag;

    [EditorField]
    internal Vector2 _minMaxXPos = WholeRange;

    [EditorField]
    internal Vector2 _minMaxYPos = WholeRange;

    [EditorField]
    internal Vector2 _minMaxZPos = WholeRange;

    /// <summary>
    /// The share of speed kept per frame, not a percentage: 0.1 becomes 0.095, then 0.09025. It
    /// must stay below 1 for a glide to fade out.
    /// </summary>
    [EditorField]
    internal float _dragVelocityDropoffPerc = 0.95f;

    /// <summary>
    /// A squared speed: 0.0001 ends the glide below 0.01 units per frame, which a release at 0.1
    /// reaches after 45 frames at the default dropoff.
    /// </summary>
    [EditorField]
    internal float _minSqrMagnitudeBeforeStop = 0.0001f;

    [EditorField]
    internal GameEvent? _onDragStart;

    [EditorField]
    internal GameEvent? _onDragEnd;

    private bool _dragging;
    private Vector3 _lastHitPoint;
    private Vector3 _velocity;
    /// <summary>
    /// Stays true after the first touch on the column or the first Glide call. Until then
    /// GlideAndSnapBack does nothing, so a column placed outside its range isn't pulled back.
    /// </summary>
    private bool _hasDragged;
    private bool _dragStartRaised;
    private bool _dragEndRaised;
    private Sequence? _snapBackSequence;
    private Sequence? _moveToTopSequence;
    private Action? _snapBackDone;
    private Action? _moveToTopDone;

    public bool LockXDrag { get => _lockXDrag; set => _lockXDrag = value; }

    public bool LockYDrag { get => _lockYDrag; set => _lockYDrag = value; }

    public bool LockZDrag { get => _lockZDrag; set => _lockZDrag = value; }

    public Vector2 MinMaxXPos { get => _minMaxXPos; set => _minMaxXPos = value; }

    public Vector2 MinMaxYPos { get => _minMaxYPos; set => _minMaxYPos = value; }

    public Vector2 MinMaxZPos { get => _minMaxZPos; set => _minMaxZPos = value; }

    public bool IsMovingToTop => _moveToTopSequence != null;

    /// <summary>The column's speed now, in metres per frame.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Whether a finger is down on the column.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Whether the column is springing back into its range.</summary>
    public bool IsSnappingBack => _snapBackSequence != null;

    /// <summary>At rest: no finger on it, no glide, no spring-back and no slide to the top.</summary>
    public bool IsAtRest => !_dragging && _velocity == Vector3.Zero && _snapBackSequence == null && _moveToTopSequence == null;

    public override void Awake()
    {
        _snapBackDone = OnSnapBackComplete;
        _moveToTopDone = OnMoveToTopComplete;
    }

    public override void Start()
    {
        if (_camera == null) _camera = Camera.Main;
        if (_touchHandler == null) _touchHandler = Owner.GetComponent<TouchHandler>() ?? Owner.AddComponent<TouchHandler>();
    }

    public override void Update()
    {
        if (_moveToTopSequence != null) return;
        HandleDrag();
    }

    public override void OnDestroy()
    {
        _snapBackSequence?.Kill();
        _moveToTopSequence?.Kill();
        _snapBackSequence = null;
        _moveToTopSequence = null;
    }

    /// <summary>Whether the column lies strictly inside its range on every unlocked axis.</summary>
    public bool IsInAllowedArea()
    {
        var p = Transform.Position;
        return (_lockXDrag || Inside(p.X, _minMaxXPos))
            && (_lockYDrag || Inside(p.Y, _minMaxYPos))
            && (_lockZDrag || Inside(p.Z, _minMaxZPos));
    }

    private static bool Inside(float value, Vector2 range) => value > range.X && value < range.Y;

    /// <summary>Slides the column to just inside the bottom of its range on every unlocked axis.</summary>
    public void MoveToTop(Ease ease, AnimationCurve? curve = null)
    {
        if (_moveToTopSequence != null)
        {
            Log.Warning("Is already moving to top on object " + Owner.Name + ".");
            return;
        }
        // The spring-back has to go first, or two tweens would write the same position.
        if (_snapBackSequence != null)
        {
            var running = _snapBackSequence;
            _snapBackSequence = null;
            running.Kill();
        }

        var p = Transform.Position;
        // An axis already within 0.001 of its lower limit is left out; when that holds for all
        // unlocked axes, no sequence starts and IsMovingToTop stays false.
        bool x = !_lockXDrag && MathF.Abs(p.X - _minMaxXPos.X) > RangeInset;
        bool y = !_lockYDrag && MathF.Abs(p.Y - _minMaxYPos.X) > RangeInset;
        bool z = !_lockZDrag && MathF.Abs(p.Z - _minMaxZPos.X) > RangeInset;
        if (!x && !y && !z) return;

        var sequence = Tween.Sequence();
        if (x) sequence.Join(Shape(Transform.TweenPositionX(_minMaxXPos.X + RangeInset, MoveToTopDuration), ease, curve));
        if (y) sequence.Join(Shape(Transform.TweenPositionY(_minMaxYPos.X + RangeInset, MoveToTopDuration), ease, curve));
        if (z) sequence.Join(Shape(Transform.TweenPositionZ(_minMaxZPos.X + RangeInset, MoveToTopDuration), ease, curve));
        sequence.OnComplete(_moveToTopDone);
        _moveToTopSequence = sequence;
    }

    /// <summary>Sets the column gliding as a release at that speed (metres per frame) would; locked axes stay.</summary>
    public void Glide(Vector3 velocityPerFrame)
    {
        _velocity = new Vector3(_lockXDrag ? 0f : velocityPerFrame.X, _lockYDrag ? 0f : velocityPerFrame.Y, _lockZDrag ? 0f : velocityPerFrame.Z);
        // Without this flag GlideAndSnapBack would ignore the speed on a column that was never
        // touched; clearing the end flag lets this glide raise the drag-end event once.
        _hasDragged = true;
        _dragEndRaised = false;
    }

    private static Tween Shape(Tween tween, Ease ease, AnimationCurve? curve) => curve != null ? tween.SetEase(curve) : tween.SetEase(ease);

    private void OnMoveToTopComplete() => _moveToTopSequence = null;

    private void HandleDrag()
    {
        var touch = _touchHandler;
        if (touch == null || touch.TrackedFingers == 0) return;
        var phase = touch.GetTouchPhase(0);

        if (phase == TouchPhase.Began)
        {
            var hit = CastFinger(touch, out var point);
            if (hit == FingerHit.Other) return;
            if (hit == FingerHit.Column)
            {
                _lastHitPoint = point;
                // Catching the column in mid-spring cancels the completion callback's work, so the
                // earlier drag's end is raised here before the new drag begins.
                if (_snapBackSequence != null)
                {
                    var running = _snapBackSequence;
                    _snapBackSequence = null;
                    running.Kill();
                    _onDragEnd?.Raise();
                    _dragStartRaised = false;
                }
                _dragEndRaised = false;
                _dragging = true;
                _hasDragged = true;
                return;
            }
            // A touch that starts off the column doesn't interrupt a glide or spring-back.
            if (_dragging) return;
            GlideAndSnapBack();
            return;
        }

        if (phase == TouchPhase.Moved)
        {
            if (!_dragging)
            {
                GlideAndSnapBack();
                return;
            }
            // When the ray misses the column, the last hit point is kept, so the next hit moves
            // the column by the whole distance since then.
            if (CastFinger(touch, out var point) != FingerHit.Column) return;
            var delta = point - _lastHitPoint;
            _velocity = new Vector3(_lockXDrag ? 0f : delta.X, _lockYDrag ? 0f : delta.Y, _lockZDrag ? 0f : delta.Z);
            // No limit applies under the finger; the range is enforced only after release. The
            // last step also becomes the release speed.
            Transform.Position += _velocity;
            _lastHitPoint = point;
            if (!_dragStartRaised && delta.LengthSquared() > DragStartSqrDistance)
            {
                _onDragStart?.Raise();
                _dragStartRaised = true;
            }
            return;
        }

        if (_dragging)
        {
            // A finger held still keeps the column in place; only a lifted or cancelled touch
            // falls through to the glide, in the same frame.
            if (phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return;
            _dragging = false;
        }
        GlideAndSnapBack();
    }

    private void GlideAndSnapBack()
    {
        if (!_hasDragged) return;
        if (_velocity != Vector3.Zero)
        {
            // Leaving the range stops the glide dead, and the spring-back starts on the next call,
            // when the velocity is zero.
            if (!IsInAllowedArea())
            {
                _velocity = Vector3.Zero;
                return;
            }
            Transform.Position += _velocity;
            _velocity *= _dragVelocityDropoffPerc;
            if (_velocity.LengthSquared() < _minSqrMagnitudeBeforeStop)
            {
                _velocity = Vector3.Zero;
                RaiseDragEndOnce();
            }
            return;
        }
        if (_snapBackSequence == null) StartSnapBack();
    }

    private void StartSnapBack()
    {
        var p = Transform.Position;
        float x = SnapTarget(p.X, _minMaxXPos, _lockXDrag);
        float y = SnapTarget(p.Y, _minMaxYPos, _lockYDrag);
        float z = SnapTarget(p.Z, _minMaxZPos, _lockZDrag);
        // This is also the path of a resting column, taken again on later calls, hence the
        // once-only event.
        if (float.IsNaN(x) && float.IsNaN(y) && float.IsNaN(z))
        {
            // Nothing is outside: done at once, without a tween.
            RaiseDragEndOnce();
            return;
        }
        var sequence = Tween.Sequence();
        if (!float.IsNaN(x)) sequence.Join(Transform.TweenPositionX(x, SnapBackDuration));
        if (!float.IsNaN(y)) sequence.Join(Transform.TweenPositionY(y, SnapBackDuration));
        if (!float.IsNaN(z)) sequence.Join(Transform.TweenPositionZ(z, SnapBackDuration));
        sequence.OnComplete(_snapBackDone);
        _snapBackSequence = sequence;
    }

    /// <summary>Where an axis springs back to, or NaN when it stays.</summary>
    private static float SnapTarget(float value, Vector2 range, bool locked)
    {
        // With a range of 0 to 10, 10.4 returns to 9.999, -0.2 to 0.001, and 5 stays. A value
        // exactly on a limit stays too.
        if (locked) return float.NaN;
        if (value < range.X) return range.X + RangeInset;
        if (value > range.Y) return range.Y - RangeInset;
        return float.NaN;
    }

    private void OnSnapBackComplete()
    {
        _snapBackSequence = null;
        RaiseDragEndOnce();
    }

    /// <summary>
    /// Touching the column or calling Glide re-arms the event. A tap too small to raise the start
    /// event still raises this one.
    /// </summary>
    private void RaiseDragEndOnce()
    {
        if (_dragEndRaised) return;
        _onDragEnd?.Raise();
        _dragStartRaised = false;
        _dragEndRaised = true;
    }

    private enum FingerHit
    {
        None,
        Column,
        Other,
    }

    /// <summary>
    /// The point is meaningful only for Column. The ray tests the column's own layer alone, so
    /// other layers can't block it, while another object's collider on that layer, even a child's,
    /// gives Other. Without a camera the result is None.
    /// </summary>
    private FingerHit CastFinger(TouchHandler touch, out Vector3 point)
    {
        point = default;
        var camera = _camera.IsAlive() ? _camera : Camera.Main;
        if (camera == null) return FingerHit.None;
        var ray = camera.ScreenPointToRay(touch.GetTouchCurrent(0));
        if (!Physics.Raycast(ray, out var hit, FingerRayLength, Physics.LayerMask(Owner.Layer))) return FingerHit.None;
        if (hit.Collider.Owner != Owner) return FingerHit.Other;
        point = hit.Point;
        return FingerHit.Column;
    }
}
