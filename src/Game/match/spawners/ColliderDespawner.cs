using Vorna.Engine;

namespace Vorna.Spawners;

/// <summary>Reports every object that touches or enters it to its subscribers and, when asked, destroys it.</summary>
public class ColliderDespawner : Component
{
    public bool DestroyObjectOnHit { get; set; }

    /// <summary>Hears of each object the despawner meets: the owner of the body it hit, else the collider's object.</summary>
    public event Action<SceneObject>? ObjectDestroyedEvent;

    public override void OnCollisionEnter(Collision collision) => Report(collision.Rigidbody?.Owner ?? collision.Other);

    public override void OnTriggerEnter(Collider other) => Report(other.AttachedRigidbody?.Owner ?? other.Owner);

    private void Report(SceneObject hit)
    {
        ObjectDestroyedEvent?.Invoke(hit);
        if (DestroyObjectOnHit) SceneObject.Destroy(hit);
    }
}
