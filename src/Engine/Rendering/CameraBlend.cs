namespace Vorna.Engine;

/// <summary>How the brain moves from one live virtual camera to the next: a style and a duration.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Time)
{
    /// <summary>The blend used when nothing else is set: ease in and out over half a second.</summary>
    public static readonly CameraBlend Default = new(CameraBlendStyle.EaseInOut, 0.5f);

    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Time <= 0f;

    /// <summary>The weight of the new camera at a fraction <paramref name="t"/> (0 to 1) of the blend.</summary>
    public float Evaluate(float t)
    {
        t = Mathx.Clamp01(t);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            CameraBlendStyle.HardIn => t * t * t,
            CameraBlendStyle.HardOut => 1f - (1f - t) * (1f - t) * (1f - t),
            _ => t,
        };
    }
}
