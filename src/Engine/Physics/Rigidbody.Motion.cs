using System.Numerics;

namespace Vorna.Engine;

public sealed partial class Rigidbody
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _sleepRequested;

    /// <summary>Velocity changes from forces added since the last step, applied at the start of the next.</summary>
    internal Vector3 PendingVelocity;

    internal Vector3 PendingAngularVelocity;

    /// <summary>Angular impulse waiting for the body's inverse inertia at the start of the next step.</summary>
    internal Vector3 PendingAngularImpulse;

    internal Vector3? MoveTarget;

    internal Quaternion? RotateTarget;

    public Vector3 Velocity
    {
        get => Body?.Jitter is { } j ? j.Velocity.ToV() : _velocity;
        set
        {
            if (Body?.Jitter is { } j) j.Velocity = value.ToJ();
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity in world axes, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Jitter is { } j ? j.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (Body?.Jitter is { } j) j.AngularVelocity = value.ToJ();
            else _angularVelocity = value;
        }
    }

    /// <summary>The velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The body's position: where a pending <see cref="MovePosition"/> takes it, else its object's.
    /// Setting it teleports the body at once.</summary>
    public Vector3 Position
    {
        get => MoveTarget ?? Transform.Position;
        set
        {
            MoveTarget = null;
            Transform.Position = value;
            Body?.PushPose();
        }
    }

    public Quaternion Rotation
    {
        get => RotateTarget ?? Transform.Rotation;
        set
        {
            RotateTarget = null;
            Transform.Rotation = value;
            Body?.PushPose();
        }
    }

    /// <summary>Moves the body to the position in the next physics step, through the body: a kinematic body
    /// sweeps there and pushes what it meets, a dynamic one is put there.</summary>
    public void MovePosition(Vector3 position) => MoveTarget = position;

    public void MoveRotation(Quaternion rotation) => RotateTarget = Quaternion.Normalize(rotation);

    public bool IsSleeping() => _sleepRequested || (Body?.Jitter is { } j && !j.IsActive);

    public void WakeUp()
    {
        _sleepRequested = false;
        Body?.Jitter?.SetActivationState(true);
    }

    /// <summary>Stops the body and puts it to sleep until something wakes it.</summary>
    public void Sleep()
    {
        Stop();
        _sleepRequested = true;
        Body?.Jitter?.SetActivationState(false);
    }

    internal void ClearSleepRequest() => _sleepRequested = false;

    /// <summary>Clears the velocities and everything waiting to change them.</summary>
    private void Stop()
    {
        PendingVelocity = PendingAngularVelocity = PendingAngularImpulse = Vector3.Zero;
        _velocity = _angularVelocity = Vector3.Zero;
        if (Body?.Jitter is { } j)
        {
            j.Velocity = default;
            j.AngularVelocity = default;
        }
    }

    /// <summary>The velocities kept while the body is not in the physics world.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity
    {
        get => (_velocity, _angularVelocity);
        set => (_velocity, _angularVelocity) = value;
    }
}
