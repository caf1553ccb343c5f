using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorna.Engine;

/// <summary>Mass, centroid and inertia of shapes, and moving inertia between points (parallel axes).</summary>
internal static class MassMath
{
    /// <summary>The inertia a point mass <paramref name="m"/> at offset <paramref name="d"/> adds about the origin.</summary>
    public static JSymmetricMatrix PointInertia(float m, Vector3 d) => new(
        m * (d.Y * d.Y + d.Z * d.Z), -m * d.X * d.Y, -m * d.X * d.Z,
        m * (d.X * d.X + d.Z * d.Z), -m * d.Y * d.Z,
        m * (d.X * d.X + d.Y * d.Y));

    public static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) => new(
        a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    public static JSymmetricMatrix Scale(in JSymmetricMatrix a, float k) => new(
        a.M11 * k, a.M12 * k, a.M13 * k, a.M22 * k, a.M23 * k, a.M33 * k);

    /// <summary>
    /// Unit-density volume, centroid and inertia about the centroid of shapes given in a frame whose origin
    /// is <paramref name="origin"/> (the centroid is returned in the frame without that shift).
    /// </summary>
    public static (float Volume, Vector3 Centroid, JSymmetricMatrix Inertia) Of(List<RigidBodyShape> shapes, Vector3 origin)
    {
        float volume = 0f;
        Vector3 moment = Vector3.Zero;
        JSymmetricMatrix aboutOrigin = JSymmetricMatrix.Zero;
        foreach (var shape in shapes)
        {
            shape.CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass);
            if (!(mass > 0f)) continue;
            volume += mass;
            moment += com.ToV() * mass;
            aboutOrigin = Add(aboutOrigin, inertia);
        }
        if (volume <= 0f) return (0f, origin, JSymmetricMatrix.Zero);
        Vector3 local = moment / volume;
        var aboutCentroid = Add(aboutOrigin, Scale(PointInertia(volume, local), -1f));
        return (volume, local + origin, aboutCentroid);
    }
}
