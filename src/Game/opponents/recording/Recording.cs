using System.Globalization;
using System.Numerics;

namespace RecordingSystem;

/// <summary>
/// One recorded throw: its samples (oldest first), taken at a fixed rate over a fixed set of transforms,
/// and what the ball is given when the replay hands it back to physics.
/// </summary>
public sealed class Recording
{
    public List<RecordingSample> Samples = new();

    /// <summary>Samples per second.</summary>
    public float SampleRate;

    /// <summary>How many transforms each sample covers.</summary>
    public int TransformCount;

    /// <summary>The velocity change given to the ball when the replay ends.</summary>
    public Vector3 FinalThrowForce;

    /// <summary>The angular velocity change given to the ball when the replay ends.</summary>
    public Vector3 FinalThrowRotation;

    /// <summary>The product id of the ball that was thrown.</summary>
    public string? BallId;

    public Recording()
    {
    }

    public Recording(int transformCount, float sampleRate)
    {
        TransformCount = transformCount;
        SampleRate = sampleRate;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Transforms: {TransformCount}, SampleRate: {SampleRate}, Samples: {Samples.Count}");
}
