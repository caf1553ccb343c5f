/*
 * Keeps one uploaded raylib mesh per engine mesh, remembered in the mesh's own BackendHandle. Get
 * returns the stored copy while its version and window generation still match, and otherwise calls
 * Upload. Loaded lists the live uploads so that UnloadAll can free them when the window closes.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>Uploads meshes made in code to the graphics card the first time they are drawn, and again
/// after they change. raylib indexes with 16 bits, so a mesh of more vertices is uploaded unindexed.</summary>
internal static unsafe class MeshCache
{
    private static readonly List<Entry> Loaded = new();

    // Grows each time the window closes: handles from an earlier window are worthless in the next.
    private static int _generation;

    public static RL.Mesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is Entry entry && entry.Version == mesh.Version && entry.Generation == _generation) return entry.Mesh;
        // Only a handle of the present generation is freed; an older one was already released by
        // UnloadAll.
        if (mesh.BackendHandle is Entry stale && stale.Generation == _generation)
        {
            RL.Raylib.UnloadMesh(stale.Mesh);
            Loaded.Remove(stale);
        }
        var fresh = new Entry(Upload(mesh), mesh.Version, _generation);
        Loaded.Add(fresh);
        mesh.BackendHandle = fresh;
        return fresh.Mesh;
    }

    private static RL.Mesh Upload(Mesh mesh)
    {
        // Past 65,535 vertices each index gets its own vertex: 70,000 vertices with 300,000
        // indices upload as 300,000 vertices in drawing order.
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int[] indices = mesh.Indices;
        int count = indexed ? mesh.VertexCount : indices.Length;
        var rl = new RL.Mesh(count, mesh.TriangleCount);
        // These buffers come from raylib's allocator because UnloadMesh later frees them with its
        // counterpart.
        rl.Vertices = (float*)RL.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        rl.Normals = (float*)RL.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        rl.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (mesh.Colors != null) rl.Colors = (byte*)RL.Raylib.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : indices[i];
            Vector3 p = mesh.Vertices[src];
            Vector3 n = mesh.Normals[src];
            Vector2 uv = mesh.Uvs[src];
            rl.Vertices[i * 3] = p.X;
            rl.Vertices[i * 3 + 1] = p.Y;
            rl.Vertices[i * 3 + 2] = p.Z;
            rl.Normals[i * 3] = n.X;
            rl.Normals[i * 3 + 1] = n.Y;
            rl.Normals[i * 3 + 2] = n.Z;
            rl.TexCoords[i * 2] = uv.X;
            rl.TexCoords[i * 2 + 1] = uv.Y;
            if (mesh.Colors != null)
            {
                var (r, g, b, a) = mesh.Colors[src].ToBytes();
                rl.Colors[i * 4] = r;
                rl.Colors[i * 4 + 1] = g;
                rl.Colors[i * 4 + 2] = b;
                rl.Colors[i * 4 + 3] = a;
            }
        }
        if (indexed)
        {
            rl.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++) rl.Indices[i] = (ushort)indices[i];
        }
        RL.Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    /// <summary>
    /// Must run while the graphics context exists. Raising the generation makes handles still held
    /// by meshes fail the check in Get, so they upload afresh.
    /// </summary>
    public static void UnloadAll()
    {
        foreach (var e in Loaded) RL.Raylib.UnloadMesh(e.Mesh);
        Loaded.Clear();
        _generation++;
    }

    private sealed record Entry(RL.Mesh Mesh, int Version, int Generation);
}
