/*
 * Renders a world's cameras into the window, each inside its own viewport. OnDraw clears the
 * window and runs the pass of cameras that come before the interface; DrawCameras serves the other
 * pass too, chosen by its argument. For each camera, DrawCamera saves the matrices, clears, draws
 * opaque meshes, then transparent ones, then effects and texts, and finally restores the state
 * that 2D drawing expects. The camera list, the transparent list and the single material are
 * reused between calls, so their contents hold only for the camera or mesh in hand.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// Draws the 3D view of a world in the window, camera by camera in ascending depth: each clears its
/// viewport as it is set to, then draws the meshes, effects and labels on the layers it draws. The
/// projection is the cameras' own (their right is the screen's right), which shows the world mirrored
/// compared with raylib's usual view, so the triangles that face a camera reach the screen wound the
/// other way round: the front faces, as the graphics card sees them, are the ones culled.
/// </summary>
public sealed unsafe class SceneRenderer : EngineSystem
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _shader;
    private readonly EffectsDrawer _effects = new();
    private readonly WorldTextDrawer _texts;
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// Distance is the squared distance from the eye, which sorts the same way and spares a square
    /// root.
    /// </summary>
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private RL.Material _material;
    private readonly RL.Texture2D _white;

    public SceneRenderer(FontLibrary fonts)
    {
        _shader = new LitShader();
        _texts = new WorldTextDrawer(fonts);
        _material = RL.Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = WhiteTexture();
    }

    /// <summary>raylib's own 1 × 1 white texture, for meshes without a texture of their own.</summary>
    internal static RL.Texture2D WhiteTexture() => new()
    {
        Id = RL.Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = RL.PixelFormat.UncompressedR8G8B8A8,
    };

    public override int Order => 100;

    /// <summary>Meshes drawn in the last frame, over all cameras.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// DrawCalls starts again here alone, so a DrawCameras pass run later in the frame adds to the
    /// same count. While the window is not ready, the last count stays.
    /// </summary>
    public override void OnDraw()
    {
        if (!RL.Raylib.IsWindowReady()) return;
        var registry = RenderRegistry.Of(World);
        DrawCalls = 0;
        RL.Raylib.ClearBackground(RaylibPainter.ToRaylib(registry.Settings.LetterboxColor));
        DrawCameras(registry, afterInterface: false);
    }

    /// <summary>The cameras of one pass (before or after the interface), in ascending depth.</summary>
    internal void DrawCameras(RenderRegistry registry, bool afterInterface)
    {
        _cameras.Clear();
        foreach (var c in registry.Cameras)
        {
            if (c.DrawAfterInterface == afterInterface) _cameras.Add(c);
        }
        // List.Sort does not keep the order of equal items, so EnableStamp settles equal depths.
        // Cameras with (depth, stamp) of (1, 5), (0, 9) and (0, 7) are drawn as (0, 7), (0, 9),
        // (1, 5), the last one on top.
        _cameras.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.EnableStamp.CompareTo(b.EnableStamp));
        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled) DrawCamera(camera, registry);
        }
    }

    private void DrawCamera(Camera camera, RenderRegistry registry)
    {
        var rect = camera.PixelRect;
        // Viewports count framebuffer pixels, which can outnumber window pixels on a high-density
        // screen: with 2560 rendered for a window 1280 wide, the scale is 2 and an X of 100
        // becomes 200. The Max keeps a window of zero size from dividing by zero.
        float scaleX = RL.Raylib.GetRenderWidth() / (float)Math.Max(1, RL.Raylib.GetScreenWidth());
        float scaleY = RL.Raylib.GetRenderHeight() / (float)Math.Max(1, RL.Raylib.GetScreenHeight());
        int x = (int)MathF.Round(rect.X * scaleX);
        int y = (int)MathF.Round(rect.Y * scaleY);
        int w = (int)MathF.Round(rect.Width * scaleX);
        int h = (int)MathF.Round(rect.Height * scaleY);
        // Leaves before the state is touched, so there is nothing to restore.
        if (w <= 0 || h <= 0) return;

        RL.Rlgl.DrawRenderBatchActive();
        var savedProjection = RL.Rlgl.GetMatrixProjection();
        var savedModelView = RL.Rlgl.GetMatrixModelview();
        // The window's framebuffer counts from the bottom-left, as the cameras' pixel rectangles do.
        RL.Rlgl.Viewport(x, y, w, h);
        // Clearing ignores the viewport but obeys the scissor area; without it, one camera's clear
        // would wipe the whole window.
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(x, y, w, h);
        try
        {
            // Has to come before the matrices and depth state are set, because the sky leaves its
            // own matrices behind, with depth test and culling off.
            Clear(camera);
            RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.EnableDepthMask();
            RL.Rlgl.EnableBackfaceCulling();
            RL.Rlgl.SetCullFace(CullFront);

            var (lightDir, lightColor) = DirectionalLight.SceneLight(World);
            _shader.SetScene(lightDir, lightColor, registry.Settings.AmbientColor, camera.Transform.Position);
            DrawMeshes(camera, registry);

            // Effects and texts come after the meshes with depth writes off: meshes in front still
            // hide them, but they do not block one another. They are drawn from both sides.
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.DisableBackfaceCulling();
            RL.Rlgl.DisableDepthMask();
            _effects.Draw(camera, registry, _white.Id);
            _texts.Draw(camera, registry);
            RL.Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            // Depth writes must be back on before the next camera, since a clear leaves the depth
            // buffer alone while they are off. The rest returns to what raylib's 2D drawing needs,
            // even after an exception.
            RL.Rlgl.EnableDepthMask();
            RL.Rlgl.DisableDepthTest();
            RL.Rlgl.SetCullFace(CullBack);
            RL.Rlgl.EnableBackfaceCulling();
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            RL.Rlgl.SetMatrixProjection(savedProjection);
            RL.Rlgl.SetMatrixModelView(savedModelView);
            RL.Rlgl.DisableScissorTest();
            RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        }
    }

    private void Clear(Camera camera)
    {
        // Depth keeps the colours of the cameras drawn earlier and clears only what hides new
        // meshes. A flag without a case here clears nothing.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Fill(camera.BackgroundColor);
                DrawSky(camera.BackgroundColor);
                break;
            case CameraClearFlags.SolidColor:
                Fill(camera.BackgroundColor);
                break;
            case CameraClearFlags.Depth:
                RL.Rlgl.ColorMask(false, false, false, false);
                RL.Rlgl.ClearScreenBuffers();
                RL.Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        RL.Rlgl.ClearColor(r, g, b, a);
        RL.Rlgl.ClearScreenBuffers();
    }

    /// <summary>A sky: the background colour at the top, fading to a pale horizon at the bottom.</summary>
    private void DrawSky(Color top)
    {
        // With both matrices at identity, corners from -1 to 1 fill the viewport whatever the
        // camera. The depth test is off, so the sky writes no depth and the meshes drawn later
        // cover it.
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetTexture(_white.Id);
        // The horizon lies 55% of the way to the pale colour: a red of 0.2 at the top becomes 0.2
        // + 0.55 * 0.72 = 0.596.
        var horizon = RaylibPainter.ToRaylib(Color.Lerp(top, new Color(0.92f, 0.94f, 0.97f), 0.55f));
        var zenith = RaylibPainter.ToRaylib(top);
        ImmediateQuads.Quad(new Vector3(-1f, 1f, 0f), new Vector3(-1f, -1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(1f, 1f, 0f), zenith, horizon, horizon, zenith);
        RL.Rlgl.SetTexture(0);
        // Flushed while the identity matrices are still set; later the quad would be drawn through
        // the camera's.
        RL.Rlgl.DrawRenderBatchActive();
    }

    private void DrawMeshes(Camera camera, RenderRegistry registry)
    {
        _transparent.Clear();
        Vector3 eye = camera.Transform.Position;
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh == null || r.Mesh.TriangleCount == 0 || !camera.DrawsLayer(r.Owner.Layer)) continue;
            var material = r.Material ?? DefaultMaterial;
            if (material.IsTransparent)
            {
                var (min, max) = r.WorldBounds;
                // The centre of the bounds stands for the whole mesh when sorting.
                _transparent.Add((r, Vector3.DistanceSquared(eye, (min + max) * 0.5f)));
                continue;
            }
            DrawMesh(r, material);
        }
        if (_transparent.Count == 0) return;
        // Farthest first, so that nearer surfaces blend over those behind: centres 3 and 5 units
        // away hold 9 and 25, and the 25 is drawn first. Depth writes are off meanwhile, yet
        // opaque meshes in front still hide these.
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        RL.Rlgl.DisableDepthMask();
        foreach (var (r, _) in _transparent) DrawMesh(r, r.Material ?? DefaultMaterial);
        RL.Rlgl.EnableDepthMask();
    }

    private static readonly Material DefaultMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    /// <summary>
    /// Needs a renderer with a mesh, which DrawMeshes has checked, and culling switched on, since a
    /// double-sided material turns it off for its own draw and then on again. Colour and texture
    /// are written into the shared material each time, so nothing carries over from the mesh
    /// before.
    /// </summary>
    private void DrawMesh(MeshRenderer renderer, Material material)
    {
        var mesh = MeshCache.Get(renderer.Mesh!);
        _shader.SetMaterial(material);
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RaylibPainter.ToRaylib(material.Color);
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = material.Texture != null ? TextureCache.Get(material.Texture) : _white;
        if (material.DoubleSided) RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(renderer.Transform.LocalToWorld));
        if (material.DoubleSided) RL.Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    public override void OnShutdown()
    {
        _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = _white;
        _shader.Dispose();
        // Frees only the map array that LoadMaterialDefault allocated. The shader is released
        // through _shader, and sprite textures belong to TextureCache.
        RL.Raylib.MemFree(_material.Maps);
    }
}
