using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// The sun of a scene: light from one direction (the transform's forward) over everything lit. The
/// first enabled one lights the scene; without one the world's <see cref="RenderSettings"/> fallback does.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    public override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(this).Lights, this);

    public override void OnDisable() => RenderRegistry.Of(this).Lights.Remove(this);

    /// <summary>The direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light of the current world: direction it travels in, and colour times intensity.</summary>
    public static (Vector3 Direction, Color Color) SceneLight(World world)
    {
        var registry = RenderRegistry.Of(world);
        if (registry.Lights.Count > 0)
        {
            var l = registry.Lights[0];
            return (Vector3.Normalize(l.Direction), l.Color * l.Intensity);
        }
        var s = registry.Settings;
        Vector3 d = s.FallbackLightDirection.LengthSquared() > 0f ? Vector3.Normalize(s.FallbackLightDirection) : -Vector3.UnitY;
        return (d, s.FallbackLightColor * s.FallbackLightIntensity);
    }
}
