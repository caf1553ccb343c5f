/*
 * Draws the built-in sprites pixel by pixel with PictureCanvas and keeps them for reuse. The
 * picture methods hand Make a cache key and a drawing function that runs only when the key is new;
 * icons go through Icon, which supplies the canvas and the scale. Within a drawing the fills cover
 * each other in order, so outlines come first and highlights last. Get maps a name, in any letter
 * case, to these methods and passes the size on, except to the panel and frame, which use their
 * defaults.
 */
using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// Pictures made in code, so the game needs no image files: white nine-slice panels and circles to tint,
/// and coloured icons for coins, gems, experience, strikes, chests and stars. Each is made once per size
/// and shared.
/// </summary>
public static class Pictures
{
    /// <summary>
    /// Keyed by picture name and two numbers: radius and thickness for a frame, size and 0 for an
    /// icon. It is touched only while holding Gate, and nothing is removed from it.
    /// </summary>
    private static readonly Dictionary<(string, int, int), Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The picture of that name ("Panel", "Frame", "Circle", "Coin", "Gem", "XP", "Strike",
    /// "Chest", "Star"), or null for an unknown name.</summary>
    public static Sprite? Get(string name, int size = 128) => name.ToLowerInvariant() switch
    {
        "panel" => RoundedPanel(),
        "frame" => RoundedFrame(),
        "circle" => Circle(size),
        "coin" or "soft" => Coin(size),
        "gem" or "gems" or "hard" => Gem(size),
        "xp" or "experience" => Experience(size),
        "strike" or "strikes" => Strike(size),
        "chest" => Chest(size),
        "star" => Star(size),
        _ => null,
    };

    /// <summary>A white rounded rectangle, nine-sliced so it stretches to any panel with the corners kept.</summary>
    public static Sprite RoundedPanel(int radius = 24) => Make("Panel", radius, 0, () =>
    {
        // With radius 24 the canvas is 56 wide and each border 26, which leaves 4 pixels in the
        // middle to stretch; that remainder is the same for every radius.
        int size = radius * 2 + 8;
        var c = new PictureCanvas(size, size);
        var center = new Vector2(size / 2f);
        // The box stops one pixel short of the canvas edge, which leaves room for its anti-aliased
        // rim.
        c.Fill(p => PictureCanvas.RoundedBox(p, center, new Vector2(size / 2f - 1f), radius), Color.White);
        int border = radius + 2;
        return c.ToSprite($"Panel{radius}", (border, border, border, border));
    });

    /// <summary>The outline of a rounded rectangle, nine-sliced.</summary>
    public static Sprite RoundedFrame(int radius = 24, int thickness = 4) => Make("Frame", radius, thickness, () =>
    {
        int size = radius * 2 + 8;
        var c = new PictureCanvas(size, size);
        var center = new Vector2(size / 2f);
        var half = new Vector2(size / 2f - 1f);
        // Turns the solid box into a line lying wholly inside its edge: with thickness 4, box
        // distances between -4 and 0 come out negative and are painted, while deeper ones turn
        // positive and stay clear.
        c.Fill(p => MathF.Abs(PictureCanvas.RoundedBox(p, center, half, radius) + thickness / 2f) - thickness / 2f, Color.White);
        int border = radius + 2;
        return c.ToSprite($"Frame{radius}", (border, border, border, border));
    });

    /// <summary>A white disc.</summary>
    public static Sprite Circle(int diameter = 128) => Make("Circle", diameter, 0, () =>
    {
        var c = new PictureCanvas(diameter, diameter);
        var center = new Vector2(diameter / 2f);
        c.Fill(p => PictureCanvas.Circle(p, center, diameter / 2f - 1f), Color.White);
        return c.ToSprite("Circle");
    });

    /// <summary>A gold coin with a star.</summary>
    public static Sprite Coin(int size = 128) => Icon("Coin", size, (c, u) =>
    {
        // Icon coordinates lie on a 128-unit grid scaled by u: at size 64, u is 0.5 and this
        // centre is (32, 32).
        var o = new Vector2(64f * u);
        c.Fill(p => PictureCanvas.Circle(p, o, 61f * u), new Color(0.72f, 0.45f, 0.05f));
        // Being 7 units smaller, this disc leaves the darker one showing as a rim. As y runs
        // upwards, the brighter colour is at the top.
        c.Fill(p => PictureCanvas.Circle(p, o, 54f * u), p => Color.Lerp(new Color(1f, 0.68f, 0.12f), new Color(1f, 0.88f, 0.35f), p.Y / (128f * u)));
        c.Fill(p => PictureCanvas.Ring(p, o, 42f * u, 4f * u), new Color(0.85f, 0.58f, 0.1f));
        var star = PictureCanvas.Star(o, 26f * u, 11f * u);
        c.Fill(p => PictureCanvas.Polygon(p, star), new Color(0.9f, 0.6f, 0.08f));
        c.Fill(p => PictureCanvas.Circle(p, new Vector2(42f, 88f) * u, 9f * u), new Color(1f, 1f, 1f, 0.55f));
    });

    /// <summary>A cut gem.</summary>
    public static Sprite Gem(int size = 128) => Icon("Gem", size, (c, u) =>
    {
        Vector2 P(float x, float y) => new Vector2(x, y) * u;
        var body = new[] { P(34, 96), P(94, 96), P(120, 68), P(64, 8), P(8, 68) };
        // Subtracting 3 units from the distance grows the polygon by that much, so a dark outline
        // remains around the body filled next.
        c.Fill(p => PictureCanvas.Polygon(p, body) - 3f * u, new Color(0.05f, 0.3f, 0.5f));
        c.Fill(p => PictureCanvas.Polygon(p, body), new Color(0.2f, 0.75f, 0.95f));
        var table = new[] { P(44, 96), P(84, 96), P(96, 76), P(32, 76) };
        c.Fill(p => PictureCanvas.Polygon(p, table), new Color(0.6f, 0.92f, 1f));
        var right = new[] { P(64, 8), P(120, 68), P(96, 76), P(64, 76) };
        c.Fill(p => PictureCanvas.Polygon(p, right), new Color(0.1f, 0.55f, 0.85f));
        var glint = new[] { P(48, 92), P(60, 92), P(52, 80) };
        c.Fill(p => PictureCanvas.Polygon(p, glint), new Color(1f, 1f, 1f, 0.8f));
    });

    /// <summary>An experience badge: a violet hexagon with a white star.</summary>
    public static Sprite Experience(int size = 128) => Icon("Experience", size, (c, u) =>
    {
        var o = new Vector2(64f * u);
        var hex = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 3f;
            hex[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f * u;
        }
        c.Fill(p => PictureCanvas.Polygon(p, hex), new Color(0.3f, 0.16f, 0.6f));
        // Adding to the distance shrinks the shape instead, here by 6 units, so the first fill
        // stays visible as a rim.
        c.Fill(p => PictureCanvas.Polygon(p, hex) + 6f * u, p => Color.Lerp(new Color(0.45f, 0.3f, 0.9f), new Color(0.65f, 0.5f, 1f), p.Y / (128f * u)));
        var star = PictureCanvas.Star(o, 34f * u, 14f * u);
        c.Fill(p => PictureCanvas.Polygon(p, star), Color.White);
    });

    /// <summary>A strike: a white cross on a red disc.</summary>
    public static Sprite Strike(int size = 128) => Icon("Strike", size, (c, u) =>
    {
        var o = new Vector2(64f * u);
        c.Fill(p => PictureCanvas.Circle(p, o, 61f * u), new Color(0.6f, 0.1f, 0.08f));
        c.Fill(p => PictureCanvas.Circle(p, o, 55f * u), new Color(0.93f, 0.28f, 0.2f));
        float t = 17f * u;
        // The smaller of two distances describes both shapes joined, so the crossing arms are
        // painted as one.
        c.Fill(p => MathF.Min(
            PictureCanvas.Segment(p, new Vector2(38f, 38f) * u, new Vector2(90f, 90f) * u, t),
            PictureCanvas.Segment(p, new Vector2(38f, 90f) * u, new Vector2(90f, 38f) * u, t)), Color.White);
    });

    /// <summary>A wooden chest with gold bands and a lock.</summary>
    public static Sprite Chest(int size = 128) => Icon("Chest", size, (c, u) =>
    {
        Vector2 P(float x, float y) => new Vector2(x, y) * u;
        var dark = new Color(0.25f, 0.13f, 0.05f);
        var gold = new Color(1f, 0.78f, 0.2f);
        c.Fill(p => PictureCanvas.RoundedBox(p, P(64, 46), P(56, 32), 6f * u) - 3f * u, dark);
        c.Fill(p => PictureCanvas.RoundedBox(p, P(64, 46), P(56, 32), 6f * u), new Color(0.55f, 0.3f, 0.12f));
        // The lid spans heights 72 to 112 and the body ends at 78, so the lid must be drawn after
        // it to hide the overlap.
        c.Fill(p => PictureCanvas.RoundedBox(p, P(64, 92), P(58, 20), 12f * u) - 3f * u, dark);
        c.Fill(p => PictureCanvas.RoundedBox(p, P(64, 92), P(58, 20), 12f * u), new Color(0.68f, 0.38f, 0.16f));
        foreach (float x in new[] { 30f, 98f })
        {
            c.Fill(p => PictureCanvas.RoundedBox(p, P(x, 64), P(6, 52), 2f * u), gold);
        }
        c.Fill(p => PictureCanvas.RoundedBox(p, P(64, 72), P(12, 15), 4f * u) - 2f * u, dark);
        c.Fill(p => PictureCanvas.RoundedBox(p, P(64, 72), P(12, 15), 4f * u), gold);
        c.Fill(p => MathF.Min(PictureCanvas.Circle(p, P(64, 76), 4f * u), PictureCanvas.Segment(p, P(64, 76), P(64, 64), 4f * u)), dark);
    });

    /// <summary>A gold star.</summary>
    public static Sprite Star(int size = 128) => Icon("Star", size, (c, u) =>
    {
        // The centre sits 4 units low because a star reaches further up than down: its top tip is
        // at 122, its lowest tips near 10, which roughly evens the margins.
        var o = new Vector2(64f, 60f) * u;
        var star = PictureCanvas.Star(o, 62f * u, 27f * u);
        c.Fill(p => PictureCanvas.Polygon(p, star), new Color(0.8f, 0.45f, 0.02f));
        c.Fill(p => PictureCanvas.Polygon(p, star) + 5f * u, new Color(1f, 0.8f, 0.15f));
        var shine = PictureCanvas.Star(o + new Vector2(0f, 4f) * u, 30f * u, 13f * u);
        c.Fill(p => PictureCanvas.Polygon(p, shine), new Color(1f, 0.92f, 0.5f));
    });

    private static Sprite Icon(string name, int size, Action<PictureCanvas, float> draw) => Make(name, size, 0, () =>
    {
        // The clamp runs after Make has taken its key, so sizes 4 and 8 are cached apart though
        // both are drawn 8 pixels wide.
        size = Math.Max(8, size);
        var c = new PictureCanvas(size, size);
        draw(c, size / 128f);
        return c.ToSprite(name);
    });

    private static Sprite Make(string name, int a, int b, Func<Sprite> make)
    {
        // The lock is held while drawing too, so two threads asking for the same new picture make
        // it once; the second waits and finds it cached. If drawing throws, nothing is stored and
        // the next call tries again.
        lock (Gate)
        {
            if (Cache.TryGetValue((name, a, b), out var sprite)) return sprite;
            sprite = make();
            Cache[(name, a, b)] = sprite;
            return sprite;
        }
    }
}
