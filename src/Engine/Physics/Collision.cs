using System.Numerics;

namespace Vorna.Engine;

/// <summary>What a contact call receives: the other collider and the contact's points and impulse.</summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new();

    public Collider Collider { get; internal set; } = null!;

    public SceneObject Other => Collider.Owner;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null when it has none.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other body's velocity relative to the receiving one, as the step began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The total impulse that acted on the receiving body in this step.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>The contact's points, with normals toward the receiving collider.</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public int ContactCount => _contacts.Count;

    internal List<ContactPoint> ContactList => _contacts;
}
