/*
 * Keeps the Jitter bodies in step with the scene's colliders and body components. Adding or
 * removing a component mostly records work: colliders wait in a queue, a new or lost Rigidbody
 * sets _resolveAgain, and changed bodies are marked dirty. Flush then does that work in a fixed
 * order: it moves colliders to their right bodies, attaches the waiting ones, and syncs the dirty
 * bodies last, since the first two steps make bodies dirty. A body belongs to the object with the
 * nearest live Rigidbody at or above the collider, or else to the collider's own object, and goes
 * away once it has neither colliders nor a component.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorna.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Filled and emptied within one Build call; the binding keeps its own copy of the entries.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeScratch = new();

    /// <summary>The live body component at or above an object, which its colliders belong to.</summary>
    internal static Rigidbody? FindBodyComponent(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
            {
                if (c is Rigidbody rb && rb.IsLive && !rb.IsDestroyed) return rb;
            }
        }
        return null;
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Binding != null || _pendingColliders.Contains(collider)) return;
        _pendingColliders.Add(collider);
        // No body is needed yet: the frame comes from the transforms alone, with the centre of
        // mass taken as zero. Flush looks the owner up again, as it may have changed by then.
        var owner = FindBodyComponent(collider.Owner)?.Owner ?? collider.Owner;
        collider.Prepare(FrameIn(owner.Transform, collider.Transform, Vector3.Zero));
    }

    internal void RemoveCollider(Collider collider)
    {
        _pendingColliders.Remove(collider);
        var binding = collider.Binding;
        // A collider that was still waiting has no binding, so leaving the queue was enough.
        if (binding == null) return;
        // Read before Detach, which clears the binding's body.
        var body = binding.Body;
        Detach(binding);
        collider.Binding = null;
        if (binding.IsTrigger) _triggers.Remove(binding);
        if (body != null) RemoveIfEmpty(body);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var body = BodyFor(rb.Owner);
        body.Rigidbody = rb;
        rb.Body = body;
        rb.ClearSleepRequest();
        // A value that matches no real motion type, so that ApplySettings sees a difference and
        // sets the motion anew.
        body.AppliedMotion = (MotionType)(-1);
        if (body.Jitter is { } j)
        {
            // The object was a static body until now: it starts with the velocities given to the component.
            var (v, w) = rb.StoredVelocity;
            j.Velocity = v.ToJ();
            j.AngularVelocity = w.ToJ();
        }
        body.MarkDirty();
        // Colliders on child objects may sit in bodies of their own and now belong to this one;
        // the next Flush moves them.
        _resolveAgain = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.StoredVelocity = (Vector3.Zero, Vector3.Zero);
        rb.Body = null;
        body.Rigidbody = null;
        body.AppliedMotion = (MotionType)(-1);
        _resolveAgain = true;
        // A body that still has colliders lives on without a component, and the next Sync makes it
        // static or kinematic.
        if (!RemoveIfEmpty(body)) body.MarkDirty();
    }

    /// <summary>
    /// Entries may go stale or repeat: Flush skips bodies that were removed or already synced, for
    /// example by PrepareBodies.
    /// </summary>
    internal void QueueSync(PhysicsBody body) => _dirty.Add(body);

    /// <summary>Brings new colliders in and rebuilds changed bodies (before each step and each query).</summary>
    internal void Flush()
    {
        if (_resolveAgain)
        {
            _resolveAgain = false;
            ResolveAgain();
        }
        if (_pendingColliders.Count > 0)
        {
            var pending = _pendingColliders.ToArray();
            _pendingColliders.Clear();
            foreach (var c in pending)
            {
                // A collider can die or get bound while it waits. It is dropped here, not queued
                // again, so it needs another AddCollider to come in.
                if (c.IsDestroyed || !c.IsLive || c.Binding != null) continue;
                var binding = new ColliderBinding(c, _nextOrder++);
                c.Binding = binding;
                Attach(binding, BodyFor(FindBodyComponent(c.Owner)?.Owner ?? c.Owner));
            }
        }
        // The count is read on each pass, so a body queued during a Sync is still handled in this
        // flush; a foreach would throw.
        for (int i = 0; i < _dirty.Count; i++)
        {
            var body = _dirty[i];
            if (!body.Removed && body.Dirty) Sync(body);
        }
        _dirty.Clear();
    }

    /// <summary>Moves colliders whose nearest body component changed (one was added or removed above them).</summary>
    private void ResolveAgain()
    {
        // Gathered first because the loop below changes both _bodies and the collider lists it
        // would otherwise be walking.
        var all = new List<ColliderBinding>();
        foreach (var body in _bodies) all.AddRange(body.Colliders);
        foreach (var binding in all)
        {
            // With a collider on a wheel under a car, a Rigidbody added to the car changes the
            // owner from wheel to car; removing it changes it back.
            var owner = FindBodyComponent(binding.Collider.Owner)?.Owner ?? binding.Collider.Owner;
            if (binding.Body?.Owner == owner) continue;
            var old = binding.Body;
            Detach(binding);
            Attach(binding, BodyFor(owner));
            if (old != null) RemoveIfEmpty(old);
        }
    }

    /// <summary>
    /// Finds or makes the single body of an object, so colliders that share an owner end up in one
    /// Jitter body.
    /// </summary>
    private PhysicsBody BodyFor(SceneObject owner)
    {
        if (_bodyByOwner.TryGetValue(owner, out var body)) return body;
        body = new PhysicsBody(this, owner);
        _bodyByOwner[owner] = body;
        _bodies.Add(body);
        // Colliders may arrive before the component on the same object is registered; linking it
        // here lets the body be created with it.
        if (owner.GetComponent<Rigidbody>() is { IsLive: true } rb && rb.Body == null)
        {
            body.Rigidbody = rb;
            rb.Body = body;
        }
        body.MarkDirty();
        return body;
    }

    private void Attach(ColliderBinding binding, PhysicsBody body)
    {
        binding.Body = body;
        // Negative means not built, which makes the next Sync build the shapes.
        binding.BuiltVersion = -1;
        body.Colliders.Add(binding);
        body.MarkDirty();
    }

    /// <summary>Takes a collider's shapes out of its body; its contacts and trigger pairs end without calls.</summary>
    private void Detach(ColliderBinding binding)
    {
        // RemoveShapes does nothing for a collider without shapes, so the pairs are ended here
        // too. The body is cleared last because RemoveShapes reaches the Jitter body through it.
        ForgetPairs(binding);
        RemoveShapes(binding);
        if (binding.Body is { } body)
        {
            body.Colliders.Remove(binding);
            body.MarkDirty();
        }
        binding.Body = null;
    }

    private void RemoveShapes(ColliderBinding binding)
    {
        if (binding.Shapes.Count == 0) return;
        ForgetPairs(binding);
        var jitter = binding.Body?.Jitter;
        // Must come before the shapes go, while the contacts still name the neighbours.
        if (jitter != null) WakeNeighbours(jitter);
        foreach (var shape in binding.Shapes)
        {
            _byShape.Remove(shape.ShapeId);
            // Preserve stops Jitter from working out the mass again from the remaining shapes;
            // ApplyMass sets it in Sync.
            if (jitter != null && shape.RigidBody == jitter) jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        binding.Shapes.Clear();
        binding.BuiltVersion = -1;
    }

    /// <summary>Wakes a body and what touches it, so that nothing asleep is left resting on what goes away.</summary>
    private static void WakeNeighbours(Jitter2.Dynamics.RigidBody jitter)
    {
        if (jitter.MotionType != MotionType.Static) jitter.SetActivationState(true);
        foreach (var arbiter in jitter.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }
    }

    /// <summary>
    /// True only when this call removed the body; false when it is still in use or was removed
    /// earlier. The Removed flag makes Flush pass over an entry left in the dirty list.
    /// </summary>
    private bool RemoveIfEmpty(PhysicsBody body)
    {
        if (body.Removed || body.Colliders.Count > 0 || body.Rigidbody != null) return false;
        body.Removed = true;
        _bodyByOwner.Remove(body.Owner);
        _bodies.Remove(body);
        if (body.Jitter != null)
        {
            WakeNeighbours(body.Jitter);
            _world.Remove(body.Jitter);
            body.Jitter = null;
        }
        return true;
    }

    /// <summary>Builds what changed of a body: the Jitter body, its motion type, shapes, centre of mass and mass.</summary>
    private void Sync(PhysicsBody body)
    {
        // Cleared first, so that a change made during the sync marks the body again.
        body.Dirty = false;
        var rb = body.Rigidbody;
        bool created = body.Jitter == null;
        if (created) Create(body);

        foreach (var binding in body.Colliders)
        {
            bool trigger = binding.Collider.IsTrigger;
            if (binding.BuiltVersion == binding.Collider.ShapeVersion && binding.IsTrigger == trigger) continue;
            RemoveShapes(binding);
            binding.IsTrigger = trigger;
            if (binding.IsTrigger && !_triggers.Contains(binding)) _triggers.Add(binding);
            if (!binding.IsTrigger) _triggers.Remove(binding);
            // Built around the old centre of mass, since the automatic one can only be worked out
            // from the volumes and centroids that Build stores.
            Build(binding, body.CenterOfMass);
        }

        Vector3 com = rb == null ? Vector3.Zero : rb._customCenterOfMass ? rb._centerOfMass : AutoCenterOfMass(body);
        if (com != body.CenterOfMass || created)
        {
            body.CenterOfMass = com;
            foreach (var binding in body.Colliders)
            {
                // Only shapes built around another centre need a second build.
                if (binding.BuiltAround == com && binding.BuiltVersion >= 0) continue;
                RemoveShapes(binding);
                Build(binding, com);
            }
            // The shapes are laid out around the centre of mass, so the Jitter body's position has
            // to move with it.
            body.PushPose();
        }
        if (rb != null)
        {
            // Recorded before ApplySettings, which would otherwise see a difference and mark the
            // body dirty again.
            body.AppliedCustomCom = rb._customCenterOfMass;
            body.AppliedCom = rb._centerOfMass;
            ApplySettings(body, rb);
            ApplyMass(body, rb);
        }
        else
        {
            // Moving is set by MoveStatic once the transform has moved; from then on the body
            // stays kinematic.
            SetMotion(body, body.Moving ? MotionType.Kinematic : MotionType.Static);
        }
        ApplyFallbackMaterial(body);
    }

    private void Create(PhysicsBody body)
    {
        var j = _world.CreateRigidBody();
        // Lets code that starts from a Jitter body, such as Settle, find its PhysicsBody.
        j.Tag = body;
        j.Damping = (0f, 0f); // drag is applied by the system from the current step
        j.BeginCollide += _onBegin;
        j.EndCollide += _onEnd;
        body.Jitter = j;
        var t = body.Owner.Transform;
        body.SyncedScale = t.LossyScale;
        if (body.Rigidbody is { } rb)
        {
            var (v, w) = rb.StoredVelocity;
            j.Velocity = v.ToJ();
            j.AngularVelocity = w.ToJ();
        }
        else
        {
            j.MotionType = MotionType.Static;
        }
    }

    /// <summary>Makes a collider's shapes in the body's frame, around the given centre of mass, and adds them.</summary>
    private void Build(ColliderBinding binding, Vector3 com)
    {
        // The binding must be attached and hold no shapes, as new ones are appended; Sync calls
        // RemoveShapes before each build.
        var body = binding.Body!;
        var collider = binding.Collider;
        var frame = FrameIn(body.Owner.Transform, collider.Transform, com);
        _shapeScratch.Clear();
        collider.CreateShapes(frame, _shapeScratch);
        binding.Shapes.AddRange(_shapeScratch);
        binding.BuiltVersion = collider.ShapeVersion;
        binding.BuiltAround = com;
        if (binding.GivesMass)
        {
            var (volume, centroid, inertia) = MassMath.Of(_shapeScratch, com);
            binding.Volume = volume;
            binding.Centroid = centroid;
            binding.CentroidInertia = inertia;
        }
        else
        {
            // Zero volume keeps this collider out of the centre of mass and the inertia.
            binding.Volume = 0f;
        }
        foreach (var shape in _shapeScratch) _byShape[shape.ShapeId] = binding;
        if (_shapeScratch.Count > 0) body.Jitter!.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
    }

    /// <summary>Places a collider's geometry in the frame of its body's owner, around the centre of mass.</summary>
    private static ShapeFrame FrameIn(Transform body, Transform collider, Vector3 com)
    {
        if (collider == body) return new ShapeFrame(Quaternion.Identity, -com, collider.LossyScale);
        Quaternion inverse = Quaternion.Inverse(body.Rotation);
        // The offset is in world units along the body's axes, so the owner's scale is not divided
        // out. Without rotation, a body at x = 1, a collider at x = 3 and a centre of mass at x =
        // 0.5 give an offset of 1.5.
        return new ShapeFrame(Quaternion.Normalize(inverse * collider.Rotation), Vector3.Transform(collider.Position - body.Position, inverse) - com, collider.LossyScale);
    }

    /// <summary>
    /// Averages the centroids by volume: volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4 = 3.
    /// </summary>
    private static Vector3 AutoCenterOfMass(PhysicsBody body)
    {
        float volume = 0f;
        Vector3 moment = Vector3.Zero;
        foreach (var binding in body.Colliders)
        {
            if (binding.Volume <= 0f) continue;
            volume += binding.Volume;
            moment += binding.Centroid * binding.Volume;
        }
        return volume > 0f ? moment / volume : body.CenterOfMass; // no solid collider: keep the last one
    }

    /// <summary>Gives the Jitter body the component's mass and an inertia scaled from its solid colliders.</summary>
    private static void ApplyMass(PhysicsBody body, Rigidbody rb)
    {
        float mass = rb._mass;
        body.AppliedMass = mass;
        float volume = 0f;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        foreach (var binding in body.Colliders)
        {
            if (binding.Volume <= 0f) continue;
            volume += binding.Volume;
            inertia = MassMath.Add(inertia, binding.CentroidInertia);
            // Parallel axis theorem: each collider's inertia is moved from its own centroid to the
            // body's centre of mass, so CenterOfMass must be up to date.
            inertia = MassMath.Add(inertia, MassMath.PointInertia(binding.Volume, binding.Centroid - body.CenterOfMass));
        }
        if (volume > 0f)
        {
            // The sum so far is for density 1. Mass 10 over volume 2 scales it by 5; the volumes
            // shape the inertia but never change the mass.
            inertia = MassMath.Scale(inertia, mass / volume);
        }
        else
        {
            // No solid collider: the inertia of a ball of 0.15 m radius keeps the body well behaved.
            float i = 0.4f * mass * 0.15f * 0.15f;
            inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }
        // A small share on the diagonal keeps very thin or tiny shapes from leaving an axis with
        // no inertia, which could not be inverted.
        float floor = 1e-7f * mass;
        inertia = MassMath.Add(inertia, new JSymmetricMatrix(floor, 0f, 0f, floor, 0f, floor));
        body.Jitter!.SetMassInertia(inertia, mass);
    }

    /// <summary>Jitter's own per-body material, used until the per-contact values are set.</summary>
    private static void ApplyFallbackMaterial(PhysicsBody body)
    {
        // The first collider in the list speaks for the whole body; with none, the values set
        // earlier stay.
        if (body.Colliders.Count == 0) return;
        var m = body.Colliders[0].Collider.SharedMaterial;
        body.Jitter!.Friction = MathF.Max(0f, m.DynamicFriction);
        body.Jitter.Restitution = Math.Clamp(m.Bounciness, 0f, 1f);
    }
}
