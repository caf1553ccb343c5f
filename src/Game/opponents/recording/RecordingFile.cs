using System.Globalization;
using System.Numerics;
using System.Text;
using Vorna.Engine;

namespace RecordingSystem;

/// <summary>
/// An opponent data file: a list of throw records, each followed by "/". A record is a header (throw
/// index, turn index, ball id joined by ","), "|", the sample body, "|", and a tail of six numbers (the
/// final force, then the final torque). The header is everything before the first "|" and the tail
/// everything after the last one, since the body holds "|" itself. Files are named with the recorded
/// game's score, "_" and any text.
/// </summary>
public static class RecordingFile
{
    /// <summary>The resource folder that holds the opponent files.</summary>
    public const string ResourceFolder = "Opponents/base";

    /// <summary>The ending of every opponent file's name.</summary>
    public const string FileExtension = ".txt";

    /// <summary>The most bytes an opponent file may hold; the shipped games hold about 2 KB each.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The most samples a record may hold: two minutes of throw at ten samples a second.</summary>
    public const int MaxSamples = 1200;

    /// <summary>The longest ball id a record may name.</summary>
    public const int MaxBallIdLength = 64;

    /// <summary>The largest final velocity change a record may give, per axis (m/s).</summary>
    public const float MaxFinalSpeed = 50f;

    /// <summary>The largest final angular velocity change a record may give, per axis (rad/s).</summary>
    public const float MaxFinalSpin = 1000f;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Reads every record of a file's text. A malformed record is logged as an error with the file's name
    /// and the record's index (counting from 0) and skipped; reading goes on with the next one. Blank
    /// pieces between or after the records are ignored.
    /// </summary>
    public static List<RecordedThrow> Read(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var records = new List<RecordedThrow>();
        int index = 0;
        foreach (string piece in text.Split('/'))
        {
            string record = piece.Trim();
            if (record.Length == 0) continue;
            try
            {
                records.Add(ParseRecord(record));
            }
            catch (FormatException e)
            {
                Log.Error($"The opponent file {Log.Quote(fileName)} has a malformed record at index {index}, which was skipped: {e.Message}");
            }
            index++;
        }
        return records;
    }

    /// <summary>Reads one record (without its "/"); a record that does not follow the format throws a <see cref="FormatException"/>.</summary>
    public static RecordedThrow ParseRecord(string record)
    {
        ArgumentNullException.ThrowIfNull(record);
        int first = record.IndexOf('|');
        int last = record.LastIndexOf('|');
        if (first < 0 || first == last)
        {
            throw new FormatException("The record needs a header, a sample body and a tail separated by \"|\".");
        }

        string[] header = record[..first].Split(',');
        if (header.Length < 3)
        {
            throw new FormatException("The record's header needs a throw index, a turn index and a ball id.");
        }
        int throwIndex = ParseIndex(header[0], "throw index");
        int turnIndex = ParseIndex(header[1], "turn index");

        var recording = RecordingFormatter.ParseFormatString(record[(first + 1)..last]);

        string[] tail = record[(last + 1)..].Split(',');
        if (tail.Length < 6)
        {
            throw new FormatException($"The record's tail has {tail.Length} numbers, but the final force and torque need six.");
        }
        var numbers = new float[6];
        for (int i = 0; i < 6; i++)
        {
            if (!RecordingFormatter.TryParseNumber(tail[i], out numbers[i]) || !float.IsFinite(numbers[i]))
            {
                throw new FormatException($"The record's tail has {Log.Quote(tail[i].Trim(), 40)}, which is not a finite number.");
            }
            float limit = i < 3 ? MaxFinalSpeed : MaxFinalSpin;
            if (MathF.Abs(numbers[i]) > limit)
            {
                throw new FormatException($"The record's final {(i < 3 ? "velocity" : "spin")} has {numbers[i].ToString("G4", Invariant)}, beyond the ±{limit.ToString(Invariant)} a throw can have.");
            }
        }

        string ballId = header[2].Trim();
        if (ballId.Length > MaxBallIdLength || ballId.Any(char.IsControl))
        {
            throw new FormatException($"The record's ball id {Log.Quote(ballId, 40)} is not an item id.");
        }
        recording.BallId = ballId;
        recording.FinalThrowForce = new Vector3(numbers[0], numbers[1], numbers[2]);
        recording.FinalThrowRotation = new Vector3(numbers[3], numbers[4], numbers[5]);
        return new RecordedThrow(throwIndex, turnIndex, recording);
    }

    /// <summary>One record's text, without the "/" that follows it in a file.</summary>
    public static string FormatRecord(RecordedThrow thrown)
    {
        ArgumentNullException.ThrowIfNull(thrown);
        var recording = thrown.Recording;
        string ballId = recording.BallId ?? string.Empty;
        if (ballId.IndexOfAny([',', '|', '/']) >= 0)
        {
            throw new ArgumentException($"The ball id \"{ballId}\" cannot be written: it holds \",\", \"|\" or \"/\".", nameof(thrown));
        }
        if (thrown.ThrowIndex < 0 || thrown.TurnIndex < 0)
        {
            throw new ArgumentException("A record's throw and turn indexes cannot be negative.", nameof(thrown));
        }

        var text = new StringBuilder();
        text.Append(thrown.ThrowIndex.ToString(Invariant)).Append(',')
            .Append(thrown.TurnIndex.ToString(Invariant)).Append(',')
            .Append(ballId).Append('|')
            .Append(RecordingFormatter.GetFormatString(recording)).Append('|');
        AppendVector(text, recording.FinalThrowForce);
        text.Append(',');
        AppendVector(text, recording.FinalThrowRotation);
        return text.ToString();
    }

    /// <summary>A whole file's text: every record followed by "/".</summary>
    public static string Write(IEnumerable<RecordedThrow> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var text = new StringBuilder();
        foreach (var thrown in records)
        {
            text.Append(FormatRecord(thrown)).Append('/');
        }
        return text.ToString();
    }

    /// <summary>The score a file's name starts with (the integer before its first "_").</summary>
    public static bool TryGetScoreKey(string fileName, out int score)
    {
        score = 0;
        int cut = fileName.IndexOf('_');
        return cut > 0 && int.TryParse(fileName.AsSpan(0, cut), NumberStyles.AllowLeadingSign, Invariant, out score);
    }

    /// <summary>The name the recording tools give a saved file: the score, "_" and the last seven digits of the Unix time in seconds.</summary>
    public static string MakeFileName(int score, long unixSeconds)
    {
        string seconds = Math.Abs(unixSeconds).ToString(Invariant);
        if (seconds.Length > 7) seconds = seconds[^7..];
        return score.ToString(Invariant) + "_" + seconds;
    }

    private static int ParseIndex(string token, string what)
    {
        if (int.TryParse(token, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, Invariant, out int value)) return value;
        throw new FormatException($"The record's {what} {Log.Quote(token.Trim(), 40)} is not a whole number of zero or more.");
    }

    private static void AppendVector(StringBuilder text, Vector3 v) =>
        text.Append(RecordingFormatter.FormatNumber(v.X)).Append(',')
            .Append(RecordingFormatter.FormatNumber(v.Y)).Append(',')
            .Append(RecordingFormatter.FormatNumber(v.Z));
}
