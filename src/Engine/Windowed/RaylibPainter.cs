/*
 * Draws the interface's shapes, sprites, text and lit meshes by passing them to raylib, with
 * nested clipping. BeginFrame stores the window height that the conversions use to flip y, so it
 * has to run before the frame's drawing, and EndFrame closes whatever clipping is left.
 * DrawTriangles and DrawMesh change global graphics state, so they flush raylib's pending batch
 * before and after, then put the state back for the calls that follow. Fonts, textures and meshes
 * come from FontLibrary, TextureCache and MeshCache.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// The interface's 2D drawing on raylib. The game gives everything in pixels from the bottom-left,
/// y up, rotations counter-clockwise; this painter turns it into raylib's top-left, y-down terms.
/// </summary>
public sealed class RaylibPainter : IPainter2D
{
    private readonly FontLibrary _fonts;
    /// <summary>
    /// A stack whose entries are already cut to the ones beneath, so the last one alone is the clip
    /// in force.
    /// </summary>
    private readonly List<RectF> _clips = new();
    private float _height;
    /// <summary>
    /// Made by the first DrawMesh that has triangles, together with the material and white texture
    /// below; null means none of the three is ready.
    /// </summary>
    private LitShader? _meshShader;
    private RL.Material _meshMaterial;
    private RL.Texture2D _white;

    public RaylibPainter(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Called before the frame's drawing with the window's current height.</summary>
    public void BeginFrame(float screenHeight)
    {
        _height = screenHeight;
        _clips.Clear();
    }

    /// <summary>Ends any clip left open.</summary>
    public void EndFrame()
    {
        // raylib holds one scissor area, not a stack, so a single call ends it however many clips
        // are still open.
        if (_clips.Count > 0) RL.Raylib.EndScissorMode();
        _clips.Clear();
    }

    internal static RL.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }

    private RL.Rectangle WindowRect(RectF rect)
    {
        var (x, y, w, h) = ScreenSpace.ToWindowRect(rect, _height);
        return new RL.Rectangle(x, y, w, h);
    }

    public void FillRect(RectF rect, Color color, float rotation = 0f, Vector2 pivot = default)
    {
        // Without rotation the pivot cancels out: it is added to the position and taken off again
        // through the origin, so the plain rectangle lands in the same place.
        if (rotation == 0f)
        {
            RL.Raylib.DrawRectangleRec(WindowRect(rect), ToRaylib(color));
            return;
        }
        var (pos, origin, rot) = ScreenSpace.Pivoted(rect, pivot, rotation, _height);
        RL.Raylib.DrawRectanglePro(new RL.Rectangle(pos.X, pos.Y, rect.Width, rect.Height), origin, rot, ToRaylib(color));
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        // raylib wants roundness as a share of the shorter side, from 0 to 1. For a 200 × 40
        // rectangle, radius 10 gives 10 * 2 / 40 = 0.5, while radius 30 gives 1.5, clamped to 1.
        // An empty rectangle returns before the division by its side.
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0f) return;
        float roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        RL.Raylib.DrawRectangleRounded(WindowRect(rect), roundness, 8, ToRaylib(color));
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color) =>
        RL.Raylib.DrawRectangleLinesEx(WindowRect(rect), thickness, ToRaylib(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        RL.Raylib.DrawLineEx(ScreenSpace.ToWindow(from, _height), ScreenSpace.ToWindow(to, _height), thickness, ToRaylib(color));

    public void FillCircle(Vector2 center, float radius, Color color) =>
        RL.Raylib.DrawCircleV(ScreenSpace.ToWindow(center, _height), radius, ToRaylib(color));

    public void DrawSprite(Sprite sprite, RectF rect, Color tint, float rotation = 0f, Vector2 pivot = default)
    {
        var texture = TextureCache.Get(sprite);
        var (pos, origin, rot) = ScreenSpace.Pivoted(rect, pivot, rotation, _height);
        var dest = new RL.Rectangle(pos.X, pos.Y, rect.Width, rect.Height);
        var source = new RL.Rectangle(0f, 0f, sprite.Width, sprite.Height);
        var (left, bottom, right, top) = sprite.Border;
        // A border on one side is enough for nine-patch drawing, which keeps the corners at their
        // own size and stretches the parts between; with no border the whole picture is scaled.
        if (left + bottom + right + top > 0)
        {
            var patch = new RL.NPatchInfo
            {
                Source = source,
                Left = left,
                Top = top,
                Right = right,
                Bottom = bottom,
                Layout = RL.NPatchLayout.NinePatch,
            };
            RL.Raylib.DrawTextureNPatch(texture, patch, dest, origin, rot, ToRaylib(tint));
        }
        else
        {
            RL.Raylib.DrawTexturePro(texture, source, dest, origin, rot, ToRaylib(tint));
        }
    }

    public void DrawSpriteRegion(Sprite sprite, RectF source, RectF rect, Color tint)
    {
        var texture = TextureCache.Get(sprite);
        // The region is given from the sprite's bottom-left, while its rows count from the top. In
        // a sprite 64 high, a region with Y from 0 to 16 starts at row 64 - 16 = 48.
        var src = new RL.Rectangle(source.X, sprite.Height - source.YMax, source.Width, source.Height);
        RL.Raylib.DrawTexturePro(texture, src, WindowRect(rect), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, float rotation = 0f, Vector2 pivot = default)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        var font = _fonts.Get(size, bold);
        // The glyphs' em box sits in the middle of the line box, whose bottom-left is `position`.
        float top = position.Y + size * (FontLibrary.LineHeight - (FontLibrary.LineHeight - 1f) / 2f);
        // The rotation point goes in as the position and its offset from the text's top-left as
        // the origin, so the two cancel out at rotation 0. The height `top` simplifies to
        // position.Y + size * (LineHeight + 1) / 2: with a line height of 1.2 and size 20 that is
        // 22 up in a line box of 24, leaving 2 above and 2 below.
        var pivotWindow = new Vector2(position.X + pivot.X, _height - (position.Y + pivot.Y));
        var textTopLeft = new Vector2(position.X, _height - top);
        RL.Raylib.DrawTextPro(font, text, pivotWindow, pivotWindow - textTopLeft, -rotation, size, _fonts.Spacing(size), ToRaylib(color));
    }

    public void DrawTriangles(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        // Leftover points that make no whole triangle are dropped: 7 points draw 2 triangles, and
        // fewer than 3 draw nothing.
        int count = points.Length - points.Length % 3;
        if (count == 0) return;
        uint texture = sprite != null ? TextureCache.Get(sprite).Id : RL.Rlgl.GetTextureIdDefault();
        var color = ToRaylib(tint);
        // Triangles may come wound either way; culling (on for raylib's 2D drawing) must not drop them.
        RL.Rlgl.DrawRenderBatchActive();
        // Batched vertices are drawn with the state in force when the batch is flushed. That is
        // why a flush comes before this change, for the earlier drawing, and another before
        // culling is turned back on, for these triangles.
        RL.Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < count; i += 3)
        {
            RL.Rlgl.CheckRenderBatchLimit(3);
            RL.Rlgl.Begin(RL.DrawMode.Triangles);
            RL.Rlgl.SetTexture(texture); // after Begin: a new draw mode resets the texture
            for (int k = i; k < i + 3; k++)
            {
                // Points beyond the end of uvs count as (0, 0), which the flip below turns into
                // (0, 1).
                Vector2 uv = k < uvs.Length ? uvs[k] : Vector2.Zero;
                Vector2 p = ScreenSpace.ToWindow(points[k], _height);
                RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                RL.Rlgl.TexCoord2f(uv.X, 1f - uv.Y); // the sprite's rows run from the top
                RL.Rlgl.Vertex2f(p.X, p.Y);
            }
            RL.Rlgl.End();
        }
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    public void PushClip(RectF rect)
    {
        if (_clips.Count > 0)
        {
            // Cutting against the last entry is enough, as that one is already cut to its outer
            // ones. An outer clip of X 0 to 100 and a new one of 80 to 150 leave 80 to 100; one of
            // 120 to 150 gives 100 - 120 = -20, held at 0, so nothing shows inside it.
            var outer = _clips[^1];
            float x0 = MathF.Max(rect.X, outer.X);
            float y0 = MathF.Max(rect.Y, outer.Y);
            float x1 = MathF.Min(rect.XMax, outer.XMax);
            float y1 = MathF.Min(rect.YMax, outer.YMax);
            rect = new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        // Empty clips are pushed too, so that each PushClip still has its own PopClip.
        _clips.Add(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        // The scissor area is replaced, not nested, so the clip beneath has to be set again.
        if (_clips.Count == 0) RL.Raylib.EndScissorMode();
        else ApplyClip(_clips[^1]);
    }

    private void ApplyClip(RectF rect)
    {
        var r = WindowRect(rect);
        RL.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>A mesh of the interface: drawn at once with an orthographic view of the window's pixels,
    /// its depth buffer cleared first so that it sits over the 3D view and the interface below it.</summary>
    public unsafe void DrawMesh(Mesh mesh, Material material, Matrix4x4 toScreen)
    {
        if (mesh.TriangleCount == 0) return;
        if (_meshShader == null)
        {
            _meshShader = new LitShader();
            _meshMaterial = RL.Raylib.LoadMaterialDefault();
            _meshMaterial.Shader = _meshShader.Shader;
            _white = SceneRenderer.WhiteTexture();
        }
        float width = RL.Raylib.GetScreenWidth();
        RL.Rlgl.DrawRenderBatchActive();
        var savedProjection = RL.Rlgl.GetMatrixProjection();
        var savedModelView = RL.Rlgl.GetMatrixModelview();
        try
        {
            // The clear covers colour and depth together, so colour writes are masked to keep the
            // picture already drawn.
            RL.Rlgl.ColorMask(false, false, false, false);
            RL.Rlgl.ClearScreenBuffers();
            RL.Rlgl.ColorMask(true, true, true, true);
            // Maps x from 0 to the width and y from 0 to the height, counted from the bottom-left,
            // so toScreen yields the game's pixels without a flip. The wide near and far planes
            // keep meshes with z of either sign in view. System.Numerics matrices are transposed
            // to raylib's layout.
            RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, width, 0f, _height, -100000f, 100000f)));
            RL.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.EnableDepthMask();
            RL.Rlgl.DisableBackfaceCulling();
            // The eye sits far in front of the window's middle, so the view direction hardly
            // changes across the interface.
            _meshShader.SetScene(Vector3.Normalize(new Vector3(0.35f, -0.6f, -1f)), Color.White, new Color(0.35f, 0.35f, 0.4f), new Vector3(width * 0.5f, _height * 0.5f, 100000f));
            _meshShader.SetMaterial(material);
            // One material serves all these meshes, so colour and texture are both set each time;
            // otherwise a mesh without a texture would show the previous one's.
            _meshMaterial.Maps[(int)RL.MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
            _meshMaterial.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = material.Texture != null ? TextureCache.Get(material.Texture) : _white;
            RL.Raylib.DrawMesh(MeshCache.Get(mesh), _meshMaterial, Matrix4x4.Transpose(toScreen));
            RL.Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            // Runs even when a step above throws, so that the 2D drawing that follows finds its
            // matrices, culling and depth state again.
            RL.Rlgl.DisableDepthTest();
            RL.Rlgl.EnableBackfaceCulling();
            RL.Rlgl.SetMatrixProjection(savedProjection);
            RL.Rlgl.SetMatrixModelView(savedModelView);
        }
    }
}
