namespace Vorna.Engine;

/// <summary>How a rotation tween turns towards Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (at most 180° about any axis).</summary>
    Fast,

    /// <summary>Each Euler angle runs from its start value to the end value as a number, so a turn of
    /// more than 360° spins the whole way.</summary>
    FastBeyond360,
}
