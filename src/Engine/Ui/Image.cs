using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// A sprite (or, without one, a flat rectangle) in the element's rectangle, tinted by its colour:
/// stretched, nine-sliced for panels (the sprite's border kept at its size in layout units), or filled
/// part-way horizontally, vertically or radially.
/// </summary>
public sealed class Image : Graphic
{
    private const float RadialStepDegrees = 6f;

    [EditorField]
    internal Sprite? _sprite;

    [EditorField]
    internal float _fillAmount = 1f;

    public ImageType Type;

    public FillMethod FillMethod;

    /// <summary>Where the fill starts: see <see cref="Vorna.Engine.Ui.FillMethod"/>.</summary>
    public int FillOrigin;

    /// <summary>For radial fills: sweeps clockwise from the origin.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect;

    /// <summary>For sliced images: draws the middle part too.</summary>
    public bool FillCenter = true;

    /// <summary>Sprite pixels per layout unit of a sliced image's border: 2 draws the border half as big.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>The sprite's size in layout units (nothing without a sprite).</summary>
    public Vector2 PreferredSize => _sprite == null ? Vector2.Zero : new Vector2(_sprite.Width, _sprite.Height);

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _sprite.Width);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, _sprite.Height);
    }

    internal override void Paint(UiPainter painter, Color color, Vector2 offset, bool shadow)
    {
        RectF r = RectTransform.Rect;
        var rect = new RectF(r.X + offset.X, r.Y + offset.Y, r.Width, r.Height);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = _sprite;
        if (PreserveAspect && sprite != null && Type != ImageType.Sliced) rect = Fit(rect, sprite);

        if (Type == ImageType.Filled && _fillAmount < 1f)
        {
            PaintFilled(painter, sprite, rect, color);
            return;
        }
        if (sprite == null)
        {
            painter.FillRect(rect, color);
            return;
        }
        bool bordered = sprite.Border != default;
        if (Type == ImageType.Sliced && bordered)
        {
            if (painter.IsAxisAligned) PaintSliced(painter, sprite, rect, color);
            else painter.DrawSprite(sprite, rect, color);
            return;
        }
        if (bordered)
        {
            // The painter would slice a bordered sprite; a simple image stretches it whole.
            if (painter.IsAxisAligned) painter.DrawSpriteRegion(sprite, new RectF(0f, 0f, sprite.Width, sprite.Height), rect, color);
            else painter.Quad(sprite, rect, Vector2.Zero, Vector2.One, color);
            return;
        }
        painter.DrawSprite(sprite, rect, color);
    }

    private static RectF Fit(RectF rect, Sprite sprite)
    {
        float aspect = sprite.Width / (float)sprite.Height;
        float w = rect.Width;
        float h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new RectF(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    private void PaintSliced(UiPainter painter, Sprite sprite, RectF rect, Color color)
    {
        var (l, b, r, t) = sprite.Border;
        float k = 1f / MathF.Max(1e-4f, PixelsPerUnitMultiplier);
        float bl = l * k, br = r * k, bb = b * k, bt = t * k;
        if (bl + br > rect.Width)
        {
            float s = rect.Width / (bl + br);
            bl *= s;
            br *= s;
        }
        if (bb + bt > rect.Height)
        {
            float s = rect.Height / (bb + bt);
            bb *= s;
            bt *= s;
        }
        Span<float> dx = stackalloc float[] { rect.X, rect.X + bl, rect.XMax - br, rect.XMax };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + bb, rect.YMax - bt, rect.YMax };
        Span<float> sx = stackalloc float[] { 0f, l, sprite.Width - r, sprite.Width };
        Span<float> sy = stackalloc float[] { 0f, b, sprite.Height - t, sprite.Height };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                var source = new RectF(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dest = new RectF(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                painter.DrawSpriteRegion(sprite, source, dest, color);
            }
        }
    }

    private void PaintFilled(UiPainter painter, Sprite? sprite, RectF rect, Color color)
    {
        float amount = _fillAmount;
        if (amount <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            PaintRadial(painter, sprite, rect, color, amount);
            return;
        }
        bool horizontal = FillMethod == FillMethod.Horizontal;
        bool fromEnd = FillOrigin == 1;
        // The shown part as a fraction range of the rectangle (and of the sprite).
        float f0 = fromEnd ? 1f - amount : 0f;
        float f1 = fromEnd ? 1f : amount;
        RectF part = horizontal
            ? new RectF(rect.X + rect.Width * f0, rect.Y, rect.Width * (f1 - f0), rect.Height)
            : new RectF(rect.X, rect.Y + rect.Height * f0, rect.Width, rect.Height * (f1 - f0));
        if (sprite == null)
        {
            painter.FillRect(part, color);
            return;
        }
        RectF source = horizontal
            ? new RectF(sprite.Width * f0, 0f, sprite.Width * (f1 - f0), sprite.Height)
            : new RectF(0f, sprite.Height * f0, sprite.Width, sprite.Height * (f1 - f0));
        painter.DrawSpriteRegion(sprite, source, part, color);
    }

    private void PaintRadial(UiPainter painter, Sprite? sprite, RectF rect, Color color, float amount)
    {
        var (points, uvs) = RadialFan(rect, amount, FillOrigin, FillClockwise);
        painter.Triangles(sprite, points, uvs, color);
    }

    /// <summary>The triangles (a fan round the centre) of a radial fill, with texture coordinates.</summary>
    internal static (Vector2[] Points, Vector2[] Uvs) RadialFan(RectF rect, float amount, int origin, bool clockwise)
    {
        float start = (origin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => -90f,
        };
        float sweep = Mathx.Clamp01(amount) * 360f;
        float dir = clockwise ? -1f : 1f;
        Vector2 c = rect.Center;
        float hw = rect.Width / 2f;
        float hh = rect.Height / 2f;

        // Angles along the sweep: regular steps plus the rectangle's corners, so the edge is exact.
        var along = new List<float> { 0f, sweep };
        for (float a = RadialStepDegrees; a < sweep; a += RadialStepDegrees) along.Add(a);
        float cornerAngle = MathF.Atan2(hh, hw) * EulerAngles.Rad2Deg;
        foreach (float corner in new[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle })
        {
            float offset = (dir * (corner - start)) % 360f;
            if (offset < 0f) offset += 360f;
            if (offset > 0f && offset < sweep) along.Add(offset);
        }
        along.Sort();

        var points = new Vector2[(along.Count - 1) * 3];
        var uvs = new Vector2[points.Length];
        Vector2 Edge(float offset)
        {
            float a = (start + dir * offset) * EulerAngles.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
            float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
            return c + d * MathF.Min(tx, ty);
        }
        Vector2 Uv(Vector2 p) => new((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        for (int i = 0; i + 1 < along.Count; i++)
        {
            Vector2 a = Edge(along[i]);
            Vector2 b = Edge(along[i + 1]);
            points[i * 3] = c;
            points[i * 3 + 1] = a;
            points[i * 3 + 2] = b;
            uvs[i * 3] = Uv(c);
            uvs[i * 3 + 1] = Uv(a);
            uvs[i * 3 + 2] = Uv(b);
        }
        return (points, uvs);
    }
}
