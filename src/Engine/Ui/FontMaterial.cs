using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// The look of a text's glyphs that texts can share: an outline round each glyph and an underlay (a
/// shadow copy) below it. A change shows on every text that shares the material.
/// </summary>
public sealed class FontMaterial : DataAsset
{
    public const float DefaultOutlineWidth = 2f;

    /// <summary>Clear for none.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>Layout units round each glyph.</summary>
    public float OutlineWidth = DefaultOutlineWidth;

    /// <summary>Clear for none.</summary>
    public Color UnderlayColor = Color.Clear;

    /// <summary>Where the underlay sits from the glyphs, in layout units (y up).</summary>
    public Vector2 UnderlayOffset = new(2f, -2f);
}
