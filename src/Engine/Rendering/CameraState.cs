using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// What a virtual camera wants the real camera to do: a pose and a lens, plus corrections that hooks
/// add on top (a shake), which never feed back into the next update.
/// </summary>
public struct CameraState
{
    public Vector3 RawPosition;

    public Quaternion RawOrientation;

    /// <summary>Added to the raw position (shakes write here).</summary>
    public Vector3 PositionCorrection;

    /// <summary>Applied after the raw orientation.</summary>
    public Quaternion OrientationCorrection;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public CameraState(Vector3 position, Quaternion orientation, float fieldOfView)
    {
        RawPosition = position;
        RawOrientation = orientation;
        PositionCorrection = Vector3.Zero;
        OrientationCorrection = Quaternion.Identity;
        FieldOfView = fieldOfView;
    }

    public readonly Vector3 FinalPosition => RawPosition + PositionCorrection;

    public readonly Quaternion FinalOrientation => Quaternion.Normalize(RawOrientation * OrientationCorrection);

    /// <summary>A blend of two states' final values: positions and lenses linearly, orientations by slerp.</summary>
    public static CameraState Lerp(in CameraState from, in CameraState to, float t) =>
        new(
            Vector3.Lerp(from.FinalPosition, to.FinalPosition, t),
            Quaternion.Slerp(from.FinalOrientation, to.FinalOrientation, t),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
}
