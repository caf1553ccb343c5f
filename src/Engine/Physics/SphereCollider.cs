/*
 * Turns a radius and a local centre into one physics sphere and its bounds, both computed from the
 * frame passed in; the property setters also call GeometryChanged, which direct field writes skip.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorna.Engine;

/// <summary>A sphere around <see cref="Center"/>; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    [EditorField]
    internal float _radius = 0.5f;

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

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        // Scale signs drop out: radius 0.5 under scale (1, -3, 2) gives 1.5. The floor keeps a
        // zero or negative radius positive.
        float r = MathF.Max(_radius * frame.MaxScale, 1e-4f);
        // The frame's rotation only moves the centre; a sphere is the same however turned.
        into.Add(ShapeFrame.Place(new SphereShape(r), frame.Point(_center), Quaternion.Identity));
    }

    internal override Bounds WorldBounds(in ShapeFrame frame) => new(frame.Point(_center), new Vector3(_radius * frame.MaxScale));
}
