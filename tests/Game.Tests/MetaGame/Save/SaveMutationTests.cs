/*
 * Damages valid save bytes and feeds them to the reader, either exhaustively byte by byte or by
 * seeded random mutation. Mutate builds one damaged copy of a chosen kind, with StringPrefixes and
 * SevenBit helping it to find and rewrite string lengths. Both tests pass their bytes to Load,
 * which holds the rules on exceptions, memory and record validity and tells whether a record came
 * out. The number of records that still load is only printed, since some damage leaves a valid
 * save.
 */
using System.Text;
using Vorna.SaveLoad;
using Xunit.Abstractions;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>
/// Damaged saves: from three valid ones, every cut length and a flipped byte at every offset, then
/// 10,000 seeded mutants (cuts, flips, string and array lengths, member counts and list sizes inflated
/// up to 2^31 - 1, files grown past the cap). Each loads to a record that passes the checks or fails
/// with the unreadable-save error; nothing else escapes and no load allocates more than 16 MB.
/// </summary>
public class SaveMutationTests(ITestOutputHelper output)
{
    private const int Mutants = 10_000;
    private const long AllocationCap = 16L * 1024 * 1024;

    /// <summary>
    /// Shared by both tests, so a mutation must work on a copy and leave these arrays as they are.
    /// </summary>
    private static readonly (string Name, byte[] Bytes)[] Bases =
    [
        ("new player", SaveRecordWriter.Write(SaveSamples.NewPlayer())),
        ("whole catalogue", SaveRecordWriter.Write(SaveSamples.WholeCatalogue())),
        ("largest", SaveRecordWriter.Write(SaveSamples.Largest())),
    ];

    /// <summary>
    /// Contains both ends of the int range, a negative size and values at or just above powers of
    /// two; 4,097 is the first number above those Mutate picks for replacement.
    /// </summary>
    private static readonly int[] Inflations = [int.MaxValue, int.MaxValue - 1, 1 << 30, (1 << 24) + 1, 1 << 20, 65_537, 4_097, -1, int.MinValue];

    [Fact]
    public void Every_cut_and_every_flipped_byte_loads_checked_or_is_unreadable()
    {
        int loaded = 0;
        foreach (var (name, bytes) in Bases)
        {
            for (int length = 0; length < bytes.Length; length++)
            {
                loaded += Load(bytes[..length], $"{name} cut to {length} bytes") ? 1 : 0;
            }
            for (int offset = 0; offset < bytes.Length; offset++)
            {
                byte[] flipped = (byte[])bytes.Clone();
                // Inverting all eight bits changes the byte whatever it was, for example 0x00 to
                // 0xFF.
                flipped[offset] ^= 0xFF;
                loaded += Load(flipped, $"{name} with byte {offset} flipped") ? 1 : 0;
            }
        }
        output.WriteLine($"{loaded} damaged saves still gave a checked record");
    }

