using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// One point of a contact, as the receiving object sees it: <see cref="Normal"/> points from the other
/// collider toward the receiving one (the way the contact pushes the receiver).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Impulse, Collider ThisCollider, Collider OtherCollider);
