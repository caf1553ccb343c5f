using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorna.Engine;

/// <summary>
/// Places a collider's local geometry into a body's frame (or the world): scale the local point, turn it,
/// move it. A body's frame has its origin at the centre of mass, so shapes are built around it.
/// </summary>
internal readonly record struct ShapeFrame(Quaternion Rotation, Vector3 Translation, Vector3 Scale)
{
    public Vector3 Point(Vector3 local) => Vector3.Transform(local * Scale, Rotation) + Translation;

    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));

    /// <summary>The frame of a collider's object in the world.</summary>
    public static ShapeFrame World(Transform t) => new(t.Rotation, t.Position, t.LossyScale);

    /// <summary>A shape placed at an offset and turn, wrapped only when it needs to be.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 1f - 1e-7f;
        if (!turned && offset.LengthSquared() < 1e-14f) return shape;
        var matrix = turned ? JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).ToJ()) : JMatrix.Identity;
        return new TransformedShape(shape, offset.ToJ(), matrix);
    }

    /// <summary>The half-sizes of an axis-aligned box around a turned box of the given half-sizes.</summary>
    public static Vector3 TurnedExtents(Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
