/*
 * Holds a sound in memory as interleaved float samples and converts it to and from WAV bytes.
 * Create, Tone and FromWav end in the private constructor, which checks the channel count and the
 * sample rate. FromWav walks the file's chunks, notes the format and the sample bytes, and decodes
 * only after the walk, so chunk order doesn't matter. ToWav writes 16-bit samples whatever the
 * source was, so wider input loses precision on the way out.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vorna.Engine;

/// <summary>
/// A sound: samples from −1 to 1, interleaved by channel, at a sample rate. Made in code
/// (<see cref="Tone"/>, <see cref="Create"/>) or read from a PCM WAV file.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        // A WAV with more than two channels decodes fully and is then refused here, with this
        // exception and not a FormatException.
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples from −1 to 1, channel by channel within each frame.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>
    /// Whole frames only: 7 stereo samples count as 3 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The backend's copy of the sound (owned by the backend).</summary>
    public object? BackendHandle { get; set; }

    public static AudioClip Create(string name, float[] samples, int channels = 1, int sampleRate = 44100) =>
        new(name, samples, channels, sampleRate);

    /// <summary>A sine tone with a short attack and an exponential fade, the kind of blip a game makes.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, int sampleRate = 44100)
    {
        // At least one sample, so the divisions by n below stay valid for a zero length.
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new float[n];
        // The attack lasts 5 ms, 220.5 samples at 44100 Hz, but at most a quarter of the clip: 100
        // samples when n is 400.
        float attack = Math.Min(0.005f * sampleRate, n / 4f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            // Rises linearly from 0 over the attack while the exponential falls towards e^-4,
            // about 0.018, at the end.
            float envelope = (i < attack ? i / attack : 1f) * MathF.Exp(-4f * i / n);
            samples[i] = volume * envelope * MathF.Sin(2f * MathF.PI * frequency * t);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    public static AudioClip LoadWav(string path) => FromWav(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>Reads a RIFF WAV of 8-, 16-, 24- or 32-bit integer PCM or 32-bit float samples.</summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        ReadOnlySpan<byte> data = wav;
        // The length test comes first because the slices after it would throw on a shorter array.
        if (data.Length < 12 || Encoding.ASCII.GetString(data[..4]) != "RIFF" || Encoding.ASCII.GetString(data.Slice(8, 4)) != "WAVE")
        {
            throw new FormatException($"\"{name}\" is not a WAV file.");
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool hasData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            string id = Encoding.ASCII.GetString(data.Slice(pos, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            // A negative or overlong size is cut to the bytes left, so a truncated file still
            // yields the samples it has.
            if (size < 0 || pos + 8 + size > data.Length) size = data.Length - pos - 8;
            var body = data.Slice(pos + 8, size);
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // 0xFFFE marks the extensible layout, whose real format code is the first two
                // bytes of the sub-format at offset 24.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id == "data")
            {
                pcm = body;
                hasData = true;
            }
            // Chunks are padded to an even length: a body of 5 bytes advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        if (!hasData || channels == 0) throw new FormatException($"\"{name}\" has no format or no sample data.");
        if (format != 1 && format != 3) throw new FormatException($"\"{name}\" is neither integer PCM nor float samples.");
        int bytesPer = bits / 8;
        if (bytesPer is < 1 or > 4 || (format == 3 && bits != 32)) throw new FormatException($"\"{name}\" has {bits}-bit samples, which are not supported.");
        int count = pcm.Length / bytesPer;
        // Drops an incomplete last frame; the channel check above keeps this remainder from
        // dividing by zero.
        count -= count % channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = pcm.Slice(i * bytesPer, bytesPer);
            // Integers are divided by half their range; 8-bit samples are unsigned around 128, so
            // 0 gives −1 and 255 about 0.992. In 24-bit, the sbyte cast carries the sign: bytes 00
            // 00 80 give −1. Floats pass through unclamped.
            samples[i] = format == 3 ? BinaryPrimitives.ReadSingleLittleEndian(s) : bytesPer switch
            {
                1 => (s[0] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                3 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav()
    {
        int dataSize = Samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size leaves out the first 8 bytes of the file, hence 36 of the 44 header bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < Samples.Length; i++)
        {
            // Clamping before the cast keeps samples beyond ±1 from wrapping round. Full scale
            // becomes 32767, which FromWav reads back as about 0.99997.
            short v = (short)Math.Clamp(MathF.Round(Samples[i] * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], v);
        }
        return bytes;
    }

    public override string ToString() => Name;
}
