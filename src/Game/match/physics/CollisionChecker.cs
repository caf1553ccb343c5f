using System.Numerics;
using Vorna.Engine;

/// <summary>
/// Keeps a fast body from passing through thin colliders between two physics steps: when the body moved
/// more than its smallest half-size in one step, a ray along that step finds what it skipped. A solid
/// collider puts the body back just in front of it; a trigger is told of the body. The ray skips the
/// body's own colliders. A body placed by hand counts as one fast step too, so a body that is ever
/// teleported must not carry this guard.
/// </summary>
public class CollisionChecker : Component
{
    [EditorField]
    internal int _layerMask = Physics.AllLayers;

    [EditorField]
    internal float _skinWidth = 0.1f;

    private float minimumExtent;
    private float partialExtent;
    private float sqrMinimumExtent;
    private Vector3 previousPosition;
    private Rigidbody? myBody;
    private Collider? myCollider;

    public float MinimumExtent => minimumExtent;

    public float PartialExtent => partialExtent;

    public override void Start()
    {
        myBody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
        if (myBody == null || myCollider == null)
        {
            Log.Error($"The collision guard on \"{Owner.Name}\" needs a rigid body and a collider on its object.");
            Enabled = false;
            return;
        }
        previousPosition = myBody.Position;
        var extents = myCollider.Bounds.Extents;
        minimumExtent = MathF.Min(MathF.Min(extents.X, extents.Y), extents.Z);
        partialExtent = minimumExtent * (1f - _skinWidth);
        sqrMinimumExtent = minimumExtent * minimumExtent;
    }

    public override void FixedUpdate()
    {
        if (myBody == null || myCollider == null) return;
        Vector3 movement = myBody.Position - previousPosition;
        float sqrLength = movement.LengthSquared();
        if (sqrLength > sqrMinimumExtent)
        {
            float length = MathF.Sqrt(sqrLength);
            Vector3 direction = movement / length;
            if (FirstHitOfOthers(direction, length) is { } hit)
            {
                if (hit.Collider.IsTrigger) hit.Collider.Owner.SendMessage(nameof(OnTriggerEnter), myCollider);
                else myBody.Position = hit.Point - direction * partialExtent;
            }
        }
        previousPosition = myBody.Position;
    }

    private RaycastHit? FirstHitOfOthers(Vector3 direction, float length)
    {
        foreach (var hit in Physics.RaycastAll(new Ray(previousPosition, direction), length, _layerMask, hitTriggers: true))
        {
            if (hit.Collider.AttachedRigidbody == myBody) continue;
            return hit;
        }
        return null;
    }
}
