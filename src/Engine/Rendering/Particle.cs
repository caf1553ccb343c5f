using System.Numerics;

namespace Vorna.Engine;

/// <summary>One live particle of a <see cref="ParticleBurst"/>: where it is (in the burst's simulation
/// space), how it moves, how old it is and how it looks now.</summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    public float Age;

    public float Lifetime;

    public Color Color;

    public float Size;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Mathx.Clamp01(Age / Lifetime) : 1f;
}
