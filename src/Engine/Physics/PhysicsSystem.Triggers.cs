/*
 * Turns shape overlaps into enter, stay and exit calls for triggers, once per physics step.
 * CollectTriggers runs after the world has stepped and StepCount has risen. Its first pass stamps
 * each overlapping pair with the step number, and its second compares that stamp with the current
 * step to choose the call. OverlapRemembered spares the narrow-phase test for pairs whose poses
 * are unchanged. The calls are only queued here; OnPhysicsStep dispatches them afterwards.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorna.Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// A live pair sits in this lookup, in the list below and in both colliders' TriggerPairs, so
    /// adding or dropping one must touch them all.
    /// </summary>
    private readonly Dictionary<(ColliderBinding, ColliderBinding), TriggerPair> _triggerPairByColliders = new();
    private readonly List<TriggerPair> _triggerPairs = new();
    private readonly List<IDynamicTreeProxy> _overlaps = new();

    // The last overlap test of each (trigger shape, other shape) with both poses: a pair neither of whose
    // bodies has moved since (resting pins in the rack's and the lane's volumes) keeps its answer without
    // another narrow-phase test.
    private readonly Dictionary<(ulong, ulong), OverlapMemo> _overlapMemos = new();

    /// <summary>
    /// Bounds the memory used by memos, whose shape ids may no longer exist; reaching it empties
    /// the whole table, which costs only repeated tests.
    /// </summary>
    private const int MaxOverlapMemos = 4096;

    private struct OverlapMemo
    {
        public JVector PositionA, PositionB;
        public JQuaternion OrientationA, OrientationB;
        public bool Overlaps;
    }

    /// <summary>
    /// Finds what overlaps each trigger after the step. A trigger meets colliders of other bodies when at
    /// least one of the two has a <see cref="Rigidbody"/> and their layers collide.
    /// </summary>
    private void CollectTriggers()
    {
        long step = StepCount;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var body = trigger.Body;
            if (body?.Jitter == null) continue;
            foreach (var shape in trigger.Shapes)
            {
                _overlaps.Clear();
                // The box query gives candidates only, the trigger's own shapes among them; the
                // cheap checks below thin them out before the exact test.
                var box = shape.WorldBoundingBox;
                _world.DynamicTree.Query(_overlaps, box);
                foreach (var proxy in _overlaps)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody == shape.RigidBody) continue;
                    if (!_byShape.TryGetValue(other.ShapeId, out var binding) || binding == trigger || binding.Body == null) continue;
                    if (body.Rigidbody == null && binding.Body.Rigidbody == null) continue;
                    if (!_layers.Collide(trigger.Layer, binding.Layer)) continue;
                    // Ordering the key by Order gives two triggers that find each other from both
                    // sides one shared pair.
                    var key = trigger.Order <= binding.Order ? (trigger, binding) : (binding, trigger);
                    _triggerPairByColliders.TryGetValue(key, out var pair);
                    // A collider may have several shapes, so once one of them has proved the
                    // overlap in this step the rest need no test.
                    if (pair != null && pair.SeenInStep == step) continue;
                    if (!OverlapRemembered(shape, other)) continue;
                    if (pair == null)
                    {
                        pair = new TriggerPair(key.Item1, key.Item2);
                        _triggerPairByColliders[key] = pair;
                        _triggerPairs.Add(pair);
                        trigger.TriggerPairs.Add(pair);
                        binding.TriggerPairs.Add(pair);
                    }
                    pair.SeenInStep = step;
                }
            }
        }
        for (int i = 0; i < _triggerPairs.Count; i++)
        {
            var pair = _triggerPairs[i];
            if (pair.Removed) continue;
            int kind;
            // Overlapping in steps 10 and 11 but not in 12 gives enter, stay, then exit, after
            // which the pair is forgotten and a new meeting starts with enter again.
            if (pair.SeenInStep == step)
            {
                kind = pair.Entered ? CallStay : CallEnter;
                pair.Entered = true;
            }
            else
            {
                kind = CallExit;
                pair.Removed = true;
                _triggerPairByColliders.Remove((pair.A, pair.B));
                pair.A.TriggerPairs.Remove(pair);
                pair.B.TriggerPairs.Remove(pair);
            }
            QueueTrigger(pair.A, pair.B, kind);
            QueueTrigger(pair.B, pair.A, kind);
        }
        // Removal waits until the indexed loop is over, so that no pair is skipped by items
        // shifting down.
        _triggerPairs.RemoveAll(static p => p.Removed);
    }

    /// <summary><see cref="Overlap"/>, answered from the last test of the pair when neither pose has changed.</summary>
    private bool OverlapRemembered(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        var key = (a.ShapeId, b.ShapeId);
        // Poses are compared for exact equality, so the slightest movement of either body forces a
        // new test.
        if (_overlapMemos.TryGetValue(key, out var memo)
            && memo.PositionA.Equals(da.Position) && memo.PositionB.Equals(db.Position)
            && memo.OrientationA.Equals(da.Orientation) && memo.OrientationB.Equals(db.Orientation))
        {
            return memo.Overlaps;
        }
        bool overlaps = Overlap(a, b);
        if (_overlapMemos.Count >= MaxOverlapMemos) _overlapMemos.Clear();
        _overlapMemos[key] = new OverlapMemo
        {
            PositionA = da.Position,
            PositionB = db.Position,
            OrientationA = da.Orientation,
            OrientationB = db.Orientation,
            Overlaps = overlaps,
        };
        return overlaps;
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    private void QueueTrigger(ColliderBinding self, ColliderBinding other, int kind)
    {
        // Each receiver of self is asked whether it wants this kind of call, so unwanted calls
        // never enter the queue.
        int flag = ContactCalls.Flag(kind, trigger: true);
        foreach (var target in Receivers(self))
        {
            if (ContactCalls.Wanted(target, flag)) _calls.Add(new PendingCall(target, kind, self, other, null));
        }
    }
}
