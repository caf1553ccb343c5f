using System.Numerics;

namespace Vorna.Engine;

/// <summary>The shapes the game builds its scenes from, each centred on its own origin.</summary>
public sealed partial class Mesh
{
    /// <summary>A box of the given full size with flat faces; each face's picture runs 0 to 1.</summary>
    public static Mesh Box(Vector3 size)
    {
        Vector3 h = size * 0.5f;
        var b = new MeshBuilder();
        b.FlatQuad(new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, -h.Z), new Vector3(0f, h.Y, 0f));
        b.FlatQuad(new Vector3(-h.X, 0f, 0f), new Vector3(0f, 0f, h.Z), new Vector3(0f, h.Y, 0f));
        b.FlatQuad(new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f));
        b.FlatQuad(new Vector3(0f, 0f, -h.Z), new Vector3(-h.X, 0f, 0f), new Vector3(0f, h.Y, 0f));
        b.FlatQuad(new Vector3(0f, h.Y, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, -h.Z));
        b.FlatQuad(new Vector3(0f, -h.Y, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z));
        return b.Build("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A horizontal rectangle facing up (+y); the picture's up runs along −z.</summary>
    public static Mesh Plane(float width, float depth, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        var b = new MeshBuilder();
        for (int j = 0; j <= divisionsZ; j++)
        {
            for (int i = 0; i <= divisionsX; i++)
            {
                float u = i / (float)divisionsX;
                float v = j / (float)divisionsZ;
                b.Add(new Vector3(-width * 0.5f + u * width, 0f, depth * 0.5f - v * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        int row = divisionsX + 1;
        for (int j = 0; j < divisionsZ; j++)
        {
            for (int i = 0; i < divisionsX; i++)
            {
                int a = j * row + i;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A sphere of latitude rings and longitude segments with smooth normals.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int j = 0; j <= rings; j++)
        {
            float lat = -MathF.PI / 2f + MathF.PI * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                float lon = 2f * MathF.PI * i / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), -MathF.Cos(lat) * MathF.Sin(lon));
                b.Add(n * radius, n, new Vector2(i / (float)segments, j / (float)rings));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = j * row + i;
                if (j == 0) b.Triangle(a, a + row + 1, a + row); // the bottom pole: one triangle per segment
                else if (j == rings - 1) b.Triangle(a, a + 1, a + row + 1);
                else b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder centred on the origin, closed at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        var mesh = Lathe(new[] { new Vector2(radius, -height * 0.5f), new Vector2(radius, height * 0.5f) }, segments);
        mesh.Name = "Cylinder";
        return mesh;
    }

    /// <summary>
    /// A solid of revolution: the profile's points (radius, y), from the bottom up, turned about the y
    /// axis. Normals are smooth along the profile; an end whose radius is above zero is closed with a
    /// flat cap. The picture wraps once around (u) and runs up the profile by length (v).
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24)
    {
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        segments = Math.Max(3, segments);
        int n = profile.Count;

        // Profile normals in the (radius, y) plane: the segment normals (dy, −dr), averaged at each point.
        var segNormals = new Vector2[n - 1];
        var lengths = new float[n];
        for (int k = 0; k < n - 1; k++)
        {
            Vector2 d = profile[k + 1] - profile[k];
            var sn = new Vector2(d.Y, -d.X);
            segNormals[k] = sn.LengthSquared() > 1e-20f ? Vector2.Normalize(sn) : Vector2.UnitX;
            lengths[k + 1] = lengths[k] + d.Length();
        }
        float total = lengths[n - 1] > 0f ? lengths[n - 1] : 1f;

        var b = new MeshBuilder();
        for (int k = 0; k < n; k++)
        {
            Vector2 pn = k == 0 ? segNormals[0] : k == n - 1 ? segNormals[n - 2] : segNormals[k - 1] + segNormals[k];
            pn = pn.LengthSquared() > 1e-20f ? Vector2.Normalize(pn) : Vector2.UnitX;
            for (int i = 0; i <= segments; i++)
            {
                float a = 2f * MathF.PI * i / segments;
                float c = MathF.Cos(a);
                float s = -MathF.Sin(a);
                var pos = new Vector3(profile[k].X * c, profile[k].Y, profile[k].X * s);
                var normal = new Vector3(pn.X * c, pn.Y, pn.X * s);
                b.Add(pos, normal, new Vector2(i / (float)segments, lengths[k] / total));
            }
        }
        int row = segments + 1;
        for (int k = 0; k < n - 1; k++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = k * row + i;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }
        if (profile[0].X > 1e-6f) Cap(b, profile[0], segments, up: false);
        if (profile[n - 1].X > 1e-6f) Cap(b, profile[n - 1], segments, up: true);
        return b.Build("Lathe");
    }

    private static void Cap(MeshBuilder b, Vector2 point, int segments, bool up)
    {
        Vector3 normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.Add(new Vector3(0f, point.Y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            float c = MathF.Cos(a);
            float s = -MathF.Sin(a);
            b.Add(new Vector3(point.X * c, point.Y, point.X * s), normal, new Vector2(0.5f + 0.5f * c, 0.5f - 0.5f * s));
        }
        for (int i = 0; i < segments; i++)
        {
            if (up) b.Triangle(center, first + i, first + i + 1);
            else b.Triangle(center, first + i + 1, first + i);
        }
    }
}
