namespace Vorna.Engine;

/// <summary>Which clock drives a tween.</summary>
public enum TweenUpdate
{
    /// <summary>Game time, each frame after the after-frame calls: stops while the time scale is 0.</summary>
    Scaled,

    /// <summary>Real time, each frame: runs while the game is frozen (hints, pause screens).</summary>
    RealTime,

    /// <summary>Each physics step, before physics moves: for tweens that drive physics bodies.</summary>
    PhysicsStep,
}
