using System.Numerics;

namespace Vorna.Engine.Windowed;

/// <summary>Measures text with the fonts the window draws it with.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public Vector2 Measure(string text, float size, bool bold = false) => _fonts.Measure(text, size, bold);
}
