using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// The root of an interface drawn over the 3D view. Its elements are laid out in layout units and scaled
/// to the window (<see cref="ScaleMode"/> against <see cref="ReferenceResolution"/>); canvases draw in
/// ascending <see cref="SortOrder"/>, each in hierarchy order (children after parents, siblings in
/// order). The canvas places its object so that world positions under it are screen pixels. A canvas
/// inside another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    public CanvasScaleMode ScaleMode = CanvasScaleMode.PortraitColumn;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>For <see cref="CanvasScaleMode.ConstantPixelSize"/>: pixels per layout unit.</summary>
    public float ConstantScaleFactor = 1f;

    /// <summary>Canvases with a higher order draw over (and take the pointer before) lower ones.</summary>
    public int SortOrder;

    /// <summary>
    /// Set: the canvas lies on a plane of the 3D world, centred on this transform along its right and up
    /// axes and <see cref="WorldPlaneSize"/> metres large, with <see cref="ReferenceResolution"/> layout
    /// units across it. It is drawn, and its elements take the pointer, where the main camera sees that
    /// plane (facing the screen); when the plane is behind the camera it is neither drawn nor hit.
    /// </summary>
    public Transform? WorldPlane;

    /// <summary>The world plane's width and height in metres.</summary>
    public Vector2 WorldPlaneSize = Vector2.One;

    private RectTransform? _rect;
    private Vector2 _appliedSize;
    private float _appliedScale;
    private Vector2 _appliedCenter;

    internal int RegistrationIndex { get; set; }

    public RectTransform RectTransform => _rect ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>Whether this canvas is a root (not inside another canvas).</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.Owner.GetComponent<Canvas>() != null) return false;
            }
            return true;
        }
    }

    /// <summary>Screen pixels per layout unit.</summary>
    public float ScaleFactor => Compute().Scale;

    /// <summary>The part of the screen the canvas covers, in pixels.</summary>
    public RectF PixelRect => Compute().Pixels;

    /// <summary>The canvas's size in layout units.</summary>
    public Vector2 Size
    {
        get
        {
            var (scale, pixels) = Compute();
            return new Vector2(pixels.Width / scale, pixels.Height / scale);
        }
    }

    public override void Awake()
    {
        _ = RectTransform;
        Refresh();
    }

    public override void OnEnable()
    {
        UiSystem.For(Owner.World).Register(this);
        Refresh();
    }

    public override void OnDisable() => UiSystem.For(Owner.World).Unregister(this);

    /// <summary>Whether the canvas is seen: always for a screen canvas; for one on a world plane, when the
    /// plane lies in front of the main camera.</summary>
    public bool IsInView => WorldPlane == null || ComputeOnPlane(out _, out _);

    private (float Scale, RectF Pixels) Compute()
    {
        if (WorldPlane != null)
        {
            ComputeOnPlane(out float planeScale, out var planePixels);
            return (planeScale, planePixels);
        }

        float w = MathF.Max(1f, Owner.World.ScreenWidth);
        float h = MathF.Max(1f, Owner.World.ScreenHeight);
        var full = new RectF(0f, 0f, w, h);
        float rw = MathF.Max(1f, ReferenceResolution.X);
        float rh = MathF.Max(1f, ReferenceResolution.Y);
        switch (ScaleMode)
        {
            case CanvasScaleMode.ConstantPixelSize:
                return (MathF.Max(1e-4f, ConstantScaleFactor), full);
            case CanvasScaleMode.MatchWidthOrHeight:
            {
                float m = Mathx.Clamp01(MatchWidthOrHeight);
                float log = MathF.Log2(w / rw) * (1f - m) + MathF.Log2(h / rh) * m;
                return (MathF.Pow(2f, log), full);
            }
            case CanvasScaleMode.Expand:
                return (MathF.Min(w / rw, h / rh), full);
            default:
            {
                if (w / h > rw / rh)
                {
                    float scale = h / rh;
                    float columnWidth = rw * scale;
                    return (scale, new RectF((w - columnWidth) / 2f, 0f, columnWidth, h));
                }
                return (w / rw, full);
            }
        }
    }

    /// <summary>Where the main camera sees the world plane: pixels per layout unit and the screen rectangle.
    /// A plane out of view keeps a tiny scale far off the screen.</summary>
    private bool ComputeOnPlane(out float scale, out RectF pixels)
    {
        scale = 1e-4f;
        pixels = new RectF(-1e6f, -1e6f, 0f, 0f);
        var plane = WorldPlane;
        var camera = Camera.Main;
        if (camera == null || !plane.IsAlive()) return false;
        Vector3 centre = plane.Position;
        Vector3 c = camera.WorldToScreenPoint(centre);
        if (!(c.Z > camera.NearClipPlane)) return false;
        float halfWidth = WorldPlaneSize.X * 0.5f;
        Vector3 r = camera.WorldToScreenPoint(centre + plane.Right * halfWidth);
        float pixelsAcross = 2f * new Vector2(r.X - c.X, r.Y - c.Y).Length();
        float rw = MathF.Max(1f, ReferenceResolution.X);
        float rh = MathF.Max(1f, ReferenceResolution.Y);
        float s = pixelsAcross / rw;
        if (!float.IsFinite(s) || s <= 1e-4f) return false;
        scale = s;
        pixels = new RectF(c.X - rw * s * 0.5f, c.Y - rh * s * 0.5f, rw * s, rh * s);
        return true;
    }

    /// <summary>Follows the window: sizes and places the canvas and re-places its elements when the
    /// window or the scale changed. The interface system calls it every frame.</summary>
    internal void Refresh()
    {
        var rt = RectTransform;
        if (!IsRoot)
        {
            if (rt.DrivingCanvas == this)
            {
                rt.DrivingCanvas = null;
                rt.Sync();
                rt.SyncChildren();
            }
            return;
        }
        bool wasDriven = rt.DrivingCanvas == this;
        rt.DrivingCanvas = this;
        var (scale, pixels) = Compute();
        Vector2 size = new(pixels.Width / scale, pixels.Height / scale);
        Vector2 center = pixels.Center;

        var t = Transform;
        var pos = new Vector3(center, 0f);
        if (t.Position != pos) t.Position = pos;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        Vector3 parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), 1f);
        if (t.LocalScale != local) t.LocalScale = local;

        if (wasDriven && size == _appliedSize && scale == _appliedScale && center == _appliedCenter) return;
        _appliedSize = size;
        _appliedScale = scale;
        _appliedCenter = center;
        rt.SyncChildren();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
