/*
 * Turns a registry's particles, trails and lines into quads that face the camera, in whatever
 * space the caller's matrices set up. Draw walks the registry twice, first for alpha-blended
 * effects and then for additive ones, and hands each effect to a method that works out its points,
 * widths and colours. Streaks, trails and lines end in Band, which turns one segment toward the
 * eye, while dots are spanned by the camera's right and up axes. Trails and lines share the same
 * scratch lists, so an instance can draw just one effect at a time.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// Draws particles (soft dots or streaks), trails and lines as bands facing the camera, after the solid
/// scene, with depth testing but without writing depth. Additive effects are drawn in a second pass.
/// </summary>
internal sealed class EffectsDrawer
{
    private readonly Sprite _dot = MakeDot(32);
    private readonly List<Vector3> _points = new();
    /// <summary>
    /// Parallel to _points while a trail is drawn: entry i is the age of point i, so both lists
    /// must grow together. Lines leave it alone.
    /// </summary>
    private readonly List<float> _ages = new();

    /// <summary>
    /// Depth testing and depth writes are left as found, so the caller sets them beforehand. The
    /// blend mode is alpha on return.
    /// </summary>
    public void Draw(Camera camera, RenderRegistry registry, uint whiteTexture)
    {
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        Vector3 eye = camera.Transform.Position;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            // Queued quads are drawn with the blend mode in force when they are flushed, so
            // earlier ones must go out before it changes.
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.SetBlendMode(additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);

            uint dotTexture = TextureCache.Get(_dot).Id;
            foreach (var burst in registry.Particles)
            {
                if (burst.Additive != additive || !camera.DrawsLayer(burst.Owner.Layer) || burst.ParticleCount == 0) continue;
                if (burst.StreakLength > 0f)
                {
                    RL.Rlgl.SetTexture(whiteTexture);
                    DrawStreaks(burst, eye);
                }
                else
                {
                    RL.Rlgl.SetTexture(dotTexture);
                    DrawDots(burst, right, up);
                }
            }

            // The dot picture may still be bound after the particles, and bands need plain white
            // for their vertex colours to show unchanged.
            RL.Rlgl.SetTexture(whiteTexture);
            foreach (var trail in registry.Trails)
            {
                if (trail.Additive != additive || !camera.DrawsLayer(trail.Owner.Layer)) continue;
                DrawTrail(trail, eye);
            }
            foreach (var line in registry.Lines)
            {
                if (line.Additive != additive || !camera.DrawsLayer(line.Owner.Layer)) continue;
                DrawLine(line, eye);
            }
            RL.Rlgl.SetTexture(0);
        }
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
    }

    private static void DrawDots(ParticleBurst burst, Vector3 right, Vector3 up)
    {
        foreach (ref readonly var p in burst.Particles)
        {
            Vector3 c = burst.WorldPosition(p);
            Vector3 r = right * (p.Size * 0.5f);
            Vector3 u = up * (p.Size * 0.5f);
            var col = RaylibPainter.ToRaylib(p.Color);
            ImmediateQuads.Quad(c - r + u, c - r - u, c + r - u, c + r + u, col, col, col, col,
                new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        }
    }

    /// <summary>
    /// StreakLength is a time: at speed 10 a length of 0.1 puts the tail 1 unit behind the head.
    /// With a streak gradient in use, the particle tints only the head and its alpha is ignored;
    /// otherwise its own colour fades to transparent at the tail.
    /// </summary>
    private static void DrawStreaks(ParticleBurst burst, Vector3 eye)
    {
        foreach (ref readonly var p in burst.Particles)
        {
            Vector3 head = burst.WorldPosition(p);
            Vector3 tail = head - burst.WorldVelocity(p) * burst.StreakLength;
            Color headColor = burst.StreakColorFromParticle || burst.StreakColor == null ? p.Color : burst.StreakColor.Evaluate(0f) * p.Color.WithAlpha(1f);
            Color tailColor = burst.StreakColorFromParticle || burst.StreakColor == null ? p.Color.WithAlpha(0f) : burst.StreakColor.Evaluate(1f);
            Band(tail, head, p.Size * 0.5f, p.Size * 0.5f, tailColor, headColor, eye);
        }
    }

    /// <summary>
    /// Points run from oldest to newest, and age 0 means full StartWidth. With widths 1 to 0 and no
    /// gradient, a point of age 0.25 is 0.75 wide and white at alpha 0.75.
    /// </summary>
    private void DrawTrail(Trail trail, Vector3 eye)
    {
        _points.Clear();
        _ages.Clear();
        foreach (var tp in trail.Points)
        {
            _points.Add(tp.Position);
            _ages.Add(trail.NormalizedAge(tp));
        }
        if (_points.Count == 0) return;
        Vector3 head = trail.Transform.Position;
        // Joins the last recorded point to the object's present position, unless they are within
        // 0.0001 units of each other.
        if (Vector3.DistanceSquared(_points[^1], head) > 1e-8f)
        {
            _points.Add(head);
            _ages.Add(0f);
        }
        var gradient = trail.ColorGradient;
        for (int i = 0; i + 1 < _points.Count; i++)
        {
            float t0 = _ages[i];
            float t1 = _ages[i + 1];
            Color c0 = gradient?.Evaluate(t0) ?? Color.White.WithAlpha(1f - t0);
            Color c1 = gradient?.Evaluate(t1) ?? Color.White.WithAlpha(1f - t1);
            float w0 = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t0;
            float w1 = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t1;
            Band(_points[i], _points[i + 1], w0 * 0.5f, w1 * 0.5f, c0, c1, eye);
        }
    }

    /// <summary>
    /// Width and colour follow distance, not point index: with segments 1 and 3 long, the middle
    /// point is evaluated at 0.25. The total must therefore be known before the first band is
    /// drawn.
    /// </summary>
    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        _points.Clear();
        for (int i = 0; i < n; i++) _points.Add(line.WorldPoint(i));
        if (line.Loop) _points.Add(_points[0]);
        float total = 0f;
        for (int i = 0; i + 1 < _points.Count; i++) total += Vector3.Distance(_points[i], _points[i + 1]);
        // With all points in one place, the divisions below would be by zero.
        if (total <= 0f) return;
        float along = 0f;
        for (int i = 0; i + 1 < _points.Count; i++)
        {
            float seg = Vector3.Distance(_points[i], _points[i + 1]);
            float t0 = along / total;
            float t1 = (along + seg) / total;
            Band(_points[i], _points[i + 1], line.WidthAt(t0) * 0.5f, line.WidthAt(t1) * 0.5f, line.ColorAt(t0), line.ColorAt(t1), eye);
            along += seg;
        }
    }

    /// <summary>A segment as a band facing the eye.</summary>
    private static void Band(Vector3 a, Vector3 b, float halfA, float halfB, Color ca, Color cb, Vector3 eye)
    {
        Vector3 dir = b - a;
        if (dir.LengthSquared() < 1e-12f) return;
        Vector3 toEye = eye - (a + b) * 0.5f;
        Vector3 side = Vector3.Cross(dir, toEye);
        // Seen end-on, the segment has no sideways direction, and normalising a zero vector would
        // give NaN corners.
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        var rca = RaylibPainter.ToRaylib(ca);
        var rcb = RaylibPainter.ToRaylib(cb);
        ImmediateQuads.Quad(a + side * halfA, a - side * halfA, b - side * halfB, b + side * halfB, rca, rca, rcb, rcb);
    }

    /// <summary>
    /// Pixels are white throughout and only alpha varies, so the vertex colour sets the tint. At
    /// size 32 the centre is 15.5 and distance is divided by 16: half way out alpha is 0.5, stored
    /// as 127, and the corners clamp to 0.
    /// </summary>
    private static Sprite MakeDot(int size)
    {
        var pixels = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                float a = Mathx.Clamp01(1f - d);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        return new Sprite("ParticleDot", size, size, pixels);
    }
}
