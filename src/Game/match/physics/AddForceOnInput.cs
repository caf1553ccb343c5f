using System.Numerics;
using Vorna.Engine;

/// <summary>A developer key: releasing T pushes the body with a force.</summary>
public class AddForceOnInput : Component
{
    [EditorField]
    internal Vector3 _forceToAdd;

    private Rigidbody? _body;

    public override void Awake() => _body = GetComponent<Rigidbody>();

    public override void Update()
    {
        if (_body != null && Input.GetKeyUp(Key.T)) _body.AddForce(_forceToAdd, ForceMode.Force);
    }
}
