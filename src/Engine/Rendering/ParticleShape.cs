namespace Vorna.Engine;

/// <summary>The directions a <see cref="ParticleBurst"/> throws its particles in.</summary>
public enum ParticleShape
{
    /// <summary>Every direction.</summary>
    Sphere,

    /// <summary>The half of all directions on the forward (+z) side.</summary>
    Hemisphere,

    /// <summary>Within <see cref="ParticleBurst.ConeAngle"/> of forward.</summary>
    Cone,
}
