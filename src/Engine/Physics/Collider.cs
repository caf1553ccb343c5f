using Jitter2.Collision.Shapes;

namespace Vorna.Engine;

/// <summary>
/// A collision shape on a scene object. The colliders of an object and of its children form one body with
/// the nearest <see cref="Rigidbody"/> at or above them; colliders without one form a static body, which
/// becomes kinematic once game code moves its transform. Switching a collider off takes it out of the
/// physics world at once (nothing inside a trigger is told that it left).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports what enters and leaves it and pushes nothing.</summary>
    public bool IsTrigger;

    /// <summary>Friction and bounciness; null means <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material;

    /// <summary>Grows whenever the geometry changes, so the body rebuilds this collider's shapes.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Set while the physics world holds this collider.</summary>
    internal ColliderBinding? Binding { get; set; }

    internal PhysicsMaterial SharedMaterial => Material ?? PhysicsMaterial.Default;

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Binding != null ? Binding.Body?.Rigidbody : PhysicsSystem.FindBodyComponent(Owner);

    /// <summary>The collider's box in world space, from its transform as it is now.</summary>
    public Bounds Bounds => WorldBounds(ShapeFrame.World(Transform));

    public override void OnEnable() => PhysicsSystem.For(Owner.World).AddCollider(this);

    public override void OnDisable() => PhysicsSystem.For(Owner.World).RemoveCollider(this);

    /// <summary>Call after changing the geometry: the body rebuilds the shapes before its next step.</summary>
    protected void GeometryChanged()
    {
        ShapeVersion++;
        Binding?.Body?.MarkDirty();
    }

    /// <summary>Whether the shapes are convex solids that give the body mass (a triangle mesh does not).</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Does the costly part of making the shapes ahead of time (while the scene loads).</summary>
    internal virtual void Prepare(in ShapeFrame frame)
    {
    }

    /// <summary>Adds the collider's shapes, placed by <paramref name="frame"/>, to the list.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    internal abstract Bounds WorldBounds(in ShapeFrame frame);
}
