using Jitter2.Dynamics;

namespace Vorna.Engine;

/// <summary>Two colliders whose shapes have contacts: one arbiter per shape pair (a mesh has many).</summary>
internal sealed class ContactPair
{
    public ContactPair(ColliderBinding a, ColliderBinding b)
    {
        A = a;
        B = b;
    }

    /// <summary>The earlier registered of the two.</summary>
    public ColliderBinding A { get; }

    public ColliderBinding B { get; }

    public List<Arbiter> Arbiters { get; } = new();

    /// <summary>Touching as of the last step: between the enter and the exit call.</summary>
    public bool Touching { get; set; }

    public bool Removed { get; set; }
}
