using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// A perspective camera. It looks along its transform's forward (+z); its right (+x) is the screen's
/// right and its up (+y) the screen's up. A camera turned to look along world −z therefore shows world −x
/// on the right of the screen, which is how the lane is meant to be seen.
///
/// Screen positions are pixels from the bottom-left corner of the screen, y up; a screen point's z is
/// the signed depth along the camera's forward. <see cref="ScreenToWorldPoint"/> is the exact inverse of
/// <see cref="WorldToScreenPoint"/> for any depth, negative (behind the camera) included.
/// All of this works without a window, against the world's screen size.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>
    /// The narrowest viewport, as width over height, that keeps <see cref="FieldOfView"/>: in a narrower one
    /// the vertical field widens so that the horizontal field stays what this aspect shows. 0 keeps the
    /// vertical field at every aspect.
    /// </summary>
    public float NarrowestAspect;

    public float NearClipPlane = 0.3f;

    public float FarClipPlane = 1000f;

    /// <summary>The part of the screen the camera draws into, in fractions of the screen (bottom-left origin).</summary>
    public RectF Rect = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in ascending depth; a later one draws over an earlier one.</summary>
    public float Depth;

    /// <summary>Bit n set: the camera draws objects on layer n.</summary>
    public int CullingMask = ~0;

    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    /// <summary>Drawn after the 2D interface instead of before it, so that what it shows lies over the
    /// interface (a 3D preview over its popup). Such cameras draw among themselves in ascending depth.</summary>
    public bool DrawAfterInterface;

    public Color BackgroundColor = new(0.22f, 0.33f, 0.50f);

    private long _enableStamp;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent) return null;
            var cameras = RenderRegistry.Of(World.Current).Cameras;
            foreach (var c in cameras)
            {
                if (c.Owner.Tag == MainCameraTag) return c;
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The enabled cameras of the current world, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        World.HasCurrent ? RenderRegistry.Of(World.Current).Cameras : Array.Empty<Camera>();

    internal long EnableStamp => _enableStamp;

    public override void OnEnable()
    {
        var registry = RenderRegistry.Of(this);
        _enableStamp = registry.NextEnableStamp();
        RenderRegistry.Add(registry.Cameras, this);
    }

    public override void OnDisable() => RenderRegistry.Of(this).Cameras.Remove(this);

    // ----- the viewport -----

    private int ScreenWidth => Owner.World.ScreenWidth;

    private int ScreenHeight => Owner.World.ScreenHeight;

    /// <summary>The viewport in screen pixels (bottom-left origin), cut to the screen.</summary>
    public RectF PixelRect
    {
        get
        {
            float x0 = Mathx.Clamp01(Rect.X);
            float y0 = Mathx.Clamp01(Rect.Y);
            float x1 = Mathx.Clamp01(Rect.X + Rect.Width);
            float y1 = Mathx.Clamp01(Rect.Y + Rect.Height);
            float w = ScreenWidth;
            float h = ScreenHeight;
            return new RectF(x0 * w, y0 * h, MathF.Max(0f, x1 - x0) * w, MathF.Max(0f, y1 - y0) * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f && r.Width > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The layer "UI": 3D objects placed inside the interface, at interface scale; no camera draws
    /// them in the 3D view.</summary>
    public const int InterfaceLayer = Layers.Interface;

    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && layer != InterfaceLayer && (CullingMask & (1 << layer)) != 0;

    /// <summary>The vertical field of view the camera draws with, in degrees: <see cref="FieldOfView"/>, widened
    /// in a viewport narrower than <see cref="NarrowestAspect"/>.</summary>
    public float EffectiveFieldOfView => 2f * MathF.Atan(TanHalfFov) * EulerAngles.Rad2Deg;

    private float TanHalfFov
    {
        get
        {
            float t = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * 0.5f * EulerAngles.Deg2Rad);
            float aspect = Aspect;
            if (NarrowestAspect > 0f && float.IsFinite(NarrowestAspect) && aspect < NarrowestAspect) t *= NarrowestAspect / aspect;
            return MathF.Min(t, MaxTanHalfFov);
        }
    }

    // tan(89.5°): the field never reaches 179°.
    private const float MaxTanHalfFov = 114.6f;

    // ----- between the world and the camera's view space (x right, y up, z forward) -----

    private Vector3 ToView(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    private Vector3 FromView(Vector3 view) => Transform.Position + Vector3.Transform(view, Transform.Rotation);

    // ----- viewport points: x, y in fractions of the viewport, z the signed depth -----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 v = ToView(world);
        float t = TanHalfFov;
        float nx = v.X / (v.Z * t * Aspect);
        float ny = v.Y / (v.Z * t);
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = TanHalfFov;
        float d = viewport.Z;
        float nx = viewport.X * 2f - 1f;
        float ny = viewport.Y * 2f - 1f;
        return FromView(new Vector3(nx * t * Aspect * d, ny * t * d, d));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 origin = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        Vector3 dir = origin - Transform.Position;
        return new Ray(origin, dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Transform.Forward);
    }

    // ----- screen points: x, y in pixels from the screen's bottom-left corner, z the signed depth -----

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>Pixels from the bottom-left corner, and the signed depth along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at screen (x, y) and signed depth z: never clamped, so a negative depth
    /// gives a point behind the camera, mirrored through it.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a screen pixel, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    // ----- matrices for drawing (row vectors, v · M, as System.Numerics) -----

    /// <summary>World to the drawing's eye space, which looks along −z as graphics libraries expect:
    /// the camera's own view space with z turned round.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>The perspective projection of eye space to clip space (depth −1 at the near plane, 1 at the far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / TanHalfFov;
            float n = NearClipPlane;
            float fa = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (fa + n) / (n - fa), -1f,
                0f, 0f, 2f * fa * n / (n - fa), 0f);
        }
    }
}
