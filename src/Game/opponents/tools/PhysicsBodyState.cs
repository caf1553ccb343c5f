using System.Numerics;
using Vorna.Engine;

/// <summary>
/// A snapshot of a rigid body that can be written back onto a body. Settings our physics bodies do not
/// have (an inertia tensor of their own, switching collisions off, interpolation, a solver iteration
/// count per body) are kept as plain values and not written back.
/// </summary>
public class PhysicsBodyState : DataAsset
{
    /// <summary>How a body's drawn pose follows its physics pose; our bodies draw the physics pose as it is.</summary>
    public enum BodyInterpolation
    {
        None = 0,
        Interpolate = 1,
        Extrapolate = 2,
    }

    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float Drag;
    public float AngularDrag;
    public float Mass = 1f;
    public bool UseGravity = true;
    public bool IsKinematic;
    public bool FreezeRotation;
    public Vector3 CenterOfMass;
    public Vector3 WorldCenterOfMass;
    public Quaternion InertiaTensorRotation = Quaternion.Identity;
    public Vector3 InertiaTensor = Vector3.One;
    public bool DetectCollisions = true;
    public bool UseConeFriction;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public BodyInterpolation Interpolation;
    public int SolverIterationCount = 6;
    public float SleepThreshold;
    public float MaxAngularVelocity = Rigidbody.DefaultMaxAngularVelocity;

    /// <summary>A snapshot of the body now.</summary>
    public static PhysicsBodyState From(Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Create<PhysicsBodyState>(body.Owner.Name + " state", s =>
        {
            s.Velocity = body.Velocity;
            s.AngularVelocity = body.AngularVelocity;
            s.Drag = body.Drag;
            s.AngularDrag = body.AngularDrag;
            s.Mass = body.Mass;
            s.UseGravity = body.UseGravity;
            s.IsKinematic = body.IsKinematic;
            s.FreezeRotation = body.FreezeRotation;
            s.CenterOfMass = body.CenterOfMass;
            s.WorldCenterOfMass = body.WorldCenterOfMass;
            s.Position = body.Position;
            s.Rotation = body.Rotation;
            s.SleepThreshold = body.SleepThreshold;
            s.MaxAngularVelocity = body.MaxAngularVelocity;
        });
    }

    /// <summary>Writes the snapshot back; the world centre of mass follows from the pose and the centre of mass.</summary>
    public void SetBody(Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        body.Mass = Mass;
        body.UseGravity = UseGravity;
        body.IsKinematic = IsKinematic;
        body.FreezeRotation = FreezeRotation;
        body.CenterOfMass = CenterOfMass;
        body.Position = Position;
        body.Rotation = Rotation;
        body.SleepThreshold = SleepThreshold;
        body.MaxAngularVelocity = MaxAngularVelocity;
        if (IsKinematic) return;
        body.Velocity = Velocity;
        body.AngularVelocity = AngularVelocity;
    }
}
