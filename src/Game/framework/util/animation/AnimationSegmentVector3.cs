using System.Numerics;
using Vorna.Engine;

namespace Vorna.Animation;

/// <summary>One segment of a tweened animation of a position or a rotation.</summary>
public class AnimationSegmentVector3
{
    public Vector3 Value;

    /// <summary>Seconds.</summary>
    public float Duration;

    public bool UseEase;

    /// <summary>Use <see cref="CustomEase"/> instead of <see cref="Ease"/>.</summary>
    public bool UseCustomEase;

    public Ease Ease;

    /// <summary>A curve from 0 to 1.</summary>
    public AnimationCurve? CustomEase;
}
