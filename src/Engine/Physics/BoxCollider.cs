/*
 * Turns a local size and centre into one physics box and its world bounds. Both come from
 * ScaledSize, so the shape and the reported bounds agree. The property setters call
 * GeometryChanged to have the shape rebuilt; writing the fields directly skips that.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorna.Engine;

/// <summary>A box of full <see cref="Size"/> around <see cref="Center"/>, in the object's local axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    [EditorField]
    internal Vector3 _size = Vector3.One;

    [EditorField]
    internal Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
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

    /// <summary>
    /// Abs lets a mirrored (negative) scale work, and the floor keeps a flattened box from having
    /// zero thickness.
    /// </summary>
    private Vector3 ScaledSize(in ShapeFrame frame) => Vector3.Max(Vector3.Abs(_size * frame.Scale), new Vector3(1e-4f));

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into) =>
        into.Add(ShapeFrame.Place(new BoxShape(ScaledSize(frame).ToJ()), frame.Point(_center), frame.Rotation));

    internal override Bounds WorldBounds(in ShapeFrame frame) =>
        new(frame.Point(_center), ShapeFrame.TurnedExtents(frame.Rotation, ScaledSize(frame) * 0.5f));
}
