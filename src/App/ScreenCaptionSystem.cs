/*
 * Walks the world's captions on each draw and stacks their panels downward from the top-left
 * corner, each sized from its measured text and ended with a triangle marker.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.App;

/// <summary>Draws the screen captions over everything else.</summary>
public sealed class ScreenCaptionSystem : EngineSystem
{
    public const float Margin = 16f;

    public override int Order => 300;

    public override void OnDraw()
    {
        var painter = Painter2D.Current;
        if (painter == null) return;
        // Y grows upward here, so this is the top edge of the first panel; each drawn caption then
        // lowers it for the next.
        float y = World.ScreenHeight - Margin;
        // Allocated once outside the loop, since stack memory taken per caption would be freed
        // only on return.
        Span<Vector2> points = stackalloc Vector2[3];
        foreach (var caption in World.FindAllOfType<ScreenCaption>())
        {
            if (!caption.IsActiveAndEnabled || caption.Text.Length == 0) continue;
            Vector2 size = Painter2D.Measurer.Measure(caption.Text, caption.Size, bold: true);
            float padding = caption.Size * 0.5f;
            float marker = caption.Size * 0.6f;
            // Three paddings: before the text, between text and marker, and after the marker. At
            // size 26, text 200 wide gives 200 + 15.6 + 39 = 254.6.
            var panel = new RectF(Margin, y - size.Y - padding, size.X + marker + padding * 3f, size.Y + padding);
            painter.FillRoundedRect(panel, padding, new Color(0.05f, 0.06f, 0.09f, 0.85f));
            painter.DrawText(caption.Text, new Vector2(panel.X + padding, panel.Y + padding * 0.5f), caption.Size, Color.White, bold: true);

            // A small "play" marker after the text.
            float mx = panel.XMax - padding - marker;
            float my = panel.Center.Y;
            points[0] = new Vector2(mx, my - marker / 2f);
            points[1] = new Vector2(mx + marker, my);
            points[2] = new Vector2(mx, my + marker / 2f);
            painter.DrawTriangles(null, points, ReadOnlySpan<Vector2>.Empty, new Color(1f, 0.6f, 0.15f));
            y = panel.Y - Margin * 0.5f;
        }
    }
}
