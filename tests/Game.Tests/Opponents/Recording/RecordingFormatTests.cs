/*
 * Checks that recordings survive being written as text and read back, and fixes the exact text.
 * Sample, Throw and Case build recordings in memory; RecordingFile handles whole records with
 * header and closing numbers, RecordingFormatter only the body of samples. What comes back is not
 * identical: numbers are kept to three decimals, and a transform at position zero is written as an
 * empty entry, which loses its rotation. Several tests run under German culture, where the decimal
 * sign is a comma, the character that separates values here.
 */
using System.Numerics;
using RecordingSystem;
using Vorna.Engine;

namespace Vorna.Game.Tests.Opponents.Recordings;

public class RecordingFormatTests
{
    // (transform, position, rotation) for the recorded transforms of one sample; the rest stay zero.
    private static RecordingSample Sample(params (int Index, Vector3 Position, Vector3 Rotation)[] entries)
    {
        // A new sample has zero vectors for its eleven transforms, and a zero position means "not
        // recorded", so only the given entries are written.
        var sample = new RecordingSample(RecordingFormatter.TransformCount);
        foreach (var (index, position, rotation) in entries)
        {
            sample.Positions[index] = position;
            sample.Rotations[index] = rotation;
        }
        return sample;
    }

    private static Recording Throw(string ballId, Vector3 force, Vector3 torque, params RecordingSample[] samples)
    {
        var recording = new Recording(RecordingFormatter.TransformCount, RecordingFormatter.SampleRate)
        {
            BallId = ballId,
            FinalThrowForce = force,
            FinalThrowRotation = torque,
        };
        recording.Samples.AddRange(samples);
        return recording;
    }

    /// <summary>
    /// Chosen by name because attribute arguments must be constants, so InlineData cannot carry a
    /// Recording.
    /// </summary>
    private static Recording Case(string name) => name switch
    {
        "ball only" => Throw("BRC1", new Vector3(0f, 0f, -9f), new Vector3(0f, 4f, 0f),
            Sample((0, new Vector3(0.25f, 0.125f, -3.5f), new Vector3(90f, 0f, 180f))),
            Sample((0, new Vector3(0.3f, 0.125f, -4.5f), new Vector3(120f, 10f, 180f)))),
        "ball and pins" => Throw("BRL1", new Vector3(0.5f, 0f, -8f), new Vector3(1f, 2f, 3f),
            Sample(
                (0, new Vector3(0.1f, 0.11f, -17f), new Vector3(10f, 20f, 30f)),
                (1, new Vector3(0f, 0.2f, -18.3f), new Vector3(0f, 0f, 5f)),
                (4, new Vector3(0.3f, 0.2f, -18.9f), new Vector3(85f, 0f, 0f)),
                (10, new Vector3(-0.45f, 0.2f, -19.2f), new Vector3(1f, 2f, 3f)),
                // not recorded: whatever rotation it had is not kept
                (6, Vector3.Zero, new Vector3(7f, 8f, 9f))),
            Sample((0, new Vector3(0f, 0.11f, -18f), new Vector3(40f, 0f, 0f)), (10, new Vector3(-0.4f, 0.1f, -19.3f), new Vector3(90f, 0f, 0f)))),
        "zero rotations" => Throw("BRC2", Vector3.Zero, Vector3.Zero,
            Sample((0, new Vector3(0f, 0.11f, -1f), Vector3.Zero), (3, new Vector3(0.2f, 0.2f, -18.6f), Vector3.Zero))),
        "negative values" => Throw("BRE3", new Vector3(-1.25f, -0.5f, -11f), new Vector3(-3f, -2f, -1f),
            Sample((0, new Vector3(-0.5f, -0.01f, -2f), new Vector3(-90f, -45.5f, -180f)), (2, new Vector3(-0.001f, -0.2f, -18.6f), new Vector3(-1f, -1f, -1f)))),
        "three decimals" => Throw("BRC1", new Vector3(0.12345f, 1.98765f, -7.00049f), new Vector3(3.14159f, 0f, 2.71828f),
            Sample((0, new Vector3(0.12345f, 0.98765f, -3.00051f), new Vector3(12.3456f, 0.0004f, 359.9996f)))),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The tolerance lies below 0.001, the last written decimal, so float noise passes but a value
    /// one step off fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.0006f);
        Assert.Equal(expected.Y, actual.Y, 0.0006f);
        Assert.Equal(expected.Z, actual.Z, 0.0006f);
    }

