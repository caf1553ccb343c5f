using System.Numerics;

namespace Vorna.Engine;

/// <summary>Collects vertices and triangles while a mesh shape is made.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int Count => _vertices.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles of a quad whose corners go counter-clockwise seen from outside.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad centred at <paramref name="center"/> with half-axes <paramref name="u"/> (the
    /// picture's right) and <paramref name="v"/> (its up); it faces along u × v.</summary>
    public void FlatQuad(Vector3 center, Vector3 u, Vector3 v)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(u, v));
        int a = Add(center - u - v, n, new Vector2(0f, 0f));
        int b = Add(center + u - v, n, new Vector2(1f, 0f));
        int c = Add(center + u + v, n, new Vector2(1f, 1f));
        int d = Add(center - u + v, n, new Vector2(0f, 1f));
        Quad(a, b, c, d);
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray());
}
