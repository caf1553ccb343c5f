using System.Numerics;
using Vorna.Cameras;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// Builds the player's aim camera: a virtual camera behind and above the waiting ball, looking down the
/// lane along −z, well more than its near plane behind the ball (the aim reads the finger at a depth that
/// is negative for this camera). It carries the four shakes the ball's effects start.
/// </summary>
public static class AimCameraBuilder
{
    public const string CameraName = "VCam_PlayerThrow";
    public const string MainCameraName = "Main Camera";

    public static readonly Vector3 Position = new(0f, 0.6f, 2.3f);

    /// <summary>Degrees the camera looks down.</summary>
    public const float Pitch = 14f;

    public const float FieldOfView = 45f;

    public const float NearClipPlane = 0.3f;

    /// <summary>The portrait column's 9:16: the cameras' fields of view are set for it, so a window taller
    /// than that widens the view to keep the lane's whole width in it instead of cutting its sides.</summary>
    public const float NarrowestAspect = 9f / 16f;

    public static Quaternion Rotation =>
        Mathx.LookRotation(new Vector3(0f, -MathF.Sin(Pitch * EulerAngles.Deg2Rad), -MathF.Cos(Pitch * EulerAngles.Deg2Rad)));

    /// <summary>Makes the aim camera; given the ball, its effects are wired to the camera's shakes.</summary>
    public static VirtualCamera Build(BallController? ball = null, int priority = 10)
    {
        var o = new SceneObject(CameraName);
        o.Transform.SetPositionAndRotation(Position, Rotation);
        var camera = o.AddComponent<VirtualCamera>(c =>
        {
            c.Priority = priority;
            c.FieldOfView = FieldOfView;
        });
        var loft = o.AddComponent<CameraShake>(s => s.RangeShake = 0.04f);
        var left = o.AddComponent<CameraShake>(s => s.RangeShake = 0.06f);
        var right = o.AddComponent<CameraShake>(s => s.RangeShake = 0.06f);
        var centre = o.AddComponent<CameraShake>(s => s.RangeShake = 0.08f);

        var effects = ball?.GetComponent<BallEffectController>();
        if (effects != null)
        {
            effects.LoftCameraShake = loft;
            effects.LeftCameraShake = left;
            effects.RightCameraShake = right;
            effects.CenterCameraShake = centre;
        }
        return camera;
    }

    /// <summary>The scene's real camera, tagged "MainCamera", driven by the virtual cameras and placed
    /// at the aim pose until the first of them takes over.</summary>
    public static Camera BuildMainCamera()
    {
        var o = new SceneObject(MainCameraName) { Tag = Camera.MainCameraTag };
        o.Transform.SetPositionAndRotation(Position, Rotation);
        var camera = o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClipPlane = NearClipPlane;
            c.FarClipPlane = 200f;
            c.NarrowestAspect = NarrowestAspect;
        });
        o.AddComponent<CameraBrain>();
        return camera;
    }
}
