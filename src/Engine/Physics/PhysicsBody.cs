using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vorna.Engine;

/// <summary>
/// One body of the physics world: a scene object with its <see cref="Rigidbody"/> (or none, for static
/// colliders) and the colliders at and below it, mirrored by a Jitter body whose origin is the centre of mass.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsSystem _system;

    public PhysicsBody(PhysicsSystem system, SceneObject owner)
    {
        _system = system;
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Rigidbody? Rigidbody { get; set; }

    public JRigidBody? Jitter { get; set; }

    public List<ColliderBinding> Colliders { get; } = new();

    /// <summary>The centre of mass in the owner's turned frame; the Jitter body sits there.</summary>
    public Vector3 CenterOfMass { get; set; }

    public bool Dirty { get; set; }

    public bool Removed { get; set; }

    /// <summary>A static body whose transform has been moved: from then on it is kinematic and sweeps.</summary>
    public bool Moving { get; set; }

    // The owner's pose and scale as last written by (or pushed to) the physics world.
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    public Vector3 SyncedScale { get; set; }

    public int SyncedVersion { get; set; }

    // The Jitter pose last pushed or pulled, so an unmoved body does not rewrite its transform.
    private JVector _bodyPosition;
    private JQuaternion _bodyOrientation;

    /// <summary>Game seconds the body has been nearly at rest (under twice its sleep thresholds).</summary>
    public float SlowTime { get; set; }

    /// <summary>The body's velocity as the current step began (contacts report relative velocities from it).</summary>
    public Vector3 StepStartVelocity { get; set; }

    // Settings as they were last given to the Jitter body.
    public MotionType AppliedMotion { get; set; } = (MotionType)(-1);

    public bool AppliedGravity { get; set; } = true;

    public bool AppliedCcd { get; set; }

    public bool AppliedFreeze { get; set; }

    public float AppliedMass { get; set; } = -1f;

    public (float Linear, float Angular, float Time) AppliedSleep { get; set; } = (-1f, -1f, -1f);

    public bool AppliedCustomCom { get; set; }

    public Vector3 AppliedCom { get; set; }

    public bool IsDynamic => Rigidbody is { _isKinematic: false };

    public void MarkDirty()
    {
        if (Dirty || Removed) return;
        Dirty = true;
        _system.QueueSync(this);
    }

    /// <summary>The pose of the Jitter body for an owner pose.</summary>
    public (Vector3 Position, Quaternion Rotation) BodyPose(Vector3 position, Quaternion rotation) =>
        (position + Vector3.Transform(CenterOfMass, rotation), rotation);

    /// <summary>Puts the Jitter body where the owner's transform is now (a teleport; it wakes the body).</summary>
    public void PushPose()
    {
        if (Jitter == null || Removed) return;
        var t = Owner.Transform;
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        if (!IsFinite(p) || !IsFinite(r))
        {
            // A pose that is not a number would poison the solver and every body it touches.
            FaultLog.Report(this, "teleport", $"Moving the body of \"{Owner.Name}\"",
                new ArgumentException($"its transform was set to {p} / {r}, which is not a finite pose; it was put back."));
            PullPose(force: true);
            return;
        }
        var (bp, br) = BodyPose(p, r);
        Jitter.Position = bp.ToJ();
        Jitter.Orientation = br.ToJ();
        _bodyPosition = Jitter.Position;
        _bodyOrientation = Jitter.Orientation;
        SyncedPosition = p;
        SyncedRotation = r;
        SyncedVersion = t.Version;
    }

    /// <summary>Writes the Jitter body's pose into the owner's transform and remembers what was written.</summary>
    public void PullPose(bool force = false)
    {
        var j = Jitter!;
        if (!force && j.Position == _bodyPosition && j.Orientation == _bodyOrientation) return;
        _bodyPosition = j.Position;
        _bodyOrientation = j.Orientation;
        Quaternion r = j.Orientation.ToQ();
        Vector3 p = j.Position.ToV() - Vector3.Transform(CenterOfMass, r);
        var t = Owner.Transform;
        t.Position = p;
        t.Rotation = r;
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
        SyncedVersion = t.Version;
    }

    /// <summary>Whether the Jitter body's pose and velocities are all finite numbers.</summary>
    public bool HasFiniteState()
    {
        var j = Jitter!;
        return IsFinite(j.Position.ToV()) && IsFinite(j.Orientation.ToQ())
            && IsFinite(j.Velocity.ToV()) && IsFinite(j.AngularVelocity.ToV());
    }

    /// <summary>
    /// Puts a body whose state stopped being a number back at the last pose it had in the world, at rest.
    /// Returns false when that pose is not finite either (the body then goes to the world's origin).
    /// </summary>
    public bool ResetToLastPose()
    {
        var j = Jitter!;
        bool known = IsFinite(_bodyPosition.ToV()) && IsFinite(_bodyOrientation.ToQ());
        j.Position = known ? _bodyPosition : JVector.Zero;
        j.Orientation = known ? _bodyOrientation : JQuaternion.Identity;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        if (Rigidbody is { } rb) rb.PendingVelocity = rb.PendingAngularVelocity = rb.PendingAngularImpulse = Vector3.Zero;
        PullPose(force: true);
        return known;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
