using System.Numerics;
using Vorna.Engine;

/// <summary>Turns its object about y at 100 degrees a second.</summary>
public class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The Euler angles it sets, taken when it starts.</summary>
    public Vector3 angle;

    public override void Start() => angle = Transform.EulerAngles;

    public override void Update()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