    [Fact]
    public void Ten_thousand_seeded_mutants_load_checked_or_are_unreadable()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("VORNA_MUTATION_SEED"), out int s) ? s : 20_261_226;
        output.WriteLine($"mutation seed {seed} (VORNA_MUTATION_SEED replays it)");
        var random = new Random(seed);
        var kinds = new int[6];
        int loaded = 0;
        for (int i = 0; i < Mutants; i++)
        {
            var (name, bytes) = Bases[random.Next(Bases.Length)];
            // The shares are 15, 20, 30, 25, 1 and 9 percent. Kind 4 builds more than a megabyte
            // each time and comes up for about 100 of the 10,000 mutants.
            int kind = random.Next(100) switch
            {
                < 15 => 0,
                < 35 => 1,
                < 65 => 2,
                < 90 => 3,
                < 91 => 4,
                _ => 5,
            };
            kinds[kind]++;
            byte[] mutant = Mutate(bytes, kind, random);
            loaded += Load(mutant, $"mutant {i} (seed {seed}) of the {name} save, kind {kind}") ? 1 : 0;
        }
        output.WriteLine($"kinds {string.Join(", ", kinds)}; {loaded} mutants still gave a checked record");
    }

    private static byte[] Mutate(byte[] bytes, int kind, Random random)
    {
        byte[] m = (byte[])bytes.Clone();
        switch (kind)
        {
            case 0:
                return m[..random.Next(m.Length)];
            case 1:
                // The mask starts at 1, because XOR with 0 would leave the save undamaged.
                m[random.Next(m.Length)] ^= (byte)random.Next(1, 256);
                return m;
            case 2:
            {
                // A small whole number (a member count, an array length, a list size, an id) made huge.
                var fields = Enumerable.Range(0, m.Length - 3).Where(o => BitConverter.ToInt32(m, o) is >= 0 and <= 4096).ToArray();
                // The scan tries each offset, aligned or not, so a hit may straddle two real
                // fields. It stops three bytes short of the length because each read takes four.
                int at = fields[random.Next(fields.Length)];
                BitConverter.GetBytes(Inflations[random.Next(Inflations.Length)]).CopyTo(m, at);
                return m;
            }
            case 3:
            {
                // A string's length prefix made huge (up to 2^31 - 1 in its seven-bit form).
                var prefixes = StringPrefixes(m);
                int at = prefixes[random.Next(prefixes.Count)];
                // The lower bound is one above the old length, so the new prefix claims more text
                // than before.
                int length = random.Next(2) == 0 ? int.MaxValue : random.Next(m[at] + 1, int.MaxValue);
                // The one-byte prefix gives way to as many as five, which also shifts the rest of
                // the stream.
                return [.. m[..at], .. SevenBit(length), .. m[(at + 1)..]];
            }
            case 4:
            {
                byte[] grown = new byte[SaveRecordReader.MaxFileBytes + 1 + random.Next(4096)];
                m.CopyTo(grown, 0);
                return grown;
            }
            default:
                // Overwrites two to eight bytes; offsets may repeat and a byte may get its old
                // value.
                for (int n = random.Next(2, 9); n > 0; n--) m[random.Next(m.Length)] = (byte)random.Next(256);
                return m;
        }
    }

    // Offsets of one-byte length prefixes followed by that many bytes of readable text.
    private static List<int> StringPrefixes(byte[] m)
    {
        var found = new List<int>();
        for (int o = 0; o < m.Length - 1; o++)
        {
            int length = m[o];
            // From 128 on a length needs a second prefix byte, so 127 is the longest this scan can
            // recognise.
            if (length is < 2 or > 127 || o + 1 + length > m.Length) continue;
            // A negative result means all the bytes are printable ASCII, so a prefix before
            // accented text isn't listed.
            if (m.AsSpan(o + 1, length).IndexOfAnyExceptInRange((byte)0x20, (byte)0x7E) < 0) found.Add(o);
        }
        return found;
    }

    /// <summary>
    /// Writes seven bits at a time, lowest first, with the high bit set while more follow: 300
    /// becomes AC 02, and int.MaxValue becomes FF FF FF FF 07.
    /// </summary>
    private static byte[] SevenBit(int value)
    {
        var bytes = new List<byte>();
        uint v = (uint)value;
        while (v >= 0x80)
        {
            bytes.Add((byte)(v | 0x80));
            v >>= 7;
        }
        bytes.Add((byte)v);
        return [.. bytes];
    }

    private static bool Load(byte[] bytes, string what)
    {
        // The count is per thread, so tests running in parallel don't add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        IDataObject? result = null;
        try
        {
            result = SaveRecordReader.Read(bytes, "mutant.bowl");
        }
        catch (UnreadableSaveException)
        {
        }
        catch (Exception e)
        {
            Assert.Fail($"{what}: {e.GetType().Name} escaped: {e.Message}");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= AllocationCap, $"{what}: the load allocated {allocated} bytes");
        if (result is DataObjectV1 record)
        {
            // A record that survives the damage must pass the rules and also be writable again.
            Assert.Null(SaveRecordRules.FindProblem(record));
            Assert.NotEmpty(SaveRecordWriter.Write(record));
            return true;
        }
        return result != null;
    }
}
