using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// Triangles made in code: positions, normals, texture coordinates (0, 0 at the picture's bottom left),
/// optional vertex colours, and three indices per triangle. A triangle's corners go counter-clockwise
/// seen from the side its normal points to (right-handed: (b − a) × (c − a) points out of the surface).
/// Change the arrays in place and call <see cref="MarkChanged"/>, or assign new ones.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices;
    private int[] _indices;

    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("A mesh needs three indices per triangle.", nameof(indices));
        foreach (int i in indices)
        {
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        }
        Name = name;
        _vertices = vertices;
        _indices = indices;
        Uvs = uvs != null && uvs.Length == vertices.Length ? uvs : new Vector2[vertices.Length];
        Colors = colors != null && colors.Length == vertices.Length ? colors : null;
        if (normals != null && normals.Length == vertices.Length)
        {
            Normals = normals;
        }
        else
        {
            Normals = new Vector3[vertices.Length];
            RecalculateNormals();
        }
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            MarkChanged();
        }
    }

    public Vector3[] Normals { get; set; }

    public Vector2[] Uvs { get; set; }

    /// <summary>Per-vertex colours multiplied with the material's colour, or null for white.</summary>
    public Color[]? Colors { get; set; }

    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value;
            MarkChanged();
        }
    }

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Grows when the mesh changes, so the backend uploads it again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's copy of the mesh (owned by the backend).</summary>
    public object? BackendHandle { get; set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = _vertices[0];
        Vector3 max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int t = 0; t < _indices.Length; t += 3)
        {
            int a = _indices[t];
            int b = _indices[t + 1];
            int c = _indices[t + 2];
            Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        Normals = normals;
        Version++;
    }

    /// <summary>A copy with every vertex moved by <paramref name="matrix"/> (normals follow).</summary>
    public Mesh Transformed(Matrix4x4 matrix, string? name = null)
    {
        var vertices = new Vector3[_vertices.Length];
        var normals = new Vector3[_vertices.Length];
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = Vector3.Transform(_vertices[i], matrix);
            Vector3 n = Vector3.TransformNormal(Normals[i], normalMatrix);
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        int[] indices = (int[])_indices.Clone();
        if (matrix.GetDeterminant() < 0f)
        {
            // A mirroring matrix turns the triangles inside out: swap two corners to keep them facing out.
            for (int t = 0; t < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        return new Mesh(name ?? Name, vertices, indices, normals, (Vector2[])Uvs.Clone(), (Color[]?)Colors?.Clone());
    }

    /// <summary>A copy with every vertex coloured <paramref name="color"/>.</summary>
    public Mesh Tinted(Color color, string? name = null)
    {
        var colors = new Color[_vertices.Length];
        Array.Fill(colors, color);
        return new Mesh(name ?? Name, (Vector3[])_vertices.Clone(), (int[])_indices.Clone(), (Vector3[])Normals.Clone(), (Vector2[])Uvs.Clone(), colors);
    }

    /// <summary>One mesh holding all of <paramref name="parts"/>; parts without colours are white.</summary>
    public static Mesh Combine(string name, params Mesh[] parts)
    {
        int vertexCount = parts.Sum(p => p.VertexCount);
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        bool anyColors = parts.Any(p => p.Colors != null);
        var colors = anyColors ? new Color[vertexCount] : null;
        var indices = new List<int>(parts.Sum(p => p.Indices.Length));
        int offset = 0;
        foreach (var p in parts)
        {
            Array.Copy(p.Vertices, 0, vertices, offset, p.VertexCount);
            Array.Copy(p.Normals, 0, normals, offset, p.VertexCount);
            Array.Copy(p.Uvs, 0, uvs, offset, p.VertexCount);
            if (colors != null)
            {
                if (p.Colors != null) Array.Copy(p.Colors, 0, colors, offset, p.VertexCount);
                else Array.Fill(colors, Color.White, offset, p.VertexCount);
            }
            foreach (int i in p.Indices) indices.Add(i + offset);
            offset += p.VertexCount;
        }
        return new Mesh(name, vertices, indices.ToArray(), normals, uvs, colors);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
