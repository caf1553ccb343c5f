using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// Tweens that move a physics body: they run in each physics step, before physics, and move the body
/// through its kinematic moves, never by writing its transform, so that it pushes what it meets.
/// </summary>
public static class BodyTweens
{
    public static Tweener<Vector3> TweenPosition(this IKinematicBody body, Vector3 end, float duration) =>
        Tween.To(() => body.Position, body.MovePosition, end, duration).SetTarget(body).SetUpdate(TweenUpdate.PhysicsStep);

    public static Tweener<float> TweenPositionX(this IKinematicBody body, float end, float duration) =>
        Tween.To(() => body.Position.X, v => body.MovePosition(body.Position with { X = v }), end, duration)
            .SetTarget(body).SetUpdate(TweenUpdate.PhysicsStep);

    public static Tweener<float> TweenPositionY(this IKinematicBody body, float end, float duration) =>
        Tween.To(() => body.Position.Y, v => body.MovePosition(body.Position with { Y = v }), end, duration)
            .SetTarget(body).SetUpdate(TweenUpdate.PhysicsStep);

    public static Tweener<float> TweenPositionZ(this IKinematicBody body, float end, float duration) =>
        Tween.To(() => body.Position.Z, v => body.MovePosition(body.Position with { Z = v }), end, duration)
            .SetTarget(body).SetUpdate(TweenUpdate.PhysicsStep);

    /// <summary>Turns to Euler angles (degrees), by default the shortest way.</summary>
    public static Tween TweenRotation(this IKinematicBody body, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? body.TweenRotation(EulerAngles.ToQuaternion(endEuler), duration)
            : Tween.To(() => EulerAngles.FromQuaternion(body.Rotation), v => body.MoveRotation(EulerAngles.ToQuaternion(v)), endEuler, duration)
                .SetTarget(body).SetUpdate(TweenUpdate.PhysicsStep);

    public static Tweener<Quaternion> TweenRotation(this IKinematicBody body, Quaternion end, float duration) =>
        Tween.To(() => body.Rotation, body.MoveRotation, end, duration).SetTarget(body).SetUpdate(TweenUpdate.PhysicsStep);
}
