namespace Vorna.Engine;

/// <summary>The shape of a blend between two virtual cameras over its duration.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new camera takes over at once.</summary>
    Cut,

    /// <summary>Slow start and slow end (smoothstep).</summary>
    EaseInOut,

    /// <summary>Slow start.</summary>
    EaseIn,

    /// <summary>Slow end.</summary>
    EaseOut,

    /// <summary>A very slow start.</summary>
    HardIn,

    /// <summary>A very slow end.</summary>
    HardOut,

    Linear,
}
