using System.Numerics;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>The tutorial's pictures: a pointing hand, a ball marker and a steering arrow, drawn once.</summary>
public static class TutorialPictures
{
    public const int Size = 128;

    private static readonly Color Ink = new(0.08f, 0.1f, 0.2f);
    private static readonly Color Gold = new(1f, 0.86f, 0.3f);

    private static Sprite? _hand;
    private static Sprite? _ring;
    private static Sprite? _arrow;

    /// <summary>A white hand pointing up with its index finger, outlined in dark ink; the fingertip is at the top middle.</summary>
    public static Sprite Hand => _hand ??= Paint("TutorialHand", p =>
    {
        float hand = MathF.Min(MathF.Min(
                Segment(p, new(64, 10), new(64, 66), 12f),
                RoundedBox(p, new(70, 90), new(28, 28), 14f)),
            MathF.Min(Segment(p, new(40, 72), new(26, 50), 10f),
                MathF.Min(Segment(p, new(84, 64), new(84, 56), 11f), Segment(p, new(100, 70), new(100, 62), 10f))));
        return Layered(hand, (Ink, 5f), (Color.White, 0f));
    });

    /// <summary>A bright ring: where the ball is held.</summary>
    public static Sprite Ring => _ring ??= Paint("TutorialRing", p =>
        Layered(MathF.Abs(Vector2.Distance(p, new(64, 64)) - 52f) - 7f, (Gold, 0f)));

    /// <summary>A double-headed arrow across: steer either way.</summary>
    public static Sprite SteerArrow => _arrow ??= Paint("TutorialSteerArrow", p =>
    {
        float shaft = Segment(p, new(30, 64), new(98, 64), 7f);
        float left = Triangle(p, new(6, 64), new(36, 40), new(36, 88));
        float right = Triangle(p, new(122, 64), new(92, 88), new(92, 40));
        return Layered(MathF.Min(shaft, MathF.Min(left, right)), (Ink, 4f), (Gold, 0f));
    });

    /// <summary>The colour at a distance from a shape: each layer covers what lies within its grow of the shape, the last on top.</summary>
    private static Color Layered(float distance, params (Color Colour, float Grow)[] layers)
    {
        var colour = Color.Clear;
        foreach (var (c, grow) in layers)
        {
            float a = Mathx.Clamp01(0.5f - (distance - grow)) * c.A;
            if (a <= 0f) continue;
            // The layer over what is there.
            float under = colour.A * (1f - a);
            float total = a + under;
            colour = new Color((c.R * a + colour.R * under) / total, (c.G * a + colour.G * under) / total, (c.B * a + colour.B * under) / total, total);
        }
        return colour;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        float t = Mathx.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t) - thickness;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Negative inside the triangle; outside, the distance to its nearest edge.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float edge = MathF.Min(Segment(p, a, b, 0f), MathF.Min(Segment(p, b, c, 0f), Segment(p, c, a, 0f)));
        static float Side(Vector2 p, Vector2 u, Vector2 v) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
        float s1 = Side(p, a, b), s2 = Side(p, b, c), s3 = Side(p, c, a);
        bool inside = (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
        return inside ? -edge : edge;
    }

    /// <summary>Paints a square picture; <paramref name="colourAt"/> takes the pixel's centre with y down from the top.</summary>
    private static Sprite Paint(string name, Func<Vector2, Color> colourAt) =>
        ContentPictures.Paint(name, Size, Size, (x, y) => colourAt(new Vector2(x + 0.5f, y + 0.5f)));
}
