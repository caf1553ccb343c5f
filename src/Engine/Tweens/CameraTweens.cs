namespace Vorna.Engine;

/// <summary>Tweens of a camera's lens; the camera is their target.</summary>
public static class CameraTweens
{
    /// <summary>Zooms to a vertical field of view in degrees.</summary>
    public static Tweener<float> TweenFieldOfView(this Camera camera, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Tween.To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration).SetTarget(camera);
    }
}
