using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>Draws a copy of the object's graphic under it, moved by <see cref="EffectDistance"/> layout
/// units in <see cref="EffectColor"/>.</summary>
public sealed class Shadow : Component
{
    public Color EffectColor = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance = new(1f, -1f);

    /// <summary>Multiplies the shadow's alpha by the graphic's.</summary>
    public bool UseGraphicAlpha = true;
}
