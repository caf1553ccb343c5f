/*
 * Filters contact and trigger messages by the other object's tag and hands that object to the
 * matching callback list; while Tags is empty, neither list is invoked.
 */
using Vorna.Engine;

namespace Vorna;

/// <summary>Turns contacts and trigger entries of objects with one of its tags into callbacks.</summary>
public class SimpleCollisionHandler : Component
{
    public SceneObjectEvent CollisionEvent { get; } = new();

    public SceneObjectEvent TriggerEvent { get; } = new();

    public List<string> Tags { get; set; } = new();

    /// <summary>
    /// Stays null when Awake finds no collider; enabling and disabling then do nothing.
    /// </summary>
    private Collider? _collider;

    public override void Awake()
    {
        _collider = GetComponent<Collider>();
        if (_collider == null) Log.Error("Missing collider on simple collider on " + Owner.Name);
    }

    public void EnableCollider()
    {
        if (_collider != null) _collider.Enabled = true;
    }

    public void DisableCollider()
    {
        if (_collider != null) _collider.Enabled = false;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (Tags.Contains(collision.Other.Tag)) CollisionEvent.Invoke(collision.Other);
    }

    /// <summary>
    /// Also reached through CollisionChecker's message when a fast body skips this trigger within
    /// one step.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (Tags.Contains(other.Owner.Tag)) TriggerEvent.Invoke(other.Owner);
    }
}
