using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorna.Engine;

public sealed partial class PhysicsSystem
{
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private readonly Dictionary<Arbiter, ContactPair> _pairOfArbiter = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(ColliderBinding, ColliderBinding), ContactPair> _pairByColliders = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly List<ContactPoint> _pointScratch = new();

    // Jitter raises both events once for each of the two bodies; the first one counts.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_pairOfArbiter.ContainsKey(arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var b1) || !_byShape.TryGetValue(data.Key.Key2, out var b2)) return;
        var key = b1.Order <= b2.Order ? (b1, b2) : (b2, b1);
        if (!_pairByColliders.TryGetValue(key, out var pair))
        {
            pair = new ContactPair(key.Item1, key.Item2);
            _pairByColliders[key] = pair;
            _pairs.Add(pair);
            b1.Pairs.Add(pair);
            b2.Pairs.Add(pair);
        }
        pair.Arbiters.Add(arbiter);
        _pairOfArbiter[arbiter] = pair;
        SetMaterial(ref data, b1, b2);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (_pairOfArbiter.Remove(arbiter, out var pair)) pair.Arbiters.Remove(arbiter);
    }

    private static void SetMaterial(ref ContactData data, ColliderBinding a, ColliderBinding b)
    {
        var ma = a.Collider.SharedMaterial;
        var mb = b.Collider.SharedMaterial;
        data.Friction = MathF.Max(0f, PhysicsMaterial.CombineFriction(ma, mb));
        data.Restitution = PhysicsMaterial.CombineBounciness(ma, mb);
    }

    /// <summary>Ends a collider's contact and trigger pairs without calls (it was switched off or rebuilt).</summary>
    private void ForgetPairs(ColliderBinding binding)
    {
        foreach (var pair in binding.Pairs)
        {
            pair.Removed = true;
            foreach (var arbiter in pair.Arbiters) _pairOfArbiter.Remove(arbiter);
            pair.Arbiters.Clear();
            _pairByColliders.Remove((pair.A, pair.B));
            (pair.A == binding ? pair.B : pair.A).Pairs.Remove(pair);
        }
        binding.Pairs.Clear();
        foreach (var pair in binding.TriggerPairs)
        {
            pair.Removed = true;
            _triggerPairByColliders.Remove((pair.A, pair.B));
            (pair.A == binding ? pair.B : pair.A).TriggerPairs.Remove(pair);
        }
        binding.TriggerPairs.Clear();
    }

    /// <summary>
    /// Changes a body's motion type. Jitter then drops the contacts between two bodies that are not
    /// dynamic without telling anyone, so those pairs end here first: with an exit call if they touched.
    /// </summary>
    private void SetMotion(PhysicsBody body, MotionType motion)
    {
        var j = body.Jitter!;
        body.AppliedMotion = motion;
        if (j.MotionType == motion) return;
        if (motion != MotionType.Dynamic)
        {
            foreach (var binding in body.Colliders)
            {
                foreach (var pair in binding.Pairs.ToArray())
                {
                    var other = pair.A == binding ? pair.B : pair.A;
                    if (other.Body?.Jitter is { } oj && oj.MotionType != MotionType.Dynamic) EndPair(pair);
                }
            }
        }
        j.MotionType = motion;
    }

    private void EndPair(ContactPair pair)
    {
        foreach (var arbiter in pair.Arbiters) _pairOfArbiter.Remove(arbiter);
        pair.Arbiters.Clear();
        if (pair.Touching)
        {
            pair.Touching = false;
            _pointScratch.Clear();
            if (Wants(pair.A, ContactCalls.CollisionExit) || Wants(pair.B, ContactCalls.CollisionExit)) QueueContact(pair, CallExit, Vector3.Zero);
        }
        DropPair(pair);
    }

    private static bool Awake(PhysicsBody? body) =>
        body?.Jitter is { } j && j.IsActive && j.MotionType != MotionType.Static;

    /// <summary>
    /// Works out, for every pair of colliders with contacts, whether they touch now: a pair starts touching
    /// in the step its contacts first push (a positive impulse) and stops once no contact is left and the
    /// two are more than <see cref="TouchMargin"/> apart (continuous detection stops a fast body a few
    /// millimetres short, which breaks the contact for a step or two before the body settles).
    /// </summary>
    private void CollectContacts()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.Removed) continue;
            if (pair.Arbiters.Count > 0 && !Awake(pair.A.Body) && !Awake(pair.B.Body)) continue; // asleep: unchanged
            var (impulseOnB, total, gap, intact) = Measure(pair, collectPoints: false);
            bool touching = total > 0f || (pair.Touching && (intact || WithinTouchMargin(pair)));
            int kind = touching ? (pair.Touching ? CallStay : CallEnter) : (pair.Touching ? CallExit : -1);
            pair.Touching = touching;
            if (kind >= 0)
            {
                bool rebound = kind == CallEnter && gap > 5e-4f;
                int flag = ContactCalls.Flag(kind, trigger: false);
                if (rebound || Wants(pair.A, flag) || Wants(pair.B, flag))
                {
                    Measure(pair, collectPoints: true);
                    if (rebound) impulseOnB += Rebound(pair, impulseOnB);
                    QueueContact(pair, kind, impulseOnB);
                }
            }
            if (!touching && pair.Arbiters.Count == 0) DropPair(pair);
        }
        _pairs.RemoveAll(static p => p.Removed);
    }

    /// <summary>
    /// Sums a pair's contacts after the step: the impulse on B, the total normal impulse, the smallest gap
    /// between the contact points (negative when they overlap) and whether any contact is still intact.
    /// With <paramref name="collectPoints"/> the points go to the scratch list, with normals toward B.
    /// </summary>
    private (Vector3 ImpulseOnB, float Total, float Gap, bool Intact) Measure(ContactPair pair, bool collectPoints)
    {
        if (collectPoints) _pointScratch.Clear();
        Vector3 impulseOnB = Vector3.Zero;
        float total = 0f;
        float gap = float.MaxValue;
        bool intact = false;
        foreach (var arbiter in pair.Arbiters)
        {
            if (arbiter.Handle.IsZero) continue; // dropped by Jitter without an end call
            ref var data = ref arbiter.Handle.Data;
            if (!collectPoints) SetMaterial(ref data, pair.A, pair.B);
            float sign = _byShape.GetValueOrDefault(data.Key.Key1) == pair.B ? -1f : 1f; // Jitter's normal pushes its second body
            uint mask = data.UsageMask;
            uint valid = mask & ContactData.MaskContactAll;
            uint solved = (mask >> 4) & ContactData.MaskContactAll;
            intact |= valid != 0;
            Vector3 p1 = data.Body1.Data.Position.ToV();
            Vector3 p2 = data.Body2.Data.Position.ToV();
            for (int k = 0; k < 4; k++)
            {
                uint bit = 1u << k;
                if (((valid | solved) & bit) == 0) continue;
                ref var contact = ref Slot(ref data, k);
                float impulse = (solved & bit) != 0 ? MathF.Max(0f, contact.Impulse) : 0f;
                Vector3 normal = contact.Normal.ToV();
                Vector3 on1 = p1 + contact.RelativePosition1.ToV();
                Vector3 on2 = p2 + contact.RelativePosition2.ToV();
                gap = MathF.Min(gap, Vector3.Dot(on2 - on1, normal));
                impulseOnB += normal * (sign * impulse);
                total += impulse;
                if (collectPoints) _pointScratch.Add(new ContactPoint((on1 + on2) * 0.5f, normal * sign, impulse, pair.B.Collider, pair.A.Collider));
            }
        }
        return (impulseOnB, total, gap, intact);
    }

    private bool Wants(ColliderBinding binding, int flag)
    {
        foreach (var target in Receivers(binding))
        {
            if (ContactCalls.Wanted(target, flag)) return true;
        }
        return false;
    }

    /// <summary>How far apart two colliders may drift, without contacts, and still count as touching.</summary>
    private const float TouchMargin = 0.01f;

    private bool WithinTouchMargin(ContactPair pair)
    {
        foreach (var a in pair.A.Shapes)
        {
            var boxA = a.WorldBoundingBox;
            foreach (var b in pair.B.Shapes)
            {
                var boxB = b.WorldBoundingBox;
                if (boxA.Min.X > boxB.Max.X + TouchMargin || boxB.Min.X > boxA.Max.X + TouchMargin
                    || boxA.Min.Y > boxB.Max.Y + TouchMargin || boxB.Min.Y > boxA.Max.Y + TouchMargin
                    || boxA.Min.Z > boxB.Max.Z + TouchMargin || boxB.Min.Z > boxA.Max.Z + TouchMargin)
                {
                    continue;
                }
                ref var da = ref a.RigidBody.Data;
                ref var db = ref b.RigidBody.Data;
                NarrowPhase.Collision(a, b, da.Orientation, db.Orientation, da.Position, db.Position,
                    out _, out _, out _, out float penetration);
                if (penetration > -TouchMargin) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Jitter's continuous detection stops a fast body without any bounce. For such a first contact (made
    /// before the two touch) the combined bounciness is given back as an extra impulse along the contacts,
    /// as the solver does for ordinary contacts faster than 1 m/s. Returns the extra impulse on B.
    /// </summary>
    private Vector3 Rebound(ContactPair pair, Vector3 impulseOnB)
    {
        var ja = pair.A.Body?.Jitter;
        var jb = pair.B.Body?.Jitter;
        if (ja == null || jb == null || !(ja.EnableCcd || jb.EnableCcd)) return Vector3.Zero;
        float e = PhysicsMaterial.CombineBounciness(pair.A.Collider.SharedMaterial, pair.B.Collider.SharedMaterial);
        if (e <= 0f || impulseOnB == Vector3.Zero) return Vector3.Zero;
        Vector3 n = Vector3.Normalize(impulseOnB);
        Vector3 approach = pair.B.Body!.StepStartVelocity - pair.A.Body!.StepStartVelocity;
        if (Vector3.Dot(approach, n) > -1f) return Vector3.Zero;
        foreach (var p in _pointScratch)
        {
            if (p.Impulse <= 0f) continue;
            var push = (p.Normal * (p.Impulse * e)).ToJ();
            var at = p.Point.ToJ();
            if (jb.MotionType == MotionType.Dynamic) jb.ApplyImpulse(push, at);
            var back = JVector.Negate(push);
            if (ja.MotionType == MotionType.Dynamic) ja.ApplyImpulse(back, at);
        }
        return impulseOnB * e;
    }

    private void DropPair(ContactPair pair)
    {
        pair.Removed = true;
        _pairByColliders.Remove((pair.A, pair.B));
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int k)
    {
        switch (k)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private void QueueContact(ContactPair pair, int kind, Vector3 impulseOnB)
    {
        Vector3 va = pair.A.Body?.StepStartVelocity ?? Vector3.Zero;
        Vector3 vb = pair.B.Body?.StepStartVelocity ?? Vector3.Zero;
        QueueSide(pair.A, pair.B, kind, vb - va, -impulseOnB, flip: true);
        QueueSide(pair.B, pair.A, kind, va - vb, impulseOnB, flip: false);
    }

    private void QueueSide(ColliderBinding self, ColliderBinding other, int kind, Vector3 relative, Vector3 impulse, bool flip)
    {
        Collision? collision = null;
        int flag = ContactCalls.Flag(kind, trigger: false);
        foreach (var target in Receivers(self))
        {
            if (!ContactCalls.Wanted(target, flag)) continue;
            collision ??= MakeCollision(self, other, relative, impulse, flip);
            _calls.Add(new PendingCall(target, kind, self, other, collision));
        }
    }

    private Collision MakeCollision(ColliderBinding self, ColliderBinding other, Vector3 relative, Vector3 impulse, bool flip)
    {
        var collision = new Collision
        {
            Collider = other.Collider,
            RelativeVelocity = relative,
            Impulse = impulse,
        };
        foreach (var p in _pointScratch)
        {
            collision.ContactList.Add(flip
                ? new ContactPoint(p.Point, -p.Normal, p.Impulse, self.Collider, other.Collider)
                : p);
        }
        return collision;
    }
}
