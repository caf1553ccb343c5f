using System.Numerics;
using Vorna.Engine;

/// <summary>Decor that flies in a straight line at a speed drawn anew each time it is respawned; a displacement per physics step.</summary>
public class FlyerStraight : Component, IBehaviour
{
    [EditorField]
    internal Vector3 _moveVector = new(1f, 0f, 0f);

    [EditorField]
    internal float _minSpeed = 1f;

    [EditorField]
    internal float _maxSpeed = 1.5f;

    private Rigidbody? _body;
    private Vector3 _calculatedMoveVector;

    public Vector3 CalculatedMoveVector => _calculatedMoveVector;

    public override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_body != null)
        {
            _body.UseGravity = false;
            _body.Drag = 0f;
            _body.AngularDrag = 0f;
        }
        _moveVector = _moveVector == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(_moveVector);
        DrawSpeed();
    }

    public override void FixedUpdate()
    {
        if (_body != null) _body.MovePosition(_body.Position + _calculatedMoveVector);
    }

    public void OnRespawned() => DrawSpeed();

    private void DrawSpeed() => _calculatedMoveVector = _moveVector * GameRandom.Range(_minSpeed, _maxSpeed);
}
