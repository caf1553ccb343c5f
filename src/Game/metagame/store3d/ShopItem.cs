/*
 * Moves an object between its resting pose and a focus point, driven by the picker's click and
 * outside-press messages. FocusItem and DefocusItem both set the focus flag first and then start a
 * tween through Move. While that tween runs, _inTransition makes both of them return, so requests
 * are dropped, not queued. Between tweens, Update turns a focused object.
 */
using System.Numerics;
using Vorna.Engine;

/// <summary>
/// A showcase object that comes forward to its focus point when clicked, turns there, and goes back to
/// where it stood when clicked again or when a press lands elsewhere.
/// </summary>
public class ShopItem : Component
{
    [EditorField]
    internal Transform? _itemFocusPoint;

    [EditorField]
    internal float _focusAnimInDuration = 0.75f;

    [EditorField]
    internal float _focusAnimOutDuration = 0.3f;

    [EditorField]
    internal bool _rotateInFocus = true;

    [EditorField]
    internal float _rotateDegreesPerSecond = 30f;

    /// <summary>
    /// Read once in Start, so the object returns to the pose it had then, whatever turning it did
    /// in focus.
    /// </summary>
    private Vector3 _rememberedPosition;
    private Vector3 _rememberedEuler;
    private bool _inFocus;
    private bool _inTransition;
    private Sequence? _sequence;

    public bool InFocus => _inFocus;

    public bool InTransition => _inTransition;

    public override void Start()
    {
        _rememberedPosition = Transform.Position;
        _rememberedEuler = Transform.EulerAngles;
    }

    public override void Update()
    {
        // The spin waits for the move in to finish, so it doesn't write the rotation the tween is
        // driving.
        if (!_inFocus || _inTransition || !_rotateInFocus) return;
        // CreateFromAxisAngle takes radians, hence the π / 180. At 30 degrees per second, a frame
        // of 0.1 seconds turns the object 3 degrees, about 0.052 radians.
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, _rotateDegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
    }

    public override void OnDestroy() => _sequence?.Kill();

    /// <summary>The tap picker's message.</summary>
    public void ClickedObject()
    {
        if (_inFocus) DefocusItem();
        else FocusItem();
        // Logged after the call, so a click ignored in transition reports the unchanged state.
        Log.Info("Setting focus on item " + Owner.Name + " to " + (_inFocus ? "True" : "False"));
    }

    /// <summary>A press elsewhere (the picker's outside message).</summary>
    public void ClickedOutsideReceiver() => DefocusItem();

    public void FocusItem()
    {
        if (_inTransition || _inFocus || _itemFocusPoint == null) return;
        _inFocus = true;
        Move(_itemFocusPoint.Position, _itemFocusPoint.EulerAngles, _focusAnimInDuration);
    }

    public void DefocusItem()
    {
        if (_inTransition || !_inFocus) return;
        _inFocus = false;
        Move(_rememberedPosition, _rememberedEuler, _focusAnimOutDuration);
    }

    private void Move(Vector3 position, Vector3 euler, float duration)
    {
        _inTransition = true;
        var sequence = Tween.Sequence();
        sequence.Append(Transform.TweenPosition(position, duration));
        sequence.Join(Transform.TweenRotation(euler, duration, RotateMode.Fast));
        // Only completion clears _inTransition, which lets the next focus or defocus through.
        sequence.OnComplete(() =>
        {
            _inTransition = false;
            _sequence = null;
        });
        _sequence = sequence;
    }
}
