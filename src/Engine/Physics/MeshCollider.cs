using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorna.Engine;

/// <summary>
/// A triangle mesh for static scenery (lanes, gutters, shelves). Triangles are one-sided: their front is
/// the side from which the corners run counter-clockwise. It gives a body no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    [EditorField]
    internal Vector3[] _vertices = Array.Empty<Vector3>();

    [EditorField]
    internal int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Sets the local vertices and the triangle list (three indices a triangle).</summary>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException("A triangle list needs three indices per triangle.", nameof(indices));
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        GeometryChanged();
    }

    internal override bool HasVolume => false;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (_indices.Length < 3) return;
        var placed = new JVector[_vertices.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = frame.Point(_vertices[i]).ToJ();
        var mesh = new TriangleMesh(placed, _indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    internal override Bounds WorldBounds(in ShapeFrame frame)
    {
        var placed = new Vector3[_vertices.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = frame.Point(_vertices[i]);
        return Bounds.Around(placed);
    }
}
