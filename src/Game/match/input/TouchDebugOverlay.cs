/*
 * Keeps a list of touch handlers and, on each draw, marks the start and end points they expose.
 * Handlers add themselves when their debugging is on and remove themselves when disabled or
 * destroyed. Each point goes through DrawMark, which picks a sprite or a plain circle.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna;

/// <summary>
/// Draws where the debugged touch handlers saw touches begin and end, over everything else. Nothing is
/// drawn when there is no painter (headless).
/// </summary>
internal sealed class TouchDebugOverlay : EngineSystem
{
    private const float MarkSize = 48f;
    private static readonly Color StartColour = new(0.2f, 0.9f, 0.3f, 0.8f);
    private static readonly Color EndColour = new(0.95f, 0.3f, 0.2f, 0.8f);
    private readonly List<TouchHandler> _handlers = new();

    public override int Order => 10_000;

    public void Add(TouchHandler handler)
    {
        // One entry per handler: a duplicate would draw its marks twice and outlive a single
        // Remove.
        if (!_handlers.Contains(handler)) _handlers.Add(handler);
    }

    public void Remove(TouchHandler handler) => _handlers.Remove(handler);

    public override void OnDraw()
    {
        var painter = Painter2D.Current;
        if (painter == null) return;
        foreach (var handler in _handlers)
        {
            // Turning EnableDebug off leaves a handler listed, so the flag is checked on every
            // draw.
            if (!handler.EnableDebug || !handler.IsActiveAndEnabled) continue;
            foreach (var p in handler.DebugTouchStarts) DrawMark(painter, handler.TouchTextureStart, p, StartColour);
            foreach (var p in handler.DebugTouchEnds) DrawMark(painter, handler.TouchTextureEnd, p, EndColour);
        }
    }

    public override void OnComponentDestroyed(Component component)
    {
        if (component is TouchHandler handler) _handlers.Remove(handler);
    }

    private static void DrawMark(IPainter2D painter, Sprite? texture, Vector2 at, Color colour)
    {
        // Without a sprite, the colour tells starts from ends; a sprite is drawn in white instead.
        if (texture == null)
        {
            painter.FillCircle(at, MarkSize * 0.5f, colour);
            return;
        }
        // Shifted by half the size to centre the mark: a touch at (100, 100) gives a corner at
        // (76, 76).
        var rect = new RectF(at.X - MarkSize * 0.5f, at.Y - MarkSize * 0.5f, MarkSize, MarkSize);
        painter.DrawSprite(texture, rect, Color.White);
    }
}
