namespace Vorna.Engine;

/// <summary>
/// A component beside a <see cref="VirtualCamera"/> that takes part in each of its updates (a shake,
/// for example). While enabled it is called after every stage, before the camera's other hooks.
/// </summary>
public abstract class VirtualCameraExtension : Component
{
    /// <summary>The virtual camera on the same object, or null.</summary>
    public VirtualCamera? VirtualCamera => GetComponent<VirtualCamera>();

    public abstract void PostPipelineStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime);
}
