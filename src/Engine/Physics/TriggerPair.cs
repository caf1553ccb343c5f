namespace Vorna.Engine;

/// <summary>A trigger and a collider inside it (or two triggers that overlap).</summary>
internal sealed class TriggerPair
{
    public TriggerPair(ColliderBinding a, ColliderBinding b)
    {
        A = a;
        B = b;
    }

    public ColliderBinding A { get; }

    public ColliderBinding B { get; }

    /// <summary>The step in which the two were last seen overlapping.</summary>
    public long SeenInStep { get; set; }

    public bool Entered { get; set; }

    public bool Removed { get; set; }
}
