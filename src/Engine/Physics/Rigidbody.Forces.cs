using System.Numerics;

namespace Vorna.Engine;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Adds a force at the centre of mass. It acts in the physics step it is added in (or the next one when
    /// added outside the steps); kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        PendingVelocity += VelocityChange(force, mode);
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Vector3 dv = VelocityChange(force, mode);
        PendingVelocity += dv;
        PendingAngularImpulse += Vector3.Cross(position - WorldCenterOfMass, dv * _mass);
    }

    /// <summary>
    /// Adds a torque in world axes: force mode Δω = I⁻¹·τ·dt, impulse Δω = I⁻¹·τ, acceleration Δω = τ·dt and
    /// velocity change Δω = τ (the last two ignore the inertia).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        float dt = Owner.World.Clock.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularImpulse += torque * dt;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularVelocity += torque * dt;
                break;
            default:
                PendingAngularVelocity += torque;
                break;
        }
    }

    /// <summary>A torque in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    private Vector3 VelocityChange(Vector3 force, ForceMode mode)
    {
        float dt = Owner.World.Clock.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }
}
