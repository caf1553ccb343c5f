/*
 * Turns the bytes of a save into a record object in stages: a bounded file read, decoding into
 * generic class records, mapping by member name into typed values, and a last check by
 * SaveRecordRules. The mapping helpers build on one another: Member fetches a raw value, the typed
 * helpers test its kind, and the collection readers apply them to nested records. Helpers report a
 * fault as a SaveShapeException holding only the reason, and ReadFile or Read wraps it together
 * with the path. A stored null is passed on for strings and collections, while numbers and truth
 * values must have a value.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using Vorna.MetaGame.PinChests;
using Vorna.Store3D;
using N = Vorna.SaveLoad.SaveStreamNames;

namespace Vorna.SaveLoad;

/// <summary>
/// Reads a save stream with the framework's safe record decoder, never with a deserializer that loads the
/// types a file names. The root is known by its class name: the current record, the legacy one, or
/// nothing the game can read. Everything is checked before the game sees it: the file's size, nothing
/// after the end record, every member present and of its kind, list sizes within their item arrays,
/// no currency id twice, and the record's own rules. Every fault becomes an <see cref="UnreadableSaveException"/>.
/// It does not depend on how the writer laid the stream out: records inline or by reference, repeated
/// strings, shared class descriptions, runs of nulls, absent members' values.
/// </summary>
public static class SaveRecordReader
{
    /// <summary>The largest save file read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly PayloadOptions DecoderOptions = new();

    /// <summary>Reads a whole save file (closed again before anything is decoded) and decodes it.</summary>
    public static IDataObject ReadFile(string path)
    {
        // Only the size faults from ReadBounded are wrapped here; an error from opening or reading
        // the file, such as a missing file, reaches the caller as it was thrown.
        byte[] bytes;
        try
        {
            bytes = ReadBounded(path);
        }
        catch (SaveShapeException e)
        {
            throw new UnreadableSaveException(path, e.Message, e);
        }
        return Read(bytes, path);
    }

    /// <summary>
    /// Reads as many bytes as the file had when it was opened, then tries one more to notice
    /// growth. For a file of 500 bytes the loop fills 500 and the extra read must return -1; a
    /// 501st byte is a fault. If the file has shrunk, the buffer is cut to what was read, and
    /// decoding decides whether that is still a whole stream.
    /// </summary>
    private static byte[] ReadBounded(string path)
    {
        // A buffer size of 1 switches off the stream's own buffering, which would be wasted
        // because the loop reads straight into the final array.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // The length is tested before the cast to int and the allocation, so the cast cannot
        // overflow and the buffer stays within 1 << 20 = 1,048,576 bytes.
        if (file.Length > MaxFileBytes) throw new SaveShapeException($"it is {file.Length} bytes long, more than {MaxFileBytes}");
        var buffer = new byte[(int)file.Length];
        int filled = 0;
        // One Read may return fewer bytes than asked for, hence the loop; a result of 0 means the
        // end of the file.
        while (filled < buffer.Length)
        {
            int read = file.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled < buffer.Length) Array.Resize(ref buffer, filled);
        if (file.ReadByte() >= 0) throw new SaveShapeException($"it grew past {buffer.Length} bytes while it was read");
        return buffer;
    }

    /// <summary>Decodes and checks a save stream; <paramref name="path"/> names it in errors.</summary>
    public static IDataObject Read(byte[] bytes, string path)
    {
        // Stands outside the try because ArgumentNullException is an ArgumentException, which
        // IsDecodingFault accepts; inside, a caller's mistake would be reported as an unreadable
        // save.
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            // Repeats the size test of ReadBounded because this method is public and can be given
            // bytes that did not come through ReadFile.
            if (bytes.Length > MaxFileBytes) throw new SaveShapeException($"it is {bytes.Length} bytes long, more than {MaxFileBytes}");
            if (!NrbfDecoder.StartsWithPayloadHeader(bytes)) throw new SaveShapeException("it does not start with a record stream header");
            using var stream = new MemoryStream(bytes, writable: false);
            // The stream is left open because its position is needed afterwards: if decoding ends
            // at byte 900 of 950, the next check reports 50 trailing bytes.
            ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, DecoderOptions, leaveOpen: true);
            if (stream.Position != stream.Length)
            {
                throw new SaveShapeException($"{stream.Length - stream.Position} bytes follow the end record");
            }
            // A legacy record gives a newly made DataObjectOld and none of its members is read, so
            // the result tells the caller only which kind of save it is.
            return root.TypeName.FullName switch
            {
                N.DataObjectV1 => ReadV1(root),
                N.DataObjectOld => new DataObjectOld(),
                var other => throw new SaveShapeException($"its record is a \"{other}\", not a save record"),
            };
        }
        catch (Exception e) when (IsDecodingFault(e))
        {
            // Reasons from this class are used as they stand; a message from the decoder loses its
            // final full stop because it is placed inside brackets.
            string reason = e switch
            {
                SaveShapeException => e.Message,
                EndOfStreamException => "the stream ends before its end record",
                _ => "the stream is malformed (" + e.Message.TrimEnd('.') + ")",
            };
            throw new UnreadableSaveException(path, reason, e);
        }
    }

    /// <summary>
    /// Lists the exception types that count as a bad save. An exception of another type passes
    /// through Read unwrapped, so a new kind of failure raised while decoding has to be added here
    /// to be reported with the path.
    /// </summary>
    private static bool IsDecodingFault(Exception e) => e is SaveShapeException or SerializationException or EndOfStreamException
        or NotSupportedException or InvalidCastException or InvalidOperationException or KeyNotFoundException
        or ArgumentException or FormatException or OverflowException or IOException;

    /// <summary>
    /// Members are fetched by name, so their order in the stream does not matter. The names are
    /// built from the C# property names through nameof, so renaming a property also changes the
    /// name that is looked up; DailyOffersBought has a constant of its own instead.
    /// </summary>
    private static DataObjectV1 ReadV1(ClassRecord r)
    {
        var record = new DataObjectV1
        {
            PlayerName = String(r, N.Property(nameof(DataObjectV1.PlayerName))),
            PlayerTitle = String(r, N.Property(nameof(DataObjectV1.PlayerTitle))),
            PlayerXp = Int32(r, N.Property(nameof(DataObjectV1.PlayerXp))),
            PlayerLevel = Int32(r, N.Property(nameof(DataObjectV1.PlayerLevel))),
            PlayerCurrencies = Dictionary(r, N.Property(nameof(DataObjectV1.PlayerCurrencies))),
            BallLoadout = Strings(r, N.Property(nameof(DataObjectV1.BallLoadout))),
            BallInventory = Balls(r, N.Property(nameof(DataObjectV1.BallInventory))),
            MatchesPlayed = Int32(r, N.Property(nameof(DataObjectV1.MatchesPlayed))),
            WinsTotal = Int32(r, N.Property(nameof(DataObjectV1.WinsTotal))),
            ScoreTotal = Int32(r, N.Property(nameof(DataObjectV1.ScoreTotal))),
            PinsTippedTotal = Int32(r, N.Property(nameof(DataObjectV1.PinsTippedTotal))),
            PinChests = Slots(r, N.Property(nameof(DataObjectV1.PinChests))),
            DailyOffersBought = Offers(r, N.DailyOffersBought),
            StoredRewardsXp = Int32(r, N.Property(nameof(DataObjectV1.StoredRewardsXp))),
            StoredRewardsCurrencies = Dictionary(r, N.Property(nameof(DataObjectV1.StoredRewardsCurrencies))),
            StoredRewardsChestTypeIds = Strings(r, N.Property(nameof(DataObjectV1.StoredRewardsChestTypeIds))),
            StoredRewardsPins = Int32(r, N.Property(nameof(DataObjectV1.StoredRewardsPins))),
            IsTutorialComplete = Boolean(r, N.Property(nameof(DataObjectV1.IsTutorialComplete))),
        };
        // The rules look at the record as a whole, so they run once it is filled; their text
        // becomes the reason in the error.
        string? problem = SaveRecordRules.FindProblem(record);
        if (problem != null) throw new SaveShapeException(problem);
        return record;
    }

    /// <summary>
    /// Tests for the member first, so that a null result means a null stored in the stream and not
    /// a missing member.
    /// </summary>
    private static object? Member(ClassRecord r, string name)
    {
        if (!r.HasMember(name)) throw new SaveShapeException($"the {Describe(r)} has no member \"{name}\"");
        return r.GetRawValue(name);
    }

    private static string Describe(ClassRecord r) => "record \"" + r.TypeName.FullName + "\"";

    private static string? String(ClassRecord r, string name) => Member(r, name) switch
    {
        null => null,
        string s => s,
        _ => throw WrongKind(r, name, "a string"),
    };

    /// <summary>
    /// The value must be an int already: a null or a number of another width fails the pattern and
    /// is refused, not converted.
    /// </summary>
    private static int Int32(ClassRecord r, string name) =>
        Member(r, name) is int value ? value : throw WrongKind(r, name, "a 32-bit whole number");

    private static bool Boolean(ClassRecord r, string name) =>
        Member(r, name) is bool value ? value : throw WrongKind(r, name, "a truth value");

    private static ClassRecord? Class(ClassRecord r, string name) => Member(r, name) switch
    {
        null => null,
        ClassRecord c => c,
        _ => throw WrongKind(r, name, "a class record"),
    };

    /// <summary>
    /// For members that may not be null, unlike those read with Class, which hands a stored null
    /// on.
    /// </summary>
    private static ClassRecord RequiredClass(ClassRecord r, string name) =>
        Class(r, name) ?? throw WrongKind(r, name, "a class record");

    private static SaveShapeException WrongKind(ClassRecord r, string name, string kind) =>
        new($"the member \"{name}\" of the {Describe(r)} is not {kind}");

    private static SerializationRecord?[]? Records(ClassRecord r, string name) => ArrayOf<SerializationRecord>(r, name, "an array of records");

    private static string?[]? Strings(ClassRecord r, string name) => ArrayOf<string>(r, name, "an array of strings");

    /// <summary>
    /// The length is tested before GetArray builds the array, because a run of nulls lets a few
    /// bytes of the stream claim a very long one. An array of 65,536 entries is accepted and one of
    /// 65,537 is refused. Entries may be null, and each caller decides what that means.
    /// </summary>
    private static T?[]? ArrayOf<T>(ClassRecord r, string name, string kind)
    {
        switch (Member(r, name))
        {
            case null:
                return null;
            case SZArrayRecord<T> array:
                if (array.Length > SaveRecordRules.MaxEntries)
                {
                    throw new SaveShapeException($"the array \"{name}\" of the {Describe(r)} has {array.Length} entries, more than {SaveRecordRules.MaxEntries}");
                }
                return array.GetArray();
            default:
                throw WrongKind(r, name, kind);
        }
    }

    /// <summary>
    /// The cast yields null both for a null entry and for a record of another sort, so both end in
    /// the same fault. A reader that allows null entries must skip them before calling this.
    /// </summary>
    private static ClassRecord Element(SerializationRecord? element, ClassRecord owner, string name) =>
        element as ClassRecord ?? throw new SaveShapeException($"an entry of \"{name}\" of the {Describe(owner)} is not a class record");

    private static Dictionary<string, int>? Dictionary(ClassRecord r, string name)
    {
        var dictionary = Class(r, name);
        if (dictionary == null) return null;
        int hashSize = Int32(dictionary, N.DictionaryHashSize);
        // A dictionary that never had a table is stored without the pairs member, so its absence
        // means no entries and is not a fault.
        var pairs = dictionary.HasMember(N.DictionaryPairs) ? Records(dictionary, N.DictionaryPairs) : null;
        int count = pairs?.Length ?? 0;
        // Keep the table's size where it is plausible, so that a loaded record saves to the same bytes.
        int capacity = hashSize >= count && hashSize <= 4 * count + 16 ? hashSize : count;
        // With 3 pairs, a stored size from 3 to 28 is kept (4 * 3 + 16 = 28), while 2, 29 or a
        // negative number falls back to 3. A file therefore cannot demand a huge table. The
        // comparer in the stream is not read; keys are compared ordinally.
        var result = new Dictionary<string, int>(capacity, StringComparer.Ordinal);
        foreach (var element in pairs ?? [])
        {
            var pair = Element(element, dictionary, N.DictionaryPairs);
            string key = String(pair, N.PairKey) ?? throw new SaveShapeException($"a currency id of \"{name}\" is missing");
            int value = Int32(pair, N.PairValue);
            // TryAdd is used because assigning through the indexer would let a second entry
            // silently replace the first.
            if (!result.TryAdd(key, value)) throw new SaveShapeException($"the currency id \"{key}\" appears twice in \"{name}\"");
        }
        return result;
    }

    private static List<DataObjectV1.InventoryBall>? Balls(ClassRecord r, string name)
    {
        var list = Class(r, name);
        if (list == null) return null;
        // The list itself may be null, but a list that exists must have an item array, even when
        // it holds no balls.
        var items = Records(list, N.ListItems) ?? throw WrongKind(list, N.ListItems, "an array of records");
        int size = Int32(list, N.ListSize);
        // The item array may be longer than the list, because it includes spare capacity. With an
        // array of 4, a size of 3 reads the first three entries and leaves the last unchecked,
        // while a size of 5 or -1 is refused.
        if (size < 0 || size > items.Length)
        {
            throw new SaveShapeException($"the ball list claims {size} entries but its item array holds {items.Length}");
        }
        // The capacity is taken from the item array, not from the size, because the writer writes
        // as many items as the list has capacity; this keeps the array's length when the record is
        // saved again.
        var balls = new List<DataObjectV1.InventoryBall>(items.Length);
        for (int i = 0; i < size; i++)
        {
            var ball = Element(items[i], list, N.ListItems);
            balls.Add(new DataObjectV1.InventoryBall(
                String(ball, N.Property(nameof(DataObjectV1.InventoryBall.Id))),
                Int32(ball, N.Property(nameof(DataObjectV1.InventoryBall.Level))),
                Int32(ball, N.Property(nameof(DataObjectV1.InventoryBall.Amount)))));
        }
        return balls;
    }

    private static PinChestSlot?[]? Slots(ClassRecord r, string name)
    {
        var elements = Records(r, name);
        if (elements == null) return null;
        var slots = new PinChestSlot?[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            // A null entry is an empty place and stays null at the same index, so the other slots
            // keep their positions.
            if (elements[i] == null) continue;
            var slot = Element(elements[i], r, name);
            // The state is an enum, which the stream holds as a nested record with a single
            // number, so it takes two steps to reach.
            int state = Int32(RequiredClass(slot, N.SlotState), N.EnumValue);
            // Tested before the slot is built, so that PinChestSlot is not constructed with a
            // state the enum does not define.
            if (!Enum.IsDefined((PinChestSlotState)state)) throw new SaveShapeException($"a pin-chest slot has the unknown state {state}");
            slots[i] = new PinChestSlot((PinChestSlotState)state, String(slot, N.SlotBecameEmptyAt), Int32(slot, N.SlotPins));
        }
        return slots;
    }

    private static DailyOfferBoughtInfo[]? Offers(ClassRecord r, string name)
    {
        var elements = Records(r, name);
        if (elements == null) return null;
        var offers = new DailyOfferBoughtInfo[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            // Unlike a pin-chest slot, an offer entry may not be null, as Element refuses it; the
            // id inside it may be.
            offers[i] = new DailyOfferBoughtInfo(String(Element(elements[i], r, name), N.DailyOfferId));
        }
        return offers;
    }
}
