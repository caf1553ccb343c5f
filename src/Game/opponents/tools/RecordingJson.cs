/*
 * Converts recordings and whole repositories to JSON text and back through one shared set of
 * serializer options. The public methods hand the object graph to the serializer, which calls the
 * two private converters wherever it meets a sample or a vector. The sample converter passes the
 * same options on when it handles its lists, so their elements reach the vector converter. Reading
 * ends in an object or a JsonException when the text is malformed or is the literal null, and
 * LoadRepo relies on that by catching just this exception.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace RecordingSystem;

/// <summary>
/// The JSON form of recordings and repositories that the editor tools save and load: every public field,
/// vectors as objects of x, y and z.
/// </summary>
public static class RecordingJson
{
    /// <summary>
    /// Writing and reading must share these options, or saved text would not load again. The
    /// serializer skips public fields unless IncludeFields is set.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Converters = { new Vector3Converter(), new SampleConverter() },
    };

    public static string Write(RecordingRepo repo) => JsonSerializer.Serialize(repo, Options);

    public static string Write(Recording recording) => JsonSerializer.Serialize(recording, Options);

    /// <summary>A repository from its JSON form; malformed text throws a <see cref="JsonException"/>.</summary>
    public static RecordingRepo ReadRepo(string json) =>
        JsonSerializer.Deserialize<RecordingRepo>(json, Options) ?? throw new JsonException("The text holds no recording repository.");

    public static Recording ReadRecording(string json) =>
        JsonSerializer.Deserialize<Recording>(json, Options) ?? throw new JsonException("The text holds no recording.");

    /// <summary>A sample as its two lists; read back into a sample of the lists' length.</summary>
    private sealed class SampleConverter : JsonConverter<RecordingSample>
    {
        /// <summary>
        /// The serializer expects a converter to stop on the EndObject of its own value, which is
        /// where the loop ends.
        /// </summary>
        public override RecordingSample Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A sample must be an object of positions and rotations.");
            Vector3[] positions = Array.Empty<Vector3>();
            Vector3[] rotations = Array.Empty<Vector3>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                // Runs for a property of any name, so an unknown one must also hold an array of
                // vectors or null. It leaves the reader on the array's last token, ready for the
                // loop's next Read.
                var list = JsonSerializer.Deserialize<Vector3[]>(ref reader, options) ?? Array.Empty<Vector3>();
                if (name == nameof(RecordingSample.Positions)) positions = list;
                else if (name == nameof(RecordingSample.Rotations)) rotations = list;
            }
            // The positions alone set the sample's size. With 11 positions and 9 rotations, the
            // last two rotations keep what the constructor gave them; with 13 rotations, the last
            // two are dropped.
            var sample = new RecordingSample(positions.Length);
            positions.CopyTo(sample.Positions, 0);
            for (int i = 0; i < rotations.Length && i < sample.Rotations.Length; i++) sample.Rotations[i] = rotations[i];
            return sample;
        }

        public override void Write(Utf8JsonWriter writer, RecordingSample value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WritePropertyName(nameof(RecordingSample.Positions));
            JsonSerializer.Serialize(writer, value.Positions, options);
            writer.WritePropertyName(nameof(RecordingSample.Rotations));
            JsonSerializer.Serialize(writer, value.Rotations, options);
            writer.WriteEndObject();
        }
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        /// <summary>
        /// Names are matched in lower case and a missing coordinate stays 0, so {"x":1,"y":2} gives
        /// (1, 2, 0). The value is read before the name is checked, so an unknown property must be
        /// a number too.
        /// </summary>
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A vector must be an object of x, y and z.");
            Vector3 v = default;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                float value = reader.GetSingle();
                switch (name)
                {
                    case "x": v.X = value; break;
                    case "y": v.Y = value; break;
                    case "z": v.Z = value; break;
                }
            }
            return v;
        }

        /// <summary>
        /// WriteNumber throws on NaN or infinity, so one such coordinate makes the whole save fail.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }
}
