using System.Numerics;

namespace Vorna.Engine.Windowed;

/// <summary>
/// The one place where the game's screen convention (pixels from the bottom-left, y up) meets raylib's
/// (from the top-left, y down, rotations clockwise).
/// </summary>
public static class ScreenSpace
{
    /// <summary>A raylib window position to the game's.</summary>
    public static Vector2 FromWindow(Vector2 window, float screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>A game position to raylib's.</summary>
    public static Vector2 ToWindow(Vector2 screen, float screenHeight) => new(screen.X, screenHeight - screen.Y);

    /// <summary>The top-left corner, in raylib's coordinates, of a game rectangle.</summary>
    public static Vector2 TopLeft(RectF rect, float screenHeight) => new(rect.X, screenHeight - rect.YMax);

    /// <summary>A game rectangle as raylib's (x, y of its top-left corner, width, height).</summary>
    public static (float X, float Y, float Width, float Height) ToWindowRect(RectF rect, float screenHeight) =>
        (rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);

    /// <summary>
    /// For drawing a rectangle turned by <paramref name="degrees"/> counter-clockwise about a pivot given
    /// from its bottom-left corner: raylib's destination point (the pivot in window coordinates), its
    /// origin (the pivot from the top-left corner) and its clockwise rotation.
    /// </summary>
    public static (Vector2 Position, Vector2 Origin, float Rotation) Pivoted(RectF rect, Vector2 pivot, float degrees, float screenHeight)
    {
        var position = new Vector2(rect.X + pivot.X, screenHeight - (rect.Y + pivot.Y));
        var origin = new Vector2(pivot.X, rect.Height - pivot.Y);
        return (position, origin, -degrees);
    }
}
