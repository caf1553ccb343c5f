/*
 * Builds one physics capsule and its world bounds from a radius, total height and local axis.
 * Scaled first reduces the object's scale to one radius and one height, then CreateShapes and
 * WorldBounds both turn the y-aligned result with AxisTurn, so they describe the same solid.
 * Setters report changes through GeometryChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorna.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along a local axis
/// (<see cref="Direction"/>, y by default) around <see cref="Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [EditorField]
    internal float _radius = 0.5f;

    [EditorField]
    internal float _height = 2f;

    [EditorField]
    internal CapsuleDirection _direction = CapsuleDirection.Y;

    [EditorField]
    internal Vector3 _center;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            GeometryChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            GeometryChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>Turns the capsule's own axis (y) onto <see cref="Direction"/>.</summary>
    private Quaternion AxisTurn => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// A capsule stays round, so uneven scale across the axis uses the larger factor. Radius 0.5
    /// and height 2 along y at scale (2, 3, 1) give radius 1 and height 6.
    /// </summary>
    private (float Radius, float Height) Scaled(in ShapeFrame frame)
    {
        Vector3 s = Vector3.Abs(frame.Scale);
        (float along, float across) = _direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = MathF.Max(_radius * across, 1e-4f);
        // The two caps alone take up 2r, so a shorter height becomes a sphere.
        return (r, MathF.Max(_height * along, 2f * r));
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var (r, h) = Scaled(frame);
        // CapsuleShape takes the length between the cap centres, so both caps come off the total
        // height. AxisTurn is applied first, then the object's rotation.
        into.Add(ShapeFrame.Place(new CapsuleShape(r, h - 2f * r), frame.Point(_center), frame.Rotation * AxisTurn));
    }

    internal override Bounds WorldBounds(in ShapeFrame frame)
    {
        var (r, h) = Scaled(frame);
        // Reaches from the middle to one cap centre; adding the radius on each axis then gives the
        // exact box. Radius 1 and height 6 upright give 2 along y, so extents (1, 3, 1).
        Vector3 axis = Vector3.Transform(Vector3.UnitY, frame.Rotation * AxisTurn) * (h * 0.5f - r);
        return new Bounds(frame.Point(_center), Vector3.Abs(axis) + new Vector3(r));
    }
}
