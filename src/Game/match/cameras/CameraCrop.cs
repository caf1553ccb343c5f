using System.Numerics;
using Vorna.Engine;

/// <summary>
/// Fits the camera on its object to a target aspect (portrait 9:16 by default), centred on the screen:
/// a wider screen gets bars left and right, a taller one bars above and below. It fits again whenever
/// the screen changes size, so a resized window keeps the picture's shape.
/// </summary>
public class CameraCrop : Component
{
    public Vector2 targetAspect = new(9f, 16f);

    private Camera? _camera;
    private int _fittedWidth;
    private int _fittedHeight;

    public override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null) Log.Error($"{nameof(CameraCrop)} on \"{Owner.Name}\" has no camera to crop.");
        UpdateCrop();
    }

    public override void Update()
    {
        if (Owner.World.ScreenWidth != _fittedWidth || Owner.World.ScreenHeight != _fittedHeight) UpdateCrop();
    }

    /// <summary>Sets the camera's viewport for the screen's aspect.</summary>
    public void UpdateCrop()
    {
        _fittedWidth = Owner.World.ScreenWidth;
        _fittedHeight = Owner.World.ScreenHeight;
        if (_camera == null || _fittedWidth <= 0 || _fittedHeight <= 0 || targetAspect.Y == 0f) return;
        _camera.Rect = Viewport(_fittedWidth / (float)_fittedHeight, targetAspect.X / targetAspect.Y);
    }

    /// <summary>The centred viewport, in fractions of the screen, that shows aspect <paramref name="target"/>
    /// on a screen of aspect <paramref name="screen"/> (both width over height).</summary>
    public static RectF Viewport(float screen, float target)
    {
        if (Mathx.Approximately(screen, target)) return new RectF(0f, 0f, 1f, 1f);
        if (screen > target)
        {
            float width = target / screen;
            return new RectF((1f - width) / 2f, 0f, width, 1f);
        }
        float height = screen / target;
        return new RectF(0f, (1f - height) / 2f, 1f, height);
    }
}
