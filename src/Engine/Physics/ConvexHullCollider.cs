using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorna.Engine;

/// <summary>
/// The convex hull of a set of local points (interior points are allowed), for shapes such as a pin
/// turned on a lathe (<see cref="LathePoints"/>).
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    [EditorField]
    internal List<Vector3> _points = new();

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Replaces the hull's points (at least four, not all in one plane).</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points = points.ToList();
        GeometryChanged();
    }

    /// <summary>
    /// Points of a solid of revolution about the local y axis: each profile entry is (radius, height), and
    /// each radius becomes a ring of <paramref name="segments"/> points (a zero radius one point). Entries
    /// inside the outline's convex hull (a waist, say) are left out: a convex collider cannot have them,
    /// and every point costs time in each collision test.
    /// </summary>
    public static List<Vector3> LathePoints(IReadOnlyList<Vector2> profile, int segments = 12)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A lathe needs at least three segments.");
        var points = new List<Vector3>();
        foreach (var (radius, height) in OuterProfile(profile))
        {
            if (radius <= 0f)
            {
                points.Add(new Vector3(0f, height, 0f));
                continue;
            }
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                points.Add(new Vector3(radius * MathF.Cos(a), height, radius * MathF.Sin(a)));
            }
        }
        return points;
    }

    /// <summary>The profile entries on the outline's convex hull, bottom to top (the lowest and highest always).</summary>
    private static List<(float Radius, float Height)> OuterProfile(IReadOnlyList<Vector2> profile)
    {
        var sorted = profile.Select(p => (Radius: MathF.Max(0f, p.X), Height: p.Y)).OrderBy(p => p.Height).ToList();
        var hull = new List<(float Radius, float Height)>();
        foreach (var p in sorted)
        {
            // Keep the radius as a concave-down function of height: drop entries under the chord.
            while (hull.Count >= 2)
            {
                var a = hull[^2];
                var b = hull[^1];
                float cross = (b.Height - a.Height) * (p.Radius - a.Radius) - (b.Radius - a.Radius) * (p.Height - a.Height);
                if (cross < 0f) break;
                hull.RemoveAt(hull.Count - 1);
            }
            hull.Add(p);
        }
        return hull;
    }

    internal override void Prepare(in ShapeFrame frame)
    {
        if (_points.Count >= 4) HullCache.Warm(Turned(frame));
    }

    private JVector[] Turned(in ShapeFrame frame)
    {
        var turned = frame with { Translation = Vector3.Zero };
        var placed = new JVector[_points.Count];
        for (int i = 0; i < placed.Length; i++) placed[i] = turned.Point(_points[i]).ToJ();
        return placed;
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (_points.Count < 4)
        {
            Log.Warning($"The convex hull collider on \"{Name}\" has {_points.Count} points; it needs at least four.");
            return;
        }
        // The hull is built turned and scaled, and shared; the offset is a cheap wrapper around it.
        into.Add(ShapeFrame.Place(HullCache.Get(Turned(frame)), frame.Translation, Quaternion.Identity));
    }

    internal override Bounds WorldBounds(in ShapeFrame frame)
    {
        Span<Vector3> placed = _points.Count <= 256 ? stackalloc Vector3[_points.Count] : new Vector3[_points.Count];
        for (int i = 0; i < placed.Length; i++) placed[i] = frame.Point(_points[i]);
        return Bounds.Around(placed);
    }
}
