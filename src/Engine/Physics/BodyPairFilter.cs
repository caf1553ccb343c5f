using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vorna.Engine;

/// <summary>
/// Decides which shape pairs the solver looks at: none with a trigger (triggers are found by their own
/// overlap tests) and none between layers that the collision matrix keeps apart.
/// </summary>
internal sealed class BodyPairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<ulong, ColliderBinding> _byShape;
    private readonly LayerMatrix _layers;

    public BodyPairFilter(Dictionary<ulong, ColliderBinding> byShape, LayerMatrix layers)
    {
        _byShape = byShape;
        _layers = layers;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (a.RigidBody.Data.MotionType != MotionType.Dynamic && b.RigidBody.Data.MotionType != MotionType.Dynamic) return false;
        if (!_byShape.TryGetValue(a.ShapeId, out var ba) || !_byShape.TryGetValue(b.ShapeId, out var bb)) return true;
        if (ba.IsTrigger || bb.IsTrigger) return false;
        return _layers.Collide(ba.Layer, bb.Layer);
    }
}
