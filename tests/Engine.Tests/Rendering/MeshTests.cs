/*
 * Checks generated meshes by geometry instead of by stored vertex lists: winding, enclosed volume,
 * bounds and counts. Make turns a shape name into a mesh for the theories, and SignedVolume serves
 * as the common test of closed, outward-facing surfaces. The remaining tests cover what is done to
 * finished meshes, namely mirroring, tinting and combining, and the index checks of the
 * constructor.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Points of radius and height, from the base up. The widest is 0.0605 and the last has radius
    /// 0, so the top closes on the axis.
    /// </summary>
    private static readonly Vector2[] PinProfile =
    {
        new(0.0254f, 0f), new(0.05f, 0.05f), new(0.0605f, 0.114f), new(0.04f, 0.2f), new(0.0225f, 0.265f),
        new(0.032f, 0.335f), new(0.015f, 0.378f), new(0f, 0.381f),
    };

    /// <summary>
    /// These names must match the cases in Make, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "pin", "cone" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(1f, 2f, 3f),
        "sphere" => Mesh.Sphere(0.5f, 24, 16),
        "cylinder" => Mesh.Cylinder(0.4f, 1.5f, 24),
        "pin" => Mesh.Lathe(PinProfile, 24),
        "cone" => Mesh.Lathe(new[] { new Vector2(0.5f, 0f), new Vector2(0f, 1f) }, 16),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>The divergence theorem: positive only when the surface is closed and its triangles face out.</summary>
    private static float SignedVolume(Mesh m)
    {
        float v = 0f;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            // Each term is the signed volume of the tetrahedron between a triangle and the origin.
            // For a closed mesh the parts outside cancel, so the origin need not lie inside. A
            // centred unit box of 12 triangles adds 1/12 twelve times.
            v += Vector3.Dot(m.Vertices[m.Indices[t]], Vector3.Cross(m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]])) / 6f;
        }
        return v;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesWindCounterClockwiseSeenFromTheirNormals(string shape)
    {
        var m = Make(shape);
        int checkedTriangles = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product of two edges points towards a viewer who sees the triangle
            // counter-clockwise, so it should agree with the vertex normals. Triangles of almost
            // no area give no usable direction and are skipped.
            Vector3 face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            if (face.LengthSquared() < 1e-14f) continue; // the pole of a sphere or the tip of a lathe
            Vector3 normals = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {t / 3} is wound against its normals");
            checkedTriangles++;
        }
        // Keeps the test from passing when nearly everything was skipped.
        Assert.True(checkedTriangles > 10);
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Theory]
    [InlineData("box", 6f, 0.0001f)]
    [InlineData("sphere", 0.5236f, 0.03f)] // 4/3 π r³, less what the facets cut off
    [InlineData("cylinder", 0.754f, 0.015f)] // π r² h
    [InlineData("cone", 0.2618f, 0.03f)] // π r² h / 3
    public void ShapesAreClosedSolidsOfTheirSize(string shape, float volume, float tolerance)
    {
        float v = SignedVolume(Make(shape));
        // The range is lopsided because flat facets inside a round surface can only lose volume. A
        // 24-sided cylinder keeps about 98.9 % of the true one, within its 1.5 % allowance; the
        // upper limit only allows for rounding.
        Assert.InRange(v, volume * (1f - tolerance), volume * (1f + 1e-3f));
    }

    [Fact]
    public void ALatheFollowsItsProfile()
    {
        var pin = Mesh.Lathe(PinProfile, 32);
        Assert.Equal(0f, pin.BoundsMin.Y, 5);
        Assert.Equal(0.381f, pin.BoundsMax.Y, 5);
        // This holds to four decimals only if a vertex of the widest ring lies on the X axis.
        Assert.Equal(0.0605f, pin.BoundsMax.X, 4);
        Assert.True(SignedVolume(pin) > 0f);
        foreach (var v in pin.Vertices)
        {
            float r = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            // A vertex must sit at the height of a profile point and have that point's radius, or
            // else lie on the axis, as the centre of an end does.
            Assert.Contains(PinProfile, p => MathF.Abs(p.Y - v.Y) < 1e-5f && (MathF.Abs(p.X - r) < 1e-4f || r < 1e-4f));
        }
    }

    [Fact]
    public void APlaneFacesUpAndIsDividedAsAsked()
    {
        var plane = Mesh.Plane(2f, 4f, 3, 5);
        // Three by five cells share their corners, giving 4 * 6 vertices, and each cell is two
        // triangles.
        Assert.Equal(4 * 6, plane.VertexCount);
        Assert.Equal(2 * 3 * 5, plane.TriangleCount);
        Assert.Equal(new Vector3(-1f, 0f, -2f), plane.BoundsMin);
        Assert.Equal(new Vector3(1f, 0f, 2f), plane.BoundsMax);
        for (int t = 0; t < plane.Indices.Length; t += 3)
        {
            Vector3 a = plane.Vertices[plane.Indices[t]];
            Vector3 face = Vector3.Cross(plane.Vertices[plane.Indices[t + 1]] - a, plane.Vertices[plane.Indices[t + 2]] - a);
            Assert.True(face.Y > 0f);
        }
    }

    [Fact]
    public void AMirroredCopyStillFacesOut()
    {
        // A negative scale turns the triangles inside out, so the copy must reverse their order;
        // otherwise the volume would come out as -2. The scale applies before the translation,
        // which puts the left side at 5 - 1 = 4.
        var box = Mesh.Box(1f, 1f, 1f).Transformed(Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f));
        Assert.Equal(2f, SignedVolume(box), 3);
        Assert.Equal(new Vector3(4f, -0.5f, -0.5f), box.BoundsMin);
    }

    [Fact]
    public void CombiningKeepsEveryPartAndItsColours()
    {
        var a = Mesh.Box(1f, 1f, 1f).Tinted(Color.Red);
        var b = Mesh.Sphere(0.5f, 8, 6).Transformed(Matrix4x4.CreateTranslation(3f, 0f, 0f));
        var both = Mesh.Combine("Both", a, b);
        Assert.Equal(a.VertexCount + b.VertexCount, both.VertexCount);
        Assert.Equal(a.TriangleCount + b.TriangleCount, both.TriangleCount);
        Assert.Equal(SignedVolume(a) + SignedVolume(b), SignedVolume(both), 4);
        Assert.Equal(Color.Red, both.Colors![0]);
        // The sphere has no tint, so its vertices must be filled with white once the box brings
        // colours into the combined mesh. The first and last entries also show that the parts keep
        // their order.
        Assert.Equal(Color.White, both.Colors![^1]);
    }

    [Fact]
    public void IndicesOutsideTheVerticesAreRefused()
    {
        // Three vertices allow indices 0 to 2. The second mesh has valid indices, but two of them
        // do not make a triangle.
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("Bad", new Vector3[3], new[] { 0, 1 }));
    }
}
