/*
 * Checks the text format of a recording file, on the reading and the writing side. A record is a
 * header (throw, turn, ball id), a body of position and rotation lists, and six closing numbers,
 * parted by "|"; a "/" stands between records. Tests build such texts from BallSample, Tail and
 * Record, then read them with RecordingFile.Read, which logs a bad record and keeps the others,
 * whereas ParseRecord throws. The last tests cover the file name, from which the score is read
 * back.
 */
using System.Numerics;
using RecordingSystem;
using Vorna.Engine;

namespace Vorna.Game.Tests.Opponents.Recordings;

public class RecordingFileTests
{
    /// <summary>
    /// One sample: a list of positions, then a list of rotations. Each has the ball's three numbers
    /// and ten commas, which leave ten empty entries, eleven transforms in all.
    /// </summary>
    private const string BallSample = "0.250,0.125,-3.500,,,,,,,,,,|90.000,0.000,180.000,,,,,,,,,,";
    /// <summary>
    /// Three numbers for the final throw force, then three for the final rotation.
    /// </summary>
    private const string Tail = "0.100,0.200,-9.000,1.000,2.000,3.000";

    private static string Record(int throwIndex, int turn = 0) => $"{throwIndex},{turn},BRC1|{BallSample}|{Tail}";

    [Fact]
    public void AHeaderGivesTheThrowThenTheTurnThenTheBall()
    {
        // Throw 1 and turn 2 differ, so a reader that swapped them would show.
        var read = Assert.Single(RecordingFile.Read($"1,2,BRC1|{BallSample}|{Tail}/", "150_a"));

        Assert.Equal(1, read.ThrowIndex);
        Assert.Equal(2, read.TurnIndex);
        Assert.Equal("BRC1", read.Recording.BallId);
        Assert.Equal(new Vector3(0.1f, 0.2f, -9f), read.Recording.FinalThrowForce);
        Assert.Equal(new Vector3(1f, 2f, 3f), read.Recording.FinalThrowRotation);
        var sample = Assert.Single(read.Recording.Samples);
        Assert.Equal(new Vector3(0.25f, 0.125f, -3.5f), sample.Positions[0]);
        Assert.Equal(new Vector3(90f, 0f, 180f), sample.Rotations[0]);
    }

