/*
 * Gives the interface tests their scene objects and a way to see what a frame draws. MakeCanvas
 * makes a root, and Element and Box hang rectangles under it. DrawFrame puts a RecordingPainter
 * into the static Painter2D.Current for one frame and returns it. The painter turns each drawing
 * call into a PaintCall with a Kind string, and tests filter the list by that string, so renaming
 * a kind breaks them.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Engine.Tests.Ui;

/// <summary>Building blocks for interface tests: canvases and elements made in a line, and a painter
/// that writes down what it is asked to draw.</summary>
internal static class UiTestKit
{
    /// <summary>
    /// In the default scale mode the tests use element coordinates directly as screen pixels. Pass
    /// another mode to test scaling.
    /// </summary>
    public static Canvas MakeCanvas(CanvasScaleMode mode = CanvasScaleMode.ConstantPixelSize, string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = mode;
            c.SortOrder = sortOrder;
            c.ReferenceResolution = new Vector2(1080f, 1920f);
        });
    }

    /// <summary>
    /// Without a layout callback the RectTransform keeps its default anchors, pivot and size.
    /// </summary>
    public static RectTransform Element(string name, Transform parent, Action<RectTransform>? layout = null)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(rt => layout?.Invoke(rt));
    }

    /// <summary>An element at a point of its parent with a size (anchored at the parent's lower-left by default).</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        return Element(name, parent, rt =>
        {
            // With both anchors on the same corner SizeDelta is the plain size, and with the pivot
            // at zero AnchoredPosition is the element's own lower-left corner. x, y, w and h can
            // therefore be read directly as a rectangle in the parent.
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(w, h);
            rt.AnchoredPosition = new Vector2(x, y);
        });
    }

    public static void AssertRect(RectF expected, RectF actual, float tolerance = 0.05f)
    {
        // Position and size are compared separately, and a difference equal to the tolerance
        // passes. A NaN in either rectangle fails, since a comparison with NaN is false.
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>Draws a frame with a recording painter in place of the window's.</summary>
    public static RecordingPainter DrawFrame(HeadlessRunner run)
    {
        // Each call starts with an empty painter, so the result holds one frame. It is a full
        // frame, so time and pointer input move on as well.
        var painter = new RecordingPainter();
        Painter2D.Current = painter;
        try
        {
            run.Frame();
        }
        finally
        {
            // Cleared even when the frame throws, or the static painter would go on recording in
            // later tests.
            Painter2D.Current = null;
        }
        return painter;
    }
}

/// <summary>One call the interface made on the painter.</summary>
internal sealed record PaintCall(string Kind, RectF Rect, Color Color, string? Text = null, Sprite? Sprite = null, RectF Source = default, float Rotation = 0f, Vector2[]? Points = null, float Size = 0f);

internal sealed class RecordingPainter : IPainter2D
{
    public List<PaintCall> Calls { get; } = new();

    /// <summary>
    /// Filtered anew each time it is enumerated, so it also shows calls added later.
    /// </summary>
    public IEnumerable<PaintCall> Texts => Calls.Where(c => c.Kind == "text");

    public void FillRect(RectF rect, Color color, float rotation = 0f, Vector2 pivot = default) =>
        Calls.Add(new PaintCall("rect", rect, color, Rotation: rotation));

    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls.Add(new PaintCall("rounded", rect, color));

    public void DrawRectOutline(RectF rect, float thickness, Color color) => Calls.Add(new PaintCall("outline", rect, color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(new PaintCall("line", RectF.FromMinMax(from, to), color));

    /// <summary>
    /// Stored as the square around the circle: centre (10, 10) with radius 4 becomes x 6, y 6, 8 by
    /// 8.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(new PaintCall("circle", new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), color));

    public void DrawSprite(Sprite sprite, RectF rect, Color tint, float rotation = 0f, Vector2 pivot = default) =>
        Calls.Add(new PaintCall("sprite", rect, tint, Sprite: sprite, Rotation: rotation));

    public void DrawSpriteRegion(Sprite sprite, RectF source, RectF rect, Color tint) =>
        Calls.Add(new PaintCall("region", rect, tint, Sprite: sprite, Source: source));

    /// <summary>
    /// The rectangle holds just the position, with zero width and height; the font size goes into
    /// Size. The bold flag and the pivot are not recorded, so tests cannot check them here.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, float rotation = 0f, Vector2 pivot = default) =>
        Calls.Add(new PaintCall("text", new RectF(position.X, position.Y, 0f, 0f), color, Text: text, Rotation: rotation, Size: size));

    /// <summary>
    /// The points are copied because a span cannot be stored in the record. The texture coordinates
    /// are not kept.
    /// </summary>
    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Calls.Add(new PaintCall("triangles", default, tint, Sprite: sprite, Points: points.ToArray()));

    /// <summary>
    /// Clips go into the same list as the drawing, so what was drawn between "clip" and "unclip"
    /// can be told from the order.
    /// </summary>
    public void PushClip(RectF rect) => Calls.Add(new PaintCall("clip", rect, Color.Clear));

    public void PopClip() => Calls.Add(new PaintCall("unclip", default, Color.Clear));
}
