using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// The lighting of a world's 3D view where the scene says nothing else: the ambient light, and the sun
/// used when no <see cref="DirectionalLight"/> is enabled.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the current world.</summary>
    public static RenderSettings Current => RenderRegistry.Of(World.Current).Settings;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.38f, 0.40f, 0.46f);

    /// <summary>The direction the fallback sun shines in (it need not be normalised).</summary>
    public Vector3 FallbackLightDirection { get; set; } = new(-0.35f, -1f, -0.45f);

    public Color FallbackLightColor { get; set; } = new(1f, 0.97f, 0.92f);

    public float FallbackLightIntensity { get; set; } = 0.85f;

    /// <summary>The colour the window shows outside every camera's viewport (letterbox bars).</summary>
    public Color LetterboxColor { get; set; } = Color.Black;
}
