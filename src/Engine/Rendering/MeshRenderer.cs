using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform. It is visible
/// while it is enabled and its object is active; cameras draw it when they draw its object's layer.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;

    public Material? Material;

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(this).Renderers, this);

    public override void OnDisable() => RenderRegistry.Of(this).Renderers.Remove(this);

    /// <summary>Whether the renderer is shown now.</summary>
    public bool IsVisible => IsActiveAndEnabled && Mesh != null;

    /// <summary>The world-space box around the mesh as it is placed now.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Mesh == null) return (Transform.Position, Transform.Position);
            var m = Transform.LocalToWorld;
            Vector3 lo = Mesh.BoundsMin;
            Vector3 hi = Mesh.BoundsMax;
            Vector3 min = new(float.MaxValue);
            Vector3 max = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                Vector3 w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    /// <summary>All renderers that are shown in the current world.</summary>
    public static IReadOnlyList<MeshRenderer> All =>
        World.HasCurrent ? RenderRegistry.Of(World.Current).Renderers : Array.Empty<MeshRenderer>();
}
