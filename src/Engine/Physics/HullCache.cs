using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorna.Engine;

/// <summary>
/// Convex hulls already built, by their exact points. Making a hull works out its mass properties and costs
/// milliseconds, so the ten pins of a rack (and a pin switched off and on again) share one and take clones.
/// </summary>
internal static class HullCache
{
    private const int Capacity = 256;
    private static readonly Dictionary<Key, PointCloudShape> Hulls = new();

    /// <summary>A hull of these points of its own (a clone of the shared one).</summary>
    public static PointCloudShape Get(JVector[] points) => Shared(points).Clone();

    /// <summary>Builds the hull now, so that getting it later is cheap.</summary>
    public static void Warm(JVector[] points) => Shared(points);

    private static PointCloudShape Shared(JVector[] points)
    {
        var key = new Key(points);
        lock (Hulls)
        {
            if (!Hulls.TryGetValue(key, out var hull))
            {
                if (Hulls.Count >= Capacity) Hulls.Clear();
                hull = new PointCloudShape(points);
                Hulls[key] = hull;
            }
            return hull;
        }
    }

    private readonly struct Key : IEquatable<Key>
    {
        private readonly JVector[] _points;
        private readonly int _hash;

        public Key(JVector[] points)
        {
            _points = points;
            var hash = new HashCode();
            foreach (var p in points)
            {
                hash.Add(p.X);
                hash.Add(p.Y);
                hash.Add(p.Z);
            }
            _hash = hash.ToHashCode();
        }

        public bool Equals(Key other) => _hash == other._hash && _points.AsSpan().SequenceEqual(other._points);

        public override bool Equals(object? obj) => obj is Key other && Equals(other);

        public override int GetHashCode() => _hash;
    }
}
