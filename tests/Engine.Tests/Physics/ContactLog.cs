using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger call its object gets, with the step it came in.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(string Call, string Other, Vector3 Impulse, int Contacts)> Calls = new();

    public int Count(string call, string? other = null) => Calls.Count(c => c.Call == call && (other == null || c.Other == other));

    public override void OnCollisionEnter(Collision collision) => Note("CollisionEnter", collision);

    public override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision);

    public override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision);

    public override void OnTriggerEnter(Collider other) => Calls.Add(("TriggerEnter", other.Name, default, 0));

    public override void OnTriggerStay(Collider other) => Calls.Add(("TriggerStay", other.Name, default, 0));

    public override void OnTriggerExit(Collider other) => Calls.Add(("TriggerExit", other.Name, default, 0));

    private void Note(string call, Collision c) => Calls.Add((call, c.Other.Name, c.Impulse, c.ContactCount));
}

/// <summary>Runs an action in its object's physics-step call (before the physics system steps).</summary>
internal sealed class OnFixedUpdate : Component
{
    public Action? Action;

    public override void FixedUpdate() => Action?.Invoke();
}
