using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorna.Engine;

/// <summary>A collider as the physics world holds it: the body it belongs to, its shapes and their mass.</summary>
internal sealed class ColliderBinding
{
    public ColliderBinding(Collider collider, int order)
    {
        Collider = collider;
        Order = order;
    }

    public Collider Collider { get; }

    /// <summary>Registration order; pairs and events are ordered by it, so runs repeat exactly.</summary>
    public int Order { get; }

    public PhysicsBody? Body { get; set; }

    public List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Whether the shapes were built as a trigger (triggers push nothing and have no mass).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The collider's <see cref="Collider.ShapeVersion"/> the shapes were built from; -1 for none.</summary>
    public int BuiltVersion { get; set; } = -1;

    /// <summary>The centre of mass the shapes were built around.</summary>
    public Vector3 BuiltAround { get; set; }

    // Mass at unit density, its centroid in the body's frame and the inertia about that centroid.
    public float Volume { get; set; }

    public Vector3 Centroid { get; set; }

    public JSymmetricMatrix CentroidInertia { get; set; }

    public List<ContactPair> Pairs { get; } = new();

    public List<TriggerPair> TriggerPairs { get; } = new();

    public int Layer => Collider.Owner.Layer;

    public bool GivesMass => !IsTrigger && Collider.HasVolume;
}
