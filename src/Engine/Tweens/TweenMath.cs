/*
 * Supplies the value arithmetic behind tweens. When a relative Tweener starts, Add turns its
 * change into an absolute end value; Snap then rounds each interpolated value before the setter
 * gets it. The Lerp overloads do not clamp t, so progress above 1, as in incremental loops,
 * extrapolates.
 */
using System.Numerics;

namespace Vorna.Engine;

/// <summary>The interpolations the tweens use for the value types they know.</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Halves round away from zero: 0 to 5 at t = 0.5 gives 2.5, hence 3.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    /// <summary>start + change, for relative tweens.</summary>
    public static T Add<T>(T a, T b)
    {
        // Rotations compose by product, and order matters: y * x turns by the start x first, then
        // by the change y.
        object r = (a, b) switch
        {
            (float x, float y) => x + y,
            (int x, int y) => x + y,
            (Vector2 x, Vector2 y) => x + y,
            (Vector3 x, Vector3 y) => x + y,
            (Quaternion x, Quaternion y) => y * x,
            (Color x, Color y) => new Color(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A),
            _ => throw new NotSupportedException($"A relative tween of {typeof(T).Name} is not supported."),
        };
        return (T)r;
    }

    public static T Snap<T>(T value)
    {
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2, 3.5 becomes 4. Other
        // types pass through unchanged.
        object r = value switch
        {
            float x => MathF.Round(x),
            Vector2 v => new Vector2(MathF.Round(v.X), MathF.Round(v.Y)),
            Vector3 v => new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)),
            _ => value!,
        };
        return (T)r;
    }
}
