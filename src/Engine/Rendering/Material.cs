using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// How a mesh's surface looks: a colour, an optional picture multiplied into it, and whether the scene's
/// light shades it (lit: one directional light plus ambient, with a soft highlight) or it shows its colour
/// as is. A colour with alpha below 1 is drawn see-through, after the solid objects.
/// Materials are shared by the renderers they are given to; <see cref="Copy"/> one to change it alone.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(string name, Color color, bool lit = true)
    {
        Name = name;
        Color = color;
        Lit = lit;
    }

    public string Name { get; set; } = "Material";

    public Color Color { get; set; } = Color.White;

    /// <summary>A picture on the surface, placed by the mesh's texture coordinates.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>Repeats of the picture across the texture coordinates' 0 to 1.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    public bool Lit { get; set; } = true;

    /// <summary>Strength of the highlight of lit materials (0: matt).</summary>
    public float Specular { get; set; } = 0.25f;

    /// <summary>Sharpness of the highlight.</summary>
    public float Shininess { get; set; } = 24f;

    /// <summary>Light the surface gives off on its own, added after shading.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Draws both sides of each triangle (thin sheets, cards).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public Material Copy() => (Material)MemberwiseClone();

    public override string ToString() => Name;
}
