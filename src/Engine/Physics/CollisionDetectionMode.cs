namespace Vorna.Engine;

/// <summary>How a body finds its contacts: once per step, or along its path so that it cannot pass through thin things.</summary>
public enum CollisionDetectionMode
{
    Discrete,

    /// <summary>Continuous collision detection, for fast bodies such as the ball.</summary>
    Continuous,
}
