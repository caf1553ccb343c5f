using System.Numerics;
using Vorna.Engine;

namespace Vorna.Ui.ObjectAnimations;

/// <summary>Turns its object steadily: <see cref="RotationInDegrees"/> degrees per second about each axis.</summary>
public class ObjectRotator : Component
{
    public Vector3 RotationInDegrees;

    public override void Update()
    {
        var step = RotationInDegrees * Owner.World.Clock.DeltaTime;
        if (step == Vector3.Zero) return;
        Transform.LocalRotation = Transform.LocalRotation * EulerAngles.ToQuaternion(step);
    }
}
