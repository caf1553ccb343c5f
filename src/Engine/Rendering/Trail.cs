using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// A ribbon left behind a moving object: the points it passed through in the last <see cref="Time"/>
/// seconds, drawn facing the camera from <see cref="StartWidth"/> at the object to <see cref="EndWidth"/>
/// at the oldest point, coloured by <see cref="ColorGradient"/> (0 at the object, 1 at the oldest end).
/// Lowering <see cref="Time"/> shortens it at once; 0 clears it.
/// </summary>
public sealed class Trail : Component
{
    /// <summary>How long, in seconds, a point stays in the trail.</summary>
    public float Time = 0.5f;

    public float StartWidth = 0.1f;

    public float EndWidth;

    public ColorGradient? ColorGradient;

    /// <summary>A new point is added once the object has moved this far from the last one.</summary>
    public float MinVertexDistance = 0.05f;

    /// <summary>Whether new points are added; the existing ones still age away when not.</summary>
    public bool Emitting = true;

    public bool UseUnscaledTime;

    public bool Additive;

    private readonly List<TrailPoint> _points = new();

    /// <summary>The trail's points, oldest first (the object's own position is not among them).</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    public int PointCount => _points.Count;

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(this).Trails, this);

    public override void OnDisable() => RenderRegistry.Of(this).Trails.Remove(this);

    public void Clear() => _points.Clear();

    /// <summary>The clock this trail ages by.</summary>
    public float Now => UseUnscaledTime ? Owner.World.Clock.UnscaledTime : Owner.World.Clock.Time;

    /// <summary>0 at the object, 1 at the end of the time window.</summary>
    public float NormalizedAge(in TrailPoint point) => Time > 0f ? Mathx.Clamp01((Now - point.Stamp) / Time) : 1f;

    public override void LateUpdate() => Sample();

    /// <summary>Drops points older than the time window and adds the object's position when it moved far enough.</summary>
    public void Sample()
    {
        float now = Now;
        if (Time <= 0f)
        {
            _points.Clear();
            return;
        }
        int old = 0;
        while (old < _points.Count && now - _points[old].Stamp > Time) old++;
        if (old > 0) _points.RemoveRange(0, old);

        if (!Emitting) return;
        Vector3 here = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, here) >= MinVertexDistance * MinVertexDistance)
        {
            _points.Add(new TrailPoint(here, now));
        }
    }
}
