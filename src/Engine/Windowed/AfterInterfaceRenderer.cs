namespace Vorna.Engine.Windowed;

/// <summary>The second 3D pass: draws the cameras marked <see cref="Camera.DrawAfterInterface"/> once the
/// interface has been drawn.</summary>
public sealed class AfterInterfaceRenderer : EngineSystem
{
    private readonly SceneRenderer _renderer;

    public AfterInterfaceRenderer(SceneRenderer renderer) => _renderer = renderer;

    // After the interface's drawing (200).
    public override int Order => 250;

    public override void OnDraw()
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        var registry = RenderRegistry.Of(World);
        foreach (var c in registry.Cameras)
        {
            if (!c.DrawAfterInterface) continue;
            _renderer.DrawCameras(registry, afterInterface: true);
            return;
        }
    }
}
