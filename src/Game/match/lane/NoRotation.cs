using System.Numerics;
using Vorna.Engine;

/// <summary>Keeps its object's world rotation as it was made, whatever its parent does.</summary>
public class NoRotation : Component
{
    private Quaternion _rotation;

    public override void Awake() => _rotation = Transform.Rotation;

    public override void LateUpdate() => Transform.Rotation = _rotation;
}
