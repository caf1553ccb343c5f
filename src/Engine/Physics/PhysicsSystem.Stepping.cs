using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vorna.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>Before the world step: settings, teleports, kinematic moves and the forces of this step.</summary>
    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Jitter == null) continue;
            foreach (var binding in body.Colliders)
            {
                // A plain field, so game code may flip it at any time (a sensor made a trigger in its start).
                if (binding.IsTrigger != binding.Collider.IsTrigger) binding.BuiltVersion = -1;
                if (binding.BuiltVersion < 0) body.MarkDirty();
            }
            if (body.Dirty) Sync(body);
            var j = body.Jitter;
            if (body.Rigidbody is { } rb)
            {
                ApplySettings(body, rb);
                if (body.Dirty) Sync(body);
                CheckTeleport(body);
                if (rb._isKinematic) MoveKinematic(body, rb, j, dt);
                else PrepareDynamic(body, rb, j, _world.Gravity, dt);
                rb.ClearSleepRequest();
            }
            else
            {
                MoveStatic(body, j, dt);
            }
            body.StepStartVelocity = j.Velocity.ToV();
        }
    }

    /// <summary>Gives the Jitter body what changed in the component's settings since the last step.</summary>
    private void ApplySettings(PhysicsBody body, Rigidbody rb)
    {
        var j = body.Jitter!;
        var motion = rb._isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.AppliedMotion != motion) SetMotion(body, motion);
        if (body.AppliedGravity != rb._useGravity)
        {
            j.AffectedByGravity = rb._useGravity;
            body.AppliedGravity = rb._useGravity;
        }
        bool ccd = rb._collisionDetectionMode == CollisionDetectionMode.Continuous;
        if (body.AppliedCcd != ccd)
        {
            j.EnableCcd = ccd;
            body.AppliedCcd = ccd;
        }
        if (body.AppliedFreeze != rb._freezeRotation)
        {
            j.AllowedMotion = rb._freezeRotation ? MotionAxes.Linear : MotionAxes.All;
            body.AppliedFreeze = rb._freezeRotation;
        }
        var sleep = (rb._sleepThreshold, rb._sleepAngularThreshold, rb._sleepTime);
        if (body.AppliedSleep != sleep)
        {
            j.DeactivationThreshold = (sleep.Item2, sleep.Item1);
            j.DeactivationTime = TimeSpan.FromSeconds(sleep.Item3);
            body.AppliedSleep = sleep;
        }
        if (body.AppliedCustomCom != rb._customCenterOfMass || (rb._customCenterOfMass && body.AppliedCom != rb._centerOfMass))
        {
            body.MarkDirty();
        }
        if (body.AppliedMass != rb._mass && !body.Dirty) ApplyMass(body, rb);
    }

    /// <summary>Game code moved the transform since the last step: the body goes there (and wakes).</summary>
    private static void CheckTeleport(PhysicsBody body)
    {
        var t = body.Owner.Transform;
        if (t.Parent == null && t.Version == body.SyncedVersion) return;
        Vector3 p = t.Position;
        Quaternion r = t.Rotation;
        if (p == body.SyncedPosition && r == body.SyncedRotation)
        {
            body.SyncedVersion = t.Version;
            CheckScale(body);
            return;
        }
        body.PushPose();
        CheckScale(body);
    }

    private static void CheckScale(PhysicsBody body)
    {
        Vector3 scale = body.Owner.Transform.LossyScale;
        if (scale == body.SyncedScale) return;
        body.SyncedScale = scale;
        foreach (var binding in body.Colliders) binding.BuiltVersion = -1;
        body.MarkDirty();
    }

    /// <summary>A kinematic body sweeps to its move targets in this step, pushing what it meets.</summary>
    private static void MoveKinematic(PhysicsBody body, Rigidbody rb, JRigidBody j, float dt)
    {
        rb.PendingVelocity = rb.PendingAngularVelocity = rb.PendingAngularImpulse = Vector3.Zero;
        if (rb.MoveTarget == null && rb.RotateTarget == null)
        {
            if (j.Velocity != JVector.Zero) j.Velocity = JVector.Zero;
            if (j.AngularVelocity != JVector.Zero) j.AngularVelocity = JVector.Zero;
            return;
        }
        Quaternion rotation = rb.RotateTarget ?? body.Owner.Transform.Rotation;
        Vector3 position = rb.MoveTarget ?? body.Owner.Transform.Position;
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        SweepTo(body, j, position, rotation, dt);
    }

    /// <summary>A static collider whose transform moved becomes kinematic and sweeps to its new pose.</summary>
    private void MoveStatic(PhysicsBody body, JRigidBody j, float dt)
    {
        var t = body.Owner.Transform;
        bool moved = t.Parent != null || t.Version != body.SyncedVersion;
        Vector3 p = moved ? t.Position : body.SyncedPosition;
        Quaternion r = moved ? t.Rotation : body.SyncedRotation;
        body.SyncedVersion = t.Version;
        if (p == body.SyncedPosition && r == body.SyncedRotation)
        {
            if (body.Moving && (j.Velocity != JVector.Zero || j.AngularVelocity != JVector.Zero))
            {
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
            }
            return;
        }
        CheckScale(body);
        if (!body.Moving)
        {
            body.Moving = true;
            SetMotion(body, MotionType.Kinematic);
        }
        body.SyncedPosition = p;
        body.SyncedRotation = r;
        SweepTo(body, j, p, r, dt);
    }

    /// <summary>Sets a kinematic body's velocities so that one step of <paramref name="dt"/> takes it to the pose.</summary>
    private static void SweepTo(PhysicsBody body, JRigidBody j, Vector3 position, Quaternion rotation, float dt)
    {
        var (target, _) = body.BodyPose(position, rotation);
        Vector3 v = (target - j.Position.ToV()) / dt;
        Quaternion turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(j.Orientation.ToQ()));
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        Vector3 axis = new(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        Vector3 w = sinHalf > 1e-9f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt) : Vector3.Zero;
        j.Velocity = v.ToJ();
        j.AngularVelocity = w.ToJ();
        if ((v != Vector3.Zero || w != Vector3.Zero) && !j.IsActive) j.SetActivationState(true);
    }

    /// <summary>Moves, then the velocity changes of this step's forces and torques, before the solver runs.</summary>
    private static void PrepareDynamic(PhysicsBody body, Rigidbody rb, JRigidBody j, JVector gravity, float dt)
    {
        if (rb.MoveTarget != null || rb.RotateTarget != null)
        {
            var t = body.Owner.Transform;
            var (p, r) = body.BodyPose(rb.MoveTarget ?? t.Position, rb.RotateTarget ?? t.Rotation);
            rb.MoveTarget = null;
            rb.RotateTarget = null;
            j.Position = p.ToJ();
            j.Orientation = r.ToJ();
        }
        Vector3 dv = rb.PendingVelocity;
        Vector3 dw = rb.PendingAngularVelocity;
        if (rb.PendingAngularImpulse != Vector3.Zero)
        {
            Quaternion q = j.Orientation.ToQ();
            var inverseInertia = j.InverseInertia;
            Vector3 local = Vector3.Transform(rb.PendingAngularImpulse, Quaternion.Conjugate(q));
            dw += Vector3.Transform(JitterConvert.Mul(inverseInertia, local), q);
        }
        rb.PendingVelocity = rb.PendingAngularVelocity = rb.PendingAngularImpulse = Vector3.Zero;
        // Jitter prepares gravity's velocity change at the end of the step before, with that step's length
        // and switches; set it for this step so that gravity acts at once and with this step's length.
        ref var data = ref j.Data;
        data.DeltaVelocity = rb._useGravity ? gravity * dt : JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
        if (dv == Vector3.Zero && dw == Vector3.Zero) return;
        if (!j.IsActive) j.SetActivationState(true);
        if (dv != Vector3.Zero) j.Velocity = (j.Velocity.ToV() + dv).ToJ();
        if (dw != Vector3.Zero) j.AngularVelocity = (j.AngularVelocity.ToV() + dw).ToJ();
    }

    /// <summary>After the world step: spin limit and drag, settling, then the transforms follow the bodies.</summary>
    private void FinishBodies(float dt)
    {
        _settled.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var j = body.Jitter;
            var rb = body.Rigidbody;
            if (j == null || rb == null || !j.IsActive) continue;
            if (!body.HasFiniteState())
            {
                ResetNonFinite(body);
                continue;
            }
            if (!rb._isKinematic)
            {
                ref var data = ref j.Data;
                Vector3 w = data.AngularVelocity.ToV();
                float max = rb._maxAngularVelocity;
                float spin = w.LengthSquared();
                if (spin > max * max) w *= max / MathF.Sqrt(spin);
                if (rb._angularDrag > 0f) w /= 1f + rb._angularDrag * dt;
                data.AngularVelocity = w.ToJ();
                Vector3 v = data.Velocity.ToV();
                if (rb._drag > 0f)
                {
                    v /= 1f + rb._drag * dt;
                    data.Velocity = v.ToJ();
                }
                float linear = 2f * rb._sleepThreshold;
                float angular = 2f * rb._sleepAngularThreshold;
                body.SlowTime = v.LengthSquared() < linear * linear && w.LengthSquared() < angular * angular ? body.SlowTime + dt : 0f;
                if (body.SlowTime >= 2f * rb._sleepTime) _settled.Add(body);
            }
            body.PullPose();
        }
        foreach (var body in _settled) Settle(body);
    }

    private readonly List<PhysicsBody> _settled = new();

    private static void ResetNonFinite(PhysicsBody body)
    {
        string what = body.Jitter!.Position.ToV() + " moving at " + body.Jitter.Velocity.ToV();
        bool known = body.ResetToLastPose();
        FaultLog.Report(body, "non-finite", $"The physics of \"{body.Owner.Name}\"",
            new ArithmeticException($"its state stopped being a number ({what}); it was reset at rest {(known ? "at its last pose" : "at the origin")}."));
    }

    /// <summary>
    /// Puts a group of touching bodies to sleep once all of them have stayed nearly at rest for twice their
    /// sleep time: the solver can keep a body rocking just above its sleep thresholds for ever (a pin
    /// leaning on a wall and turning about its own axis), and a throw ends only when its pins sleep.
    /// </summary>
    private void Settle(PhysicsBody body)
    {
        var j = body.Jitter;
        if (j == null || !j.IsActive) return;
        var island = j.Island;
        foreach (var other in island.Bodies)
        {
            if (other.MotionType != MotionType.Dynamic) continue;
            if (other.Tag is not PhysicsBody { Rigidbody: { } rb } mine || mine.SlowTime < 2f * rb._sleepTime) return;
        }
        foreach (var other in island.Bodies)
        {
            if (other.Tag is PhysicsBody mine) mine.SlowTime = 0f;
        }
        _world.ForceSleepIsland(island);
    }
}
