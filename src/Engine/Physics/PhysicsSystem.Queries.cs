/*
 * Answers ray queries on the Jitter world in terms of the engine's colliders. Both queries
 * normalise the ray, call Flush so that waiting colliders and changed bodies count, then leave the
 * layer mask and trigger switch in fields, because RayPre receives nothing but a proxy. Those
 * fields and the candidate list are shared by the whole system, so one query must end before the
 * next one starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorna.Engine;

public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _rayCandidates = new();
    private int _rayMask;
    private bool _rayTriggers;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>; triggers only when asked. Colliders that hold the ray's origin are not hit.
    /// The bodies are where the last physics step left them.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        hit = default;
        // Written as a negated test so that a NaN distance is refused as well.
        if (!Normalised(ray, out var origin, out var direction) || !(maxDistance > 0f)) return false;
        Flush();
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin, direction, limit, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape shape || BindingOf(shape) is not { } binding) return false;
        hit = new RaycastHit(binding.Collider, (origin + direction * lambda).ToV(), normal.ToV(), lambda);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first (one hit per collider).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        if (!Normalised(ray, out var origin, out var direction) || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        Flush();
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayCandidates.Clear();
        _world.DynamicTree.Query(_rayCandidates, origin, direction);
        // A collider can own several shapes, each met as a proxy of its own, so the nearest hit
        // per collider is kept here.
        var best = new Dictionary<Collider, (RaycastHit Hit, int Order)>(ReferenceEqualityComparer.Instance);
        foreach (var proxy in _rayCandidates)
        {
            if (!RayPre(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(origin, direction, out JVector normal, out float lambda)) continue;
            if (normal == JVector.Zero || lambda > maxDistance) continue;
            var binding = BindingOf(shape)!;
            if (best.TryGetValue(binding.Collider, out var known) && known.Hit.Distance <= lambda) continue;
            best[binding.Collider] = (new RaycastHit(binding.Collider, (origin + direction * lambda).ToV(), normal.ToV(), lambda), binding.Order);
        }
        // Hits at equal distance follow the number Flush gave each binding, not the order in which
        // the tree returned them.
        return best.Values.OrderBy(h => h.Hit.Distance).ThenBy(h => h.Order).Select(h => h.Hit).ToArray();
    }

    /// <summary>
    /// Unit length is what makes lambda a distance in world units. A direction of nearly zero or
    /// NaN length fails the comparison, and the callers then report no hit.
    /// </summary>
    private static bool Normalised(Ray ray, out JVector origin, out JVector direction)
    {
        origin = ray.Origin.ToJ();
        float length = ray.Direction.Length();
        direction = length > 1e-12f ? (ray.Direction / length).ToJ() : JVector.Zero;
        return length > 1e-12f;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || BindingOf(shape) is not { } binding) return false;
        if (binding.IsTrigger && !_rayTriggers) return false;
        // Layer 3 tests the mask against 8; layer 35 wraps to the same bit.
        return (_rayMask & (1 << (binding.Layer & 31))) != 0;
    }

    /// <summary>
    /// A zero normal marks a ray that starts inside the shape; refusing it keeps that shape from
    /// hiding those behind it.
    /// </summary>
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
