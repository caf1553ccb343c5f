/*
 * Turns the registry's world labels into textured glyph quads, queued in raylib's render batch.
 * Draw picks the labels this camera shows and sets blend and depth state, DrawLabel lays one label
 * out line by line, and Lines supplies its coloured runs from a cache that Draw prunes at the end.
 * Queued quads take whatever state is set when the batch is flushed, so state changes are
 * bracketed by flushes.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// Draws <see cref="WorldText"/> labels as glyph quads in the 3D view. Glyphs run along the label's
/// right and up, which the camera shows as the screen's right and up when it looks the way the label
/// faces, so the text reads the right way round.
/// </summary>
internal sealed unsafe class WorldTextDrawer
{
    private readonly FontLibrary _fonts;
    /// <summary>
    /// Keyed by object identity, so two labels with the same text keep separate entries and a
    /// changed label still finds its own.
    /// </summary>
    private readonly Dictionary<WorldText, Cached> _cache = new(ReferenceEqualityComparer.Instance);

    public WorldTextDrawer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Camera camera, RenderRegistry registry)
    {
        if (registry.Texts.Count == 0) return;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        foreach (var label in registry.Texts)
        {
            if (string.IsNullOrEmpty(label.Text) || !camera.DrawsLayer(label.Owner.Layer)) continue;
            if (!label.DepthTested)
            {
                // The depth test applies when the batch is drawn, not when quads are queued.
                // Flushing here keeps earlier labels depth-tested; the flush after DrawLabel draws
                // this one before the test returns.
                RL.Rlgl.DrawRenderBatchActive();
                RL.Rlgl.DisableDepthTest();
            }
            DrawLabel(label, camera);
            if (!label.DepthTested)
            {
                RL.Rlgl.DrawRenderBatchActive();
                RL.Rlgl.EnableDepthTest();
            }
        }
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
        // Entries of removed labels linger until the cache outgrows this slack: with 10 live
        // labels, the 37th entry triggers a prune.
        if (_cache.Count > registry.Texts.Count * 2 + 16) Prune(registry);
    }

    private void DrawLabel(WorldText label, Camera camera)
    {
        var font = _fonts.GetForWorld(label.Bold);
        var lines = Lines(label);
        float baseSize = MathF.Max(1f, font.BaseSize);
        // Size is the height of a whole line in world units, and s converts font pixels to it. If
        // LineHeight were 1.25, a base size of 40 and Size 0.5 would give s = 0.01, glyphs 0.4
        // tall and an emPad of 0.05 above and below.
        float s = label.Size / (baseSize * FontLibrary.LineHeight);
        float emPad = (label.Size - baseSize * s) * 0.5f;
        float spacing = _fonts.Spacing(baseSize);
        int pad = font.GlyphPadding;
        float texW = MathF.Max(1f, font.Texture.Width);
        float texH = MathF.Max(1f, font.Texture.Height);

        Vector3 origin = label.Transform.Position;
        Vector3 scale = label.Transform.LossyScale;
        Vector3 right = label.FaceCamera ? camera.Transform.Right * scale.X : label.Transform.Right * scale.X;
        Vector3 up = label.FaceCamera ? camera.Transform.Up * scale.Y : label.Transform.Up * scale.Y;

        float totalHeight = lines.Count * label.Size;
        RL.Rlgl.SetTexture(font.Texture.Id);
        for (int li = 0; li < lines.Count; li++)
        {
            var runs = lines[li];
            // The full line is measured across its runs first, because alignment sets where the
            // pen starts.
            float width = 0f;
            foreach (var run in runs)
            {
                foreach (var rune in run.Text.EnumerateRunes()) width += Advance(font, rune.Value, spacing) * s;
            }
            float pen = label.Alignment switch
            {
                TextAnchor.Left => 0f,
                TextAnchor.Right => -width,
                _ => -width * 0.5f,
            };
            // Centres the block vertically on the origin: three lines of size 0.5 have their tops
            // at 0.75, 0.25 and -0.25.
            float lineTop = totalHeight * 0.5f - li * label.Size;
            foreach (var run in runs)
            {
                var color = RaylibPainter.ToRaylib(run.Color);
                foreach (var rune in run.Text.EnumerateRunes())
                {
                    int index = RL.Raylib.GetGlyphIndex(font, rune.Value);
                    var rec = font.Recs[index];
                    var glyph = font.Glyphs[index];
                    if (rune.Value != ' ' && rec.Width > 0f)
                    {
                        // The quad and its texture rectangle grow by the same padding, so the
                        // glyph keeps its scale. Font offsets run downwards and up runs upwards,
                        // hence the subtractions for y.
                        float x0 = pen + (glyph.OffsetX - pad) * s;
                        float x1 = x0 + (rec.Width + 2 * pad) * s;
                        float y0 = lineTop - emPad - (glyph.OffsetY - pad) * s;
                        float y1 = y0 - (rec.Height + 2 * pad) * s;
                        var tl = origin + right * x0 + up * y0;
                        var bl = origin + right * x0 + up * y1;
                        var br = origin + right * x1 + up * y1;
                        var tr = origin + right * x1 + up * y0;
                        float u0 = (rec.X - pad) / texW;
                        float v0 = (rec.Y - pad) / texH;
                        float u1 = (rec.X + rec.Width + pad) / texW;
                        float v1 = (rec.Y + rec.Height + pad) / texH;
                        ImmediateQuads.Quad(tl, bl, br, tr, color, color, color, color,
                            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
                    }
                    // Spaces and empty glyphs skip the quad but still move the pen.
                    pen += Advance(font, rune.Value, spacing) * s;
                }
            }
        }
    }

    private static float Advance(RL.Font font, int codepoint, float spacing)
    {
        int index = RL.Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        // A glyph without an advance of its own uses its width, or the next one would land on top
        // of it.
        if (advance == 0f) advance = font.Recs[index].Width;
        return advance + spacing;
    }

    private List<List<TextRun>> Lines(WorldText label)
    {
        // Colour is compared too, since the parsed runs carry it.
        if (_cache.TryGetValue(label, out var cached) && cached.Text == label.Text && cached.Color == label.Color) return cached.Lines;
        var lines = TextRuns.Parse(label.Text, label.Color);
        _cache[label] = new Cached(label.Text, label.Color, lines);
        return lines;
    }

    private void Prune(RenderRegistry registry)
    {
        foreach (var key in _cache.Keys.ToArray())
        {
            if (!registry.Texts.Contains(key)) _cache.Remove(key);
        }
    }

    private sealed record Cached(string Text, Color Color, List<List<TextRun>> Lines);
}