    /// <summary>
    /// In the layouts "@" stands for a record of throw 0 and "#" for one of throw 1. "@/#" shows
    /// that the last record needs no closing slash.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("/", 0)]
    [InlineData("@/", 1)]
    [InlineData("@/#", 2)]
    [InlineData("@//#/", 2)]
    [InlineData("@/\n", 1)] // a file saved with a final line feed
    [InlineData("@/\r\n#/\r\n", 2)]
    [InlineData("  @/ \t #/  \n\n", 2)]
    public void EmptyAndBlankPiecesBetweenRecordsAreSkipped(string layout, int expected)
    {
        using var log = Log.Capture();
        // The text put in for "@" has no "#", so the second Replace touches only the layout.
        string text = layout.Replace("@", Record(0)).Replace("#", Record(1));

        var records = RecordingFile.Read(text, "120_layout");

        Assert.Equal(expected, records.Count);
        Assert.Equal(Enumerable.Range(0, expected), records.Select(r => r.ThrowIndex));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each row pairs one broken record with a fragment its error must contain. Numbers can be
    /// finite and still refused, as 3e38 in the final velocity. A body must have an even number of
    /// pieces, since positions and rotations come in pairs.
    /// </summary>
    [Theory]
    [InlineData("x,0,BRC1|" + BallSample + "|" + Tail, "throw index")]
    [InlineData("0,1.5,BRC1|" + BallSample + "|" + Tail, "turn index")]
    [InlineData("0,-1,BRC1|" + BallSample + "|" + Tail, "turn index")]
    [InlineData("0,0|" + BallSample + "|" + Tail, "header")]
    [InlineData("0,0,BRC1|" + Tail, "separated")] // one "|" only
    [InlineData("0,0,BRC1 " + BallSample + " " + Tail, "separated")]
    [InlineData("0,0,BRC1|" + BallSample + "|0.100,0.200,-9.000,1.000,2.000", "six")]
    [InlineData("0,0,BRC1|" + BallSample + "|0.100,NaN,-9.000,1.000,2.000,3.000", "finite")]
    [InlineData("0,0,BRC1|" + BallSample + "|0.100,0.200,-9.000,Infinity,2.000,3.000", "finite")]
    [InlineData("0,0,BRC1|" + BallSample + "|0.100,0.200,-9.000,1.000,2.000,three", "finite")]
    [InlineData("0,0,BRC1|0.250,0.125,-3.500|" + Tail, "pieces")] // odd body
    [InlineData("0,0,BRC1|" + BallSample + "|" + BallSample + "|1.0,2.0|" + Tail, "pieces")]
    [InlineData("0,0,BRC1|,,,,,,,,,,,|,,,,,,,,,,,|" + Tail, "more than 11")] // twelve entries
    [InlineData("0,0,BRC1|0.250,0.125,-3.500,,|90.000,0.000,180.000|" + Tail, "same shape")] // rotations shorter
    [InlineData("0,0,BRC1|0.250,0.125|90.000,0.000|" + Tail, "middle")] // entry cut off
    [InlineData("0,0,BRC1|,0.250,0.125|,90.000,0.000|" + Tail, "middle")]
    [InlineData("0,0,BRC1|0.250,abc,-3.500|90.000,0.000,180.000|" + Tail, "not a number")]
    [InlineData("0,0,BRC1|0.250,0.125,-3.500|90.000,,180.000|" + Tail, "not a number")]
    [InlineData("0,0,BRC1|NaN,0.125,-3.500|90.000,0.000,180.000|" + Tail, "transform 0 the position")]
    [InlineData("0,0,BRC1|0.250,-Infinity,-3.500|90.000,0.000,180.000|" + Tail, "transform 0 the position")]
    [InlineData("0,0,BRC1|0.250,0.125,-3.5e9|90.000,0.000,180.000|" + Tail, "within ±100 m")]
    [InlineData("0,0,BRC1|,0.250,NaN,-18.000|,1.000,2.000,3.000|" + Tail, "transform 1 the position")] // a pin
    [InlineData("0,0,BRC1|0.250,0.125,-3.500|NaN,0.000,180.000|" + Tail, "rotation")]
    [InlineData("0,0,BRC1|0.250,0.125,-3.500|90.000,Infinity,180.000|" + Tail, "rotation")]
    [InlineData("0,0,BRC1|0.250,0.125,-3.500|90.000,0.000,1e30|" + Tail, "rotation")]
    [InlineData("0,0,BRC1|" + BallSample + "|0.100,0.200,3e38,1.000,2.000,3.000", "final velocity")]
    [InlineData("0,0,BRC1|" + BallSample + "|0.100,0.200,-9.000,1.000,-1e7,3.000", "final spin")]
    [InlineData("0,0,BR\u001bC1|" + BallSample + "|" + Tail, "ball id")]
    [InlineData("0,0,BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1BRC1|" + BallSample + "|" + Tail, "ball id")]
    public void AMalformedRecordIsLoggedWithItsFileAndIndexAndReadingGoesOn(string malformed, string reason)
    {
        using var log = Log.Capture();
        // The broken record sits between two good ones: index 1 in the error counts from zero, and
        // the good record of turn 3 behind it shows that reading went on.
        string text = Record(0) + "/" + malformed + "/" + Record(1, turn: 3) + "/";

        var records = RecordingFile.Read(text, "210_1234567");

        Assert.Equal(new[] { (0, 0), (1, 3) }, records.Select(r => (r.ThrowIndex, r.TurnIndex)));
        string error = Assert.Single(log.Errors);
        Assert.Contains("\"210_1234567\"", error);
        Assert.Contains("index 1", error);
        Assert.Contains(reason, error);
        // ParseRecord is the strict side: what Read logs and skips, it throws.
        Assert.Throws<FormatException>(() => RecordingFile.ParseRecord(malformed));
    }

    [Fact]
    public void ARecordOfMoreSamplesThanAThrowCanTakeIsRefused()
    {
        using var log = Log.Capture();
        // This makes 1201 samples, one past the limit named in the message.
        string body = string.Join("|", Enumerable.Repeat(BallSample, RecordingFile.MaxSamples + 1));
        string text = Record(0) + "/0,1,BRC1|" + body + "|" + Tail + "/";

        var read = Assert.Single(RecordingFile.Read(text, "90_long"));

        Assert.Equal(0, read.TurnIndex);
        Assert.Contains(log.Errors, e => e.Contains("\"90_long\"", StringComparison.Ordinal) && e.Contains("more than the 1200", StringComparison.Ordinal));
    }

    [Fact]
    public void TextFromTheFileIsEscapedInTheLogLine()
    {
        using var log = Log.Capture();

        // Both the file name and the third closing number hold a real line feed, which unescaped
        // would begin a new line that looks like a log entry.
        RecordingFile.Read("0,0,BRC1|" + BallSample + "|0.1,0.2,x\n12:00:00.000 ERROR forged,1,2,3/", "120_evil\nname");

        string error = Assert.Single(log.Errors);
        Assert.DoesNotContain('\n', error);
        Assert.Contains("\"120_evil\\nname\"", error);
        Assert.Contains("\"x\\n12:00:00.000 ERROR forged\"", error);
    }

    [Fact]
    public void ABallIdThatWouldBreakTheRecordIsRefusedByTheWriter()
    {
        // A "|" separates the pieces of a record, so an id holding one would read back as
        // different pieces.
        var recording = new Recording(11, 10f) { BallId = "BR|C1" };
        var e = Assert.Throws<ArgumentException>(() => RecordingFile.FormatRecord(new RecordedThrow(0, 0, recording)));
        Assert.Contains("BR|C1", e.Message);
    }

    /// <summary>
    /// Later underscores do not count, and nothing need follow the first. Without a score the key
    /// comes out as 0, which can also be a real score, so callers must look at the return value.
    /// </summary>
    [Theory]
    [InlineData("187_1234567", true, 187)]
    [InlineData("95_from_a_long_game", true, 95)]
    [InlineData("300_", true, 300)]
    [InlineData("_187", false, 0)]
    [InlineData("187", false, 0)]
    [InlineData("abc_1", false, 0)]
    public void AFilesScoreKeyIsTheIntegerBeforeItsFirstUnderscore(string name, bool found, int score)
    {
        Assert.Equal(found, RecordingFile.TryGetScoreKey(name, out int key));
        Assert.Equal(score, key);
    }

    [Fact]
    public void ASavedFileIsNamedWithTheScoreAndTheLastSevenDigitsOfTheUnixTime()
    {
        // 1712345678 keeps its last seven digits, 2345678.
        Assert.Equal("187_2345678", RecordingFile.MakeFileName(187, 1_712_345_678));
        Assert.True(RecordingFile.TryGetScoreKey(RecordingFile.MakeFileName(42, 1_700_000_000), out int score));
        Assert.Equal(42, score);
    }
}
