using System.Globalization;
using System.Numerics;

namespace RecordingSystem;

/// <summary>
/// One instant of a recorded throw: the world position (metres) and local Euler angles (degrees) of each
/// recorded transform, the ball first. A zero position means the transform was not recorded in this
/// sample; its rotation is then zero too.
/// </summary>
public sealed class RecordingSample
{
    public Vector3[] Positions;

    public Vector3[] Rotations;

    public RecordingSample(int transformCount)
    {
        if (transformCount < 0) throw new ArgumentOutOfRangeException(nameof(transformCount), "A sample cannot cover a negative number of transforms.");
        Positions = new Vector3[transformCount];
        Rotations = new Vector3[transformCount];
    }

    public override string ToString() => "P: " + Join(Positions) + "\nR: " + Join(Rotations);

    private static string Join(Vector3[] vectors) => string.Join(", ", vectors.Select(Format));

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");
}
