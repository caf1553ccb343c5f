using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// Turns an element's drawing, given in its rectangle's local layout units, into the 2D painter's screen
/// pixels through the element's transform (position, scale, rotation about its pivot).
/// </summary>
internal sealed class UiPainter
{
    private Vector2 _origin;
    private Vector2 _ex;
    private Vector2 _ey;
    private bool _axisAligned;
    private float _angle;
    private float _sx;
    private float _sy;

    public UiPainter(IPainter2D target) => Target = target;

    public IPainter2D Target { get; }

    /// <summary>Screen pixels per layout unit, vertically, for the current element.</summary>
    public float PixelsPerUnit => _sy;

    public bool IsAxisAligned => _axisAligned;

    /// <summary>Whether the current element is drawn at all (not scaled to nothing).</summary>
    public bool IsVisible => _sx > 1e-6f && _sy > 1e-6f;

    public void Begin(RectTransform rt)
    {
        var m = rt.Transform.LocalToWorld;
        var o = Vector3.Transform(Vector3.Zero, m);
        var x = Vector3.Transform(Vector3.UnitX, m) - o;
        var y = Vector3.Transform(Vector3.UnitY, m) - o;
        _origin = new Vector2(o.X, o.Y);
        _ex = new Vector2(x.X, x.Y);
        _ey = new Vector2(y.X, y.Y);
        _sx = _ex.Length();
        _sy = _ey.Length();
        float eps = 1e-4f * MathF.Max(_sx, _sy);
        _axisAligned = MathF.Abs(_ex.Y) <= eps && MathF.Abs(_ey.X) <= eps;
        _angle = MathF.Atan2(_ex.Y, _ex.X) * EulerAngles.Rad2Deg;
    }

    /// <summary>A local point on the screen.</summary>
    public Vector2 ToScreen(Vector2 local) => _origin + _ex * local.X + _ey * local.Y;

    private RectF ScreenBox(RectF local)
    {
        Vector2 a = ToScreen(local.Min);
        Vector2 b = ToScreen(local.Max);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The rectangle as drawn before rotation, and the pivot (relative to its corner) to rotate it about.</summary>
    private (RectF Rect, Vector2 Pivot) Unrotated(RectF local) =>
        (new RectF(_origin.X + local.X * _sx, _origin.Y + local.Y * _sy, local.Width * _sx, local.Height * _sy),
            new Vector2(-local.X * _sx, -local.Y * _sy));

    public void FillRect(RectF local, Color color)
    {
        if (color.A <= 0f) return;
        if (_axisAligned)
        {
            Target.FillRect(ScreenBox(local), color);
            return;
        }
        var (rect, pivot) = Unrotated(local);
        Target.FillRect(rect, color, _angle, pivot);
    }

    public void DrawSprite(Sprite sprite, RectF local, Color tint)
    {
        if (tint.A <= 0f) return;
        if (_axisAligned)
        {
            Target.DrawSprite(sprite, ScreenBox(local), tint);
            return;
        }
        var (rect, pivot) = Unrotated(local);
        Target.DrawSprite(sprite, rect, tint, _angle, pivot);
    }

    /// <summary>Part of a sprite (source in its pixels, y up) into a local rectangle.</summary>
    public void DrawSpriteRegion(Sprite sprite, RectF source, RectF local, Color tint)
    {
        if (tint.A <= 0f || source.Width <= 0f || source.Height <= 0f || local.Width <= 0f || local.Height <= 0f) return;
        if (_axisAligned)
        {
            Target.DrawSpriteRegion(sprite, source, ScreenBox(local), tint);
            return;
        }
        var uvMin = new Vector2(source.X / sprite.Width, source.Y / sprite.Height);
        var uvMax = new Vector2(source.XMax / sprite.Width, source.YMax / sprite.Height);
        Quad(sprite, local, uvMin, uvMax, tint);
    }

    /// <summary>A local rectangle as two triangles (for rotated parts).</summary>
    public void Quad(Sprite? sprite, RectF local, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        Span<Vector2> p = stackalloc Vector2[6];
        Span<Vector2> uv = stackalloc Vector2[6];
        p[0] = ToScreen(local.Min);
        p[1] = ToScreen(new Vector2(local.XMax, local.Y));
        p[2] = ToScreen(local.Max);
        p[3] = p[0];
        p[4] = p[2];
        p[5] = ToScreen(new Vector2(local.X, local.YMax));
        uv[0] = uvMin;
        uv[1] = new Vector2(uvMax.X, uvMin.Y);
        uv[2] = uvMax;
        uv[3] = uvMin;
        uv[4] = uvMax;
        uv[5] = new Vector2(uvMin.X, uvMax.Y);
        Target.DrawTriangles(sprite, p, uv, tint);
    }

    /// <summary>Triangles given in local units.</summary>
    public void Triangles(Sprite? sprite, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (tint.A <= 0f || local.Length == 0) return;
        var points = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) points[i] = ToScreen(local[i]);
        Target.DrawTriangles(sprite, points, uvs, tint);
    }

    /// <summary>One line of text whose line box has its bottom-left at a local point; size in layout units.</summary>
    public void DrawText(string text, Vector2 localBottomLeft, float size, Color color, bool bold)
    {
        if (color.A <= 0f || text.Length == 0) return;
        float px = size * _sy;
        if (px <= 0.01f) return;
        var position = new Vector2(_origin.X + localBottomLeft.X * _sx, _origin.Y + localBottomLeft.Y * _sy);
        if (_axisAligned && _ex.X > 0f && _ey.Y > 0f)
        {
            Target.DrawText(text, position, px, color, bold);
            return;
        }
        Target.DrawText(text, position, px, color, bold, _angle, new Vector2(-localBottomLeft.X * _sx, -localBottomLeft.Y * _sy));
    }
}