    /// <summary>
    /// Gives what three written decimals can hold: 0.12345 becomes 0.123 and 359.9996 becomes 360.
    /// </summary>
    private static Vector3 Round3(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Theory]
    [InlineData("ball only")]
    [InlineData("ball and pins")]
    [InlineData("zero rotations")]
    [InlineData("negative values")]
    [InlineData("three decimals")]
    public void AWrittenRecordReadsBackTheSameUnderACommaDecimalCulture(string name)
    {
        // Formatting by this culture would turn 0.25 into "0,250", which reads as two values
        // instead of one.
        using var culture = new CultureScope("de-DE");
        using var log = Log.Capture();
        var original = Case(name);

        string file = RecordingFile.Write(new[] { new RecordedThrow(1, 7, original) });
        var read = Assert.Single(RecordingFile.Read(file, "187_test"));

        Assert.Equal(1, read.ThrowIndex);
        Assert.Equal(7, read.TurnIndex);
        var copy = read.Recording;
        Assert.Equal(original.BallId, copy.BallId);
        Assert.Equal(11, copy.TransformCount);
        Assert.Equal(10f, copy.SampleRate);
        AssertNear(Round3(original.FinalThrowForce), copy.FinalThrowForce);
        AssertNear(Round3(original.FinalThrowRotation), copy.FinalThrowRotation);
        Assert.Equal(original.Samples.Count, copy.Samples.Count);
        for (int k = 0; k < original.Samples.Count; k++)
        {
            var (a, b) = (original.Samples[k], copy.Samples[k]);
            Assert.Equal(11, b.Positions.Length);
            Assert.Equal(11, b.Rotations.Length);
            for (int j = 0; j < 11; j++)
            {
                // The position alone decides. In "ball and pins", transform 6 has position zero
                // and rotation (7, 8, 9), so its entry is empty and its rotation reads back as
                // zero.
                bool recorded = a.Positions[j] != Vector3.Zero;
                AssertNear(Round3(a.Positions[j]), b.Positions[j]);
                AssertNear(recorded ? Round3(a.Rotations[j]) : Vector3.Zero, b.Rotations[j]);
            }
        }
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TheBallOnlySampleIsWrittenWithPointDecimalsAndTenEmptyPinEntries()
    {
        using var culture = new CultureScope("de-DE");
        // The second sample has a zero rotation at a recorded position: it must be written as
        // 0.000,0.000,0.000, not as an empty entry.
        var recording = Throw("BRC1", Vector3.Zero, Vector3.Zero,
            Sample((0, new Vector3(0.25f, 0.125f, -3.5f), new Vector3(90f, 0f, 180f))),
            Sample((0, new Vector3(0.25f, 0.125f, -3.5f), Vector3.Zero)));

        Assert.Equal(
            "0.250,0.125,-3.500,,,,,,,,,,|90.000,0.000,180.000,,,,,,,,,,|"
            + "0.250,0.125,-3.500,,,,,,,,,,|0.000,0.000,0.000,,,,,,,,,,",
            RecordingFormatter.GetFormatString(recording));
        // The same body, now between the header, with the throw before the turn, and the six
        // closing numbers.
        Assert.Equal(
            "2,0,BRC1|0.250,0.125,-3.500,,,,,,,,,,|90.000,0.000,180.000,,,,,,,,,,|0.250,0.125,-3.500,,,,,,,,,,|0.000,0.000,0.000,,,,,,,,,,|0.000,0.000,0.000,0.000,0.000,0.000",
            RecordingFile.FormatRecord(new RecordedThrow(2, 0, recording)));
    }

    [Fact]
    public void ARecordingWithoutSamplesReadsBackWithoutSamples()
    {
        var empty = Throw("BRC1", new Vector3(1f, 2f, 3f), Vector3.Zero);
        // No samples give an empty body. In a whole record both separators must still be there,
        // since a record with only one "|" is refused.
        Assert.Equal(string.Empty, RecordingFormatter.GetFormatString(empty));
        Assert.Empty(RecordingFormatter.ParseFormatString(string.Empty).Samples);

        using var log = Log.Capture();
        var read = Assert.Single(RecordingFile.Read(RecordingFile.Write(new[] { new RecordedThrow(0, 0, empty) }), "100_empty"));
        Assert.Empty(read.Recording.Samples);
        Assert.Equal(new Vector3(1f, 2f, 3f), read.Recording.FinalThrowForce);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ASampleWithoutTransformsIsTwoEmptyListsAndReadsAsElevenZeroEntries()
    {
        // One sample with no transforms is not the same as no samples: its two empty lists leave
        // the "|" between them, and that reads as one sample. The reader sizes its arrays to
        // eleven however short the lists are.
        var recording = new Recording(0, 10f);
        recording.Samples.Add(new RecordingSample(0));
        string body = RecordingFormatter.GetFormatString(recording);
        Assert.Equal("|", body);

        var sample = Assert.Single(RecordingFormatter.ParseFormatString(body).Samples);
        Assert.Equal(new Vector3[11], sample.Positions);
        Assert.Equal(new Vector3[11], sample.Rotations);
    }

    /// <summary>
    /// In the first two rows the leading token, "0" or nothing, takes transform 0, so the three
    /// numbers belong to transform 1. Without it they belong to transform 0.
    /// </summary>
    [Theory]
    [InlineData("0,1.000,2.000,3.000|0,4.000,5.000,6.000", 1)] // a one-character token is an empty entry
    [InlineData(",1.000,2.000,3.000|,4.000,5.000,6.000", 1)]
    [InlineData("1.000,2.000,3.000|4.000,5.000,6.000", 0)] // a short list leaves the rest at zero
    public void EmptyAndOneCharacterTokensTakeOneTransformEach(string body, int recordedIndex)
    {
        var sample = Assert.Single(RecordingFormatter.ParseFormatString(body).Samples);
        for (int j = 0; j < 11; j++)
        {
            Assert.Equal(j == recordedIndex ? new Vector3(1f, 2f, 3f) : Vector3.Zero, sample.Positions[j]);
            Assert.Equal(j == recordedIndex ? new Vector3(4f, 5f, 6f) : Vector3.Zero, sample.Rotations[j]);
        }
    }

    [Fact]
    public void APinPositionThatIsNotANumberRefusesTheBody()
    {
        // The leading comma leaves the ball's entry empty, which puts the NaN in transform 1, a
        // pin.
        var e = Assert.Throws<FormatException>(() => RecordingFormatter.ParseFormatString(",NaN,0.200,-18.000|,1.000,2.000,3.000"));
        Assert.Contains("transform 1", e.Message);
    }

    [Fact]
    public void TheLogTextsGiveCountsAndOneDecimalVectors()
    {
        using var culture = new CultureScope("de-DE");
        // Two transforms, one left at zero, show that the text lists unrecorded ones too.
        var sample = new RecordingSample(2);
        sample.Positions[0] = new Vector3(0.26f, 0.14f, -3.52f);
        sample.Rotations[0] = new Vector3(90f, 0f, 180f);
        var recording = new Recording(11, 10f);
        recording.Samples.Add(sample);

        // One decimal with a point even under German culture: 0.26 gives 0.3, 0.14 gives 0.1 and
        // -3.52 gives -3.5.
        Assert.Equal("P: (0.3, 0.1, -3.5), (0.0, 0.0, 0.0)\nR: (90.0, 0.0, 180.0), (0.0, 0.0, 0.0)", sample.ToString());
        Assert.Equal("Transforms: 11, SampleRate: 10, Samples: 1", recording.ToString());
    }
}
