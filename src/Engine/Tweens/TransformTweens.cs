/*
 * Builds tweens from a getter and a setter over one transform property; creating one also
 * registers it with the current world, so it plays without further calls. The getter is read when
 * the tween starts, not when it is made, so delayed or sequenced tweens begin from the transform's
 * state at that moment. Setting the transform as target gets the tween killed once the transform's
 * owner is destroyed. Jumps work differently: they drive a progress value over a base height taken
 * at the call, and carry an id by which the next jump finds them.
 */
using System.Numerics;

namespace Vorna.Engine;

/// <summary>Tweens of a transform's position, rotation and scale; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh at each step and replaces only X, so tweens of
    /// different axes can run together without undoing each other's changes.
    /// </summary>
    public static Tweener<float> TweenPositionX(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenPositionY(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenPositionZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalPositionX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration).SetTarget(t);

    /// <summary>
    /// A jump writes the same local Y, so when both run on one transform, whichever is applied last
    /// in an update decides the height.
    /// </summary>
    public static Tweener<float> TweenLocalPositionY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalPositionZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration).SetTarget(t);

    /// <summary>Turns to Euler angles (degrees, the project's convention), by default the shortest way.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenRotation(EulerAngles.ToQuaternion(endEuler), duration)
            : Tween.To(() => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration).SetTarget(t);

    /// <summary>
    /// Interpolates orientations, not angles, so whole turns are lost: an end of 360° about one
    /// axis, started from 0°, leaves the transform where it is.
    /// </summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.Rotation, v => t.Rotation = v, end, duration).SetTarget(t);

    /// <summary>
    /// The two modes tween different types, a quaternion or a vector of angles, hence the plain
    /// Tween as return type. With FastBeyond360, a local Y angle going from 0 to 720 makes two full
    /// turns; Fast would not turn at all.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenLocalRotation(EulerAngles.ToQuaternion(endEuler), duration)
            : Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// Gives all three axes the same end value, so a scale that starts uneven ends uniform.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, end, duration).SetTarget(t);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, end, duration).SetTarget(t);

    /// <summary>Jumps in place: the local y rises by <paramref name="height"/> and comes back down to where it
    /// was, the ease shaping the flight (a bouncing ease-out lands with small bounces). A jump started while
    /// another of the same transform runs first lands the earlier one, so the transform never drifts up.</summary>
    public static Tweener<float> TweenJump(this Transform t, float height, float duration, Ease ease = Ease.OutBounce)
    {
        ArgumentNullException.ThrowIfNull(t);
        var id = new JumpId(t);
        // Must come before the base height is read. Completing the earlier jump brings its
        // progress to 1, which puts Y back on its base; read in mid-air, the raised Y would become
        // the new base.
        Tweens.Kill(id, complete: true);
        float baseY = t.LocalPosition.Y;
        // The factor 4p(1 - p) is 0 at both ends and 1 at p = 0.5, so a height of 2 gives 1.5 at p
        // = 0.25. With the bouncing ease, p first falls back from 1 to 0.75, which lifts the
        // transform again to three quarters of the height. An ease that passes 1 takes Y below the
        // base.
        return Tween.Float(0f, 1f, duration, p => t.LocalPosition = t.LocalPosition with { Y = baseY + height * 4f * p * (1f - p) })
            .SetEase(ease).SetId(id).SetTarget(t);
    }

    /// <summary>
    /// As a record struct it compares by its transform, so an id newly made for the same transform
    /// equals the one an earlier jump carries. Being a separate type, it does not equal the bare
    /// transform, which keeps other tweens of that transform from being landed along with the jump.
    /// </summary>
    private readonly record struct JumpId(Transform Transform);
}
