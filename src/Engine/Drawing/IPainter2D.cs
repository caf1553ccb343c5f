using System.Numerics;

namespace Vorna.Engine;

/// <summary>Horizontal placement of text against its anchor point.</summary>
public enum TextAnchor
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Immediate-mode 2D drawing on the screen, over the 3D view. Coordinates are screen pixels from the
/// bottom-left corner, y up; rotations are degrees counter-clockwise about a pivot given in pixels
/// relative to the rectangle's bottom-left corner. The windowed backend provides it while a frame is
/// drawn; headless there is none (<see cref="Painter2D.Current"/> is null) but text can still be measured.
/// </summary>
public interface IPainter2D
{
    void FillRect(RectF rect, Color color, float rotation = 0f, Vector2 pivot = default);

    void FillRoundedRect(RectF rect, float radius, Color color);

    void DrawRectOutline(RectF rect, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws a sprite stretched (or nine-sliced when it has a border) into a rectangle.</summary>
    void DrawSprite(Sprite sprite, RectF rect, Color tint, float rotation = 0f, Vector2 pivot = default);

    /// <summary>Draws part of a sprite: <paramref name="source"/> in the sprite's pixels, y up from its bottom.</summary>
    void DrawSpriteRegion(Sprite sprite, RectF source, RectF rect, Color tint);

    /// <summary>Draws one line of text with its baseline box's bottom-left at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, float rotation = 0f, Vector2 pivot = default);

    /// <summary>
    /// Draws triangles, three points a triangle in screen pixels, textured with a sprite through texture
    /// coordinates (0 to 1 from the sprite's bottom-left corner, one per point), or in flat colour when the
    /// sprite is null. The interface uses it for radial fills and for rotated sliced or filled images; a
    /// painter that does not provide it leaves those out.
    /// </summary>
    void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
    }

    /// <summary>
    /// Draws a 3D mesh placed inside the interface, lit, over what is drawn so far and with depth against
    /// itself: <paramref name="toScreen"/> takes the mesh's points to screen pixels (x right, y up from the
    /// bottom-left, z toward the viewer). A painter that does not provide it leaves such meshes out.
    /// </summary>
    void DrawMesh(Mesh mesh, Material material, Matrix4x4 toScreen)
    {
    }

    /// <summary>Clips drawing to a rectangle until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);

    void PopClip();
}

/// <summary>Measures text in pixels; the window uses the real font, headless a fixed approximation.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float size, bool bold = false);
}

/// <summary>Where the interface finds its painter and text measurer.</summary>
public static class Painter2D
{
    /// <summary>The painter of the frame being drawn, or null (headless, or outside drawing).</summary>
    public static IPainter2D? Current { get; set; }

    /// <summary>Measures text; without a window, glyphs are taken as 0.55 of the size wide and the line as 1.2 high.</summary>
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    private sealed class ApproximateTextMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float size, bool bold = false) =>
            new(text.Length * size * (bold ? 0.6f : 0.55f), size * 1.2f);
    }
}
