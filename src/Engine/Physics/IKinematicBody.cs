using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// A body that can be moved kinematically: the move is carried out through the physics body in the next
/// physics step, so that it pushes what it meets (tweens drive bodies through this).
/// </summary>
public interface IKinematicBody
{
    Vector3 Position { get; }

    Quaternion Rotation { get; }

    void MovePosition(Vector3 position);

    void MoveRotation(Quaternion rotation);
}
