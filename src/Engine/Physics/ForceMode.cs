namespace Vorna.Engine;

/// <summary>How a force or torque added to a body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>A force over the physics step: Δv = F·dt / m (torque: Δω = I⁻¹·τ·dt).</summary>
    Force,

    /// <summary>An acceleration over the physics step, whatever the mass: Δv = F·dt (torque: Δω = τ·dt).</summary>
    Acceleration,

    /// <summary>An instant impulse: Δv = F / m (torque: Δω = I⁻¹·τ).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass: Δv = F (torque: Δω = τ).</summary>
    VelocityChange,
}
