using System.Numerics;

namespace Vorna.Engine;

/// <summary>What a contact call receives: the other collider and the contact's points and impulse.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public SceneObject Other => Collider.Owner;

    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity relative to the receiving one.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total impulse that acted on the receiving body in this step.</summary>
    public Vector3 Impulse { get; internal set; }
}
