using System.Numerics;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// Pictures of the match screen painted in code from signed distances (negative inside, in pixels, y up):
/// the pin icons of the pin-status display, the burst behind the strike and spare banners, the
/// lane-control indicator and the aim-zone markers.
/// </summary>
internal static class HudPictures
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>A standing pin seen from the front: white, with its two red neck stripes and a soft grey rim.</summary>
    public static Sprite Pin() => Cached("HudPin", () => Paint("HudPin", 64, 128, (c, p) =>
    {
        float body = PinShape(p);
        c.Layer(body - 3f, new Color(0.22f, 0.24f, 0.32f, 0.9f), p);
        c.Layer(body, Color.Lerp(new Color(1f, 1f, 1f), new Color(0.82f, 0.84f, 0.9f), Mathx.Clamp01((p.X - 20f) / 40f)), p);
        float stripes = MathF.Max(body + 1f, MathF.Min(MathF.Abs(p.Y - 86f) - 2.5f, MathF.Abs(p.Y - 78f) - 2.5f));
        c.Layer(stripes, new Color(0.86f, 0.14f, 0.14f), p);
    }));

    /// <summary>Where a pin stands: a dim round spot on the deck.</summary>
    public static Sprite Spot() => Cached("HudPinSpot", () => Paint("HudPinSpot", 64, 64, (c, p) =>
    {
        float d = Vector2.Distance(p, new Vector2(32f, 32f));
        c.Layer(d - 28f, new Color(0f, 0f, 0f, 0.45f), p);
        c.Layer(MathF.Abs(d - 26f) - 1.5f, new Color(1f, 1f, 1f, 0.35f), p);
    }));

    /// <summary>A sunburst of sixteen rays, bright in the middle and fading out.</summary>
    public static Sprite Burst() => Cached("HudBurst", () => Paint("HudBurst", 256, 256, (c, p) =>
    {
        var o = new Vector2(128f, 128f);
        var d = p - o;
        float r = d.Length();
        float angle = MathF.Atan2(d.Y, d.X);
        // A ray is a wedge: narrow at the rim, wide at the centre.
        float wedge = MathF.Abs(MathF.IEEERemainder(angle * 16f / (2f * MathF.PI), 1f));
        float ray = (wedge - 0.22f) * r * 0.8f;
        float fade = Mathx.Clamp01(1f - r / 124f);
        c.Layer(MathF.Max(ray, r - 124f), new Color(1f, 0.9f, 0.45f, 0.85f * fade), p);
        c.Layer(r - 46f, new Color(1f, 0.97f, 0.8f, 0.9f * Mathx.Clamp01(1.2f - r / 46f)), p);
    }));

    /// <summary>The lane-control indicator: a round glassy button with a chevron pointing right (mirrored for left).</summary>
    public static Sprite LaneControl() => Cached("HudLaneControl", () => Paint("HudLaneControl", 128, 128, (c, p) =>
    {
        var o = new Vector2(64f, 64f);
        float d = Vector2.Distance(p, o);
        c.Layer(d - 60f, new Color(0.05f, 0.08f, 0.2f, 0.45f), p);
        c.Layer(MathF.Abs(d - 56f) - 3f, new Color(1f, 1f, 1f, 0.9f), p);
        float chevron = MathF.Min(Segment(p, new Vector2(50f, 88f), new Vector2(78f, 64f)), Segment(p, new Vector2(78f, 64f), new Vector2(50f, 40f))) - 8f;
        c.Layer(chevron, new Color(1f, 0.84f, 0.3f), p);
        float chevron2 = MathF.Min(Segment(p, new Vector2(30f, 80f), new Vector2(48f, 64f)), Segment(p, new Vector2(48f, 64f), new Vector2(30f, 48f))) - 6f;
        c.Layer(chevron2, new Color(1f, 0.84f, 0.3f, 0.55f), p);
    }));

    /// <summary>An aim-zone marker: a dashed band with a soft glow on either side and rounded dashes; tinted per zone.</summary>
    public static Sprite AimLine() => Cached("HudAimLine", () => Paint("HudAimLine", 1024, 32, (c, p) =>
    {
        float glow = MathF.Abs(p.Y - 16f);
        c.Layer(glow - 12f, new Color(1f, 1f, 1f, 0.28f * Mathx.Clamp01(1f - glow / 12f)), p);
        float cell = MathF.IEEERemainder(p.X - 16f, 32f);
        float dash = new Vector2(MathF.Max(MathF.Abs(cell) - 9f, 0f), MathF.Abs(p.Y - 16f)).Length() - 4f;
        c.Layer(dash, Color.White, p);
    }));

    private static float PinShape(Vector2 p)
    {
        float head = Vector2.Distance(p, new Vector2(32f, 104f)) - 13f;
        float neck = Segment(p, new Vector2(32f, 100f), new Vector2(32f, 66f)) - 8f;
        float belly = Vector2.Distance(p, new Vector2(32f, 42f)) - 24f;
        float foot = Segment(p, new Vector2(32f, 30f), new Vector2(32f, 10f)) - 15f;
        return SmoothMin(SmoothMin(head, neck, 6f), SmoothMin(belly, foot, 6f), 10f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Mathx.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    private static float SmoothMin(float a, float b, float k)
    {
        float h = Mathx.Clamp01(0.5f + 0.5f * (b - a) / k);
        return Mathx.Lerp(b, a, h) - k * h * (1f - h);
    }

    private static Sprite Cached(string name, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite)) Cache[name] = sprite = make();
            return sprite;
        }
    }

    /// <summary>Paints a picture pixel by pixel; each pixel lays its shapes over each other in order.</summary>
    private static Sprite Paint(string name, int width, int height, Action<Pixel, Vector2> draw)
    {
        var bytes = new byte[width * height * 4];
        var pixel = new Pixel();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                pixel.Clear();
                draw(pixel, new Vector2(x + 0.5f, y + 0.5f));
                int i = ((height - 1 - y) * width + x) * 4; // rows from the top
                var (r, g, b, a) = pixel.Colour.ToBytes();
                bytes[i] = r;
                bytes[i + 1] = g;
                bytes[i + 2] = b;
                bytes[i + 3] = a;
            }
        }
        return new Sprite(name, width, height, bytes);
    }

    /// <summary>One pixel's colour, built up shape over shape with anti-aliased edges.</summary>
    private sealed class Pixel
    {
        public Color Colour { get; private set; }

        public void Clear() => Colour = Color.Clear;

        public void Layer(float distance, Color colour, Vector2 _)
        {
            float a = colour.A * Mathx.Clamp01(0.5f - distance);
            if (a <= 0f) return;
            var below = Colour;
            float outA = a + below.A * (1f - a);
            if (outA <= 0f) return;
            Colour = new Color(
                (colour.R * a + below.R * below.A * (1f - a)) / outA,
                (colour.G * a + below.G * below.A * (1f - a)) / outA,
                (colour.B * a + below.B * below.A * (1f - a)) / outA,
                outA);
        }
    }
}
