namespace Vorna.Engine;

/// <summary>The stages of a virtual camera's update, after each of which its hooks are called.</summary>
public enum CameraStage
{
    /// <summary>The position has been set (from the follow target, or the camera's own transform).</summary>
    Body,

    /// <summary>The orientation has been set (toward the look-at target, or the camera's own).</summary>
    Aim,

    /// <summary>The state is complete.</summary>
    Finalize,
}
