using System.Globalization;
using System.Numerics;
using System.Text;
using Vorna.Engine;

namespace RecordingSystem;

/// <summary>
/// Writes and reads the sample body of a recorded throw. Samples are joined by "|", each one its
/// positions list, "|", its rotations list. A list has one entry per transform joined by ","; an entry is
/// empty for an unrecorded transform (zero position) and otherwise three numbers. A rotation is written
/// exactly where its position is, so both lists of a sample have the same shape and the reader takes the
/// rotations at the indices the positions dictate. Numbers have three decimals and a point, whatever the
/// machine's language.
/// </summary>
public static class RecordingFormatter
{
    /// <summary>Transforms in every recording of the game: the ball, then the ten pins.</summary>
    public const int TransformCount = 11;

    /// <summary>Samples per second of every recording of the game.</summary>
    public const float SampleRate = 10f;

    /// <summary>The farthest a recorded position may lie from the origin on any axis (m); the hall is
    /// about 25 m long.</summary>
    public const float MaxCoordinate = 100f;

    /// <summary>The largest recorded Euler angle (degrees, ten turns).</summary>
    public const float MaxAngle = 3600f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The sample body of a recording; only its samples are written.</summary>
    public static string GetFormatString(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var text = new StringBuilder();
        for (int k = 0; k < recording.Samples.Count; k++)
        {
            var sample = recording.Samples[k] ?? throw new ArgumentException($"Sample {k} of the recording is missing.", nameof(recording));
            if (sample.Positions.Length > TransformCount)
            {
                throw new ArgumentException($"Sample {k} covers {sample.Positions.Length} transforms, but a recording holds at most {TransformCount}.", nameof(recording));
            }
            if (k > 0) text.Append('|');
            AppendList(text, sample, rotations: false);
            text.Append('|');
            AppendList(text, sample, rotations: true);
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads a sample body into a new recording of <see cref="TransformCount"/> transforms at
    /// <see cref="SampleRate"/>; its final force, torque and ball id stay unset. An empty body has no
    /// samples. A body that does not follow the format throws a <see cref="FormatException"/>.
    /// </summary>
    public static Recording ParseFormatString(string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var recording = new Recording(TransformCount, SampleRate);
        if (string.IsNullOrWhiteSpace(body)) return recording;

        string[] pieces = body.Split('|');
        if (pieces.Length / 2 > RecordingFile.MaxSamples)
        {
            throw new FormatException($"The sample body has {pieces.Length / 2} samples, more than the {RecordingFile.MaxSamples} a record may hold.");
        }
        if (pieces.Length % 2 != 0)
        {
            throw new FormatException($"The sample body has {pieces.Length} pieces, but every sample needs both a positions and a rotations list.");
        }
        for (int k = 0; k < pieces.Length; k += 2)
        {
            recording.Samples.Add(ParseSample(pieces[k], pieces[k + 1], k / 2));
        }
        return recording;
    }

    internal static string FormatNumber(float value) => value.ToString("F3", Invariant);

    internal static bool TryParseNumber(string token, out float value) =>
        float.TryParse(token, NumberStyles.Float, Invariant, out value);

    private static void AppendList(StringBuilder text, RecordingSample sample, bool rotations)
    {
        for (int j = 0; j < sample.Positions.Length; j++)
        {
            if (j > 0) text.Append(',');
            if (sample.Positions[j] == Vector3.Zero) continue;
            Vector3 v = rotations ? (j < sample.Rotations.Length ? sample.Rotations[j] : Vector3.Zero) : sample.Positions[j];
            text.Append(FormatNumber(v.X)).Append(',').Append(FormatNumber(v.Y)).Append(',').Append(FormatNumber(v.Z));
        }
    }

    private static RecordingSample ParseSample(string positionsPiece, string rotationsPiece, int sampleIndex)
    {
        string[] p = positionsPiece.Split(',');
        string[] r = rotationsPiece.Split(',');
        if (r.Length != p.Length)
        {
            throw new FormatException($"Sample {sampleIndex} has {p.Length} position tokens but {r.Length} rotation tokens; both lists must have the same shape.");
        }

        var sample = new RecordingSample(TransformCount);
        int i = 0;
        int c = 0;
        while (i < p.Length)
        {
            if (c == TransformCount)
            {
                throw new FormatException($"Sample {sampleIndex} lists more than {TransformCount} transforms.");
            }
            if (p[i].Trim().Length < 2)
            {
                // An unrecorded transform: one empty token, zero position and rotation.
                i += 1;
                c += 1;
                continue;
            }
            if (i + 2 >= p.Length)
            {
                throw new FormatException($"Sample {sampleIndex} ends in the middle of the entry of transform {c}.");
            }

            Vector3 position = ReadVector(p, i, sampleIndex, c);
            Vector3 rotation = ReadVector(r, i, sampleIndex, c);
            if (!InRange(position, MaxCoordinate))
            {
                throw new FormatException($"Sample {sampleIndex} gives transform {c} the position {Show(position)}, which is not a finite number within ±{MaxCoordinate.ToString(Invariant)} m.");
            }
            if (!InRange(rotation, MaxAngle))
            {
                throw new FormatException($"Sample {sampleIndex} gives transform {c} the rotation {Show(rotation)}, which is not a finite angle within ±{MaxAngle.ToString(Invariant)} degrees.");
            }
            sample.Positions[c] = position;
            sample.Rotations[c] = rotation;
            i += 3;
            c += 1;
        }
        return sample;
    }

    private static bool InRange(Vector3 v, float limit) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)
        && MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit;

    private static string Show(Vector3 v) =>
        "(" + v.X.ToString("G4", Invariant) + ", " + v.Y.ToString("G4", Invariant) + ", " + v.Z.ToString("G4", Invariant) + ")";

    private static Vector3 ReadVector(string[] tokens, int i, int sampleIndex, int transform) =>
        new(ReadNumber(tokens[i], sampleIndex, transform), ReadNumber(tokens[i + 1], sampleIndex, transform), ReadNumber(tokens[i + 2], sampleIndex, transform));

    private static float ReadNumber(string token, int sampleIndex, int transform)
    {
        if (TryParseNumber(token, out float value)) return value;
        throw new FormatException($"Sample {sampleIndex} has {Log.Quote(token, 40)} for transform {transform}, which is not a number.");
    }
}
