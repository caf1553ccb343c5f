/*
 * Feeds the reader streams with one fault each and expects the same exception type, file path and
 * message shape from all of them. Faults in values come from Written, which changes a sample
 * record and runs the real writer. Faults in structure come from Minimal, which assembles a stream
 * record by record with StreamAssembler. The last test goes through ReadFile instead, to check the
 * size cap and the memory spent before refusal.
 */
using Vorna.MetaGame.PinChests;
using Vorna.SaveLoad;
using static Vorna.Game.Tests.MetaGame.Save.StreamAssembler;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>Every fault of a save stream is the one unreadable-save error, raised before the game sees a value.</summary>
public class SaveReaderCheckTests
{
    /// <summary>
    /// The values are functions, so a stream is built only when its case runs, and one that fails
    /// to build fails just that case.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> BadStreams = new()
    {
        ["a ball below level 1"] = () => Written(r => r.BallInventory![0] = new("BRL1", 0, 1)),
        ["a ball above level 6"] = () => Written(r => r.BallInventory![1] = new("BRL2", 7, 1)),
        ["negative copies"] = () => Written(r => r.BallInventory![1] = new("BRL2", 1, -1)),
        ["negative experience"] = () => Written(r => r.PlayerXp = -1),
        ["a negative match counter"] = () => Written(r => r.MatchesPlayed = int.MinValue),
        ["negative pending pins"] = () => Written(r => r.StoredRewardsPins = -3),
        ["an unknown slot state"] = () => Written(r => r.PinChests![0] = new PinChestSlot((PinChestSlotState)3, "x", 0)),
        ["a slot with negative pins"] = () => Written(r => r.PinChests![0] = new PinChestSlot(PinChestSlotState.InProgress, "x", -1)),
        ["four loadout entries"] = () => Written(r => r.BallLoadout = ["BRL1", "BRL2", "BRL3", "BRL1"]),
        ["a byte after the end record"] = () => [.. SaveRecordWriter.Write(SaveSamples.Typical()), 0],
        ["a file past the cap"] = () => [.. SaveRecordWriter.Write(SaveSamples.Typical()), .. new byte[SaveRecordReader.MaxFileBytes]],
        ["no stream header"] = () => "not a save at all"u8.ToArray(),
        ["an empty file"] = () => [],
        ["a record of another class"] = () => Minimal(name: "Vorna.SaveLoad.DataObjectV2"),
        ["a missing member"] = () => Minimal(members: RecordMembers()[..^1]),
        ["a number stored as a string"] = () => Minimal(members: RecordMembers().Select(m => m.Name == Prop("PlayerXp") ? Str(m.Name) : m).ToArray()),
        ["a truth value stored as a number"] = () => Minimal(members: RecordMembers().Select(m => m.Name == Prop("IsTutorialComplete") ? Int(m.Name) : m).ToArray()),
        ["a currency id twice"] = () => Minimal(currencies: a => a
            .ClassArray(10, 2, Pair, null)
            .Class(11, Pair, null, Str("key"), Int("value")).String(12, "soft").Int32(1)
            .ClassWithId(13, 11).Ref(12).Int32(2)),
        ["a currency without an id"] = () => Minimal(currencies: a => a
            .ClassArray(10, 1, Pair, null)
            .Class(11, Pair, null, Str("key"), Int("value")).Null().Int32(1)),
        ["a list longer than its item array"] = () => Minimal(listSize: 2),
        ["a list of negative size"] = () => Minimal(listSize: -1),
        ["a reference to no record"] = () => Minimal(name: "Vorna.SaveLoad.DataObjectV1", dangling: true),
    };

    /// <summary>
    /// Only the names go to the test runner; the test looks up the stream by its name.
    /// </summary>
    public static TheoryData<string> Cases() => new(BadStreams.Keys);

    /// <summary>
    /// The writer runs outside the Assert.Throws below, so it has to write the faulty value without
    /// complaint and leave the refusal to the reader.
    /// </summary>
    private static byte[] Written(Action<DataObjectV1> change)
    {
        var record = SaveSamples.Typical();
        change(record);
        return SaveRecordWriter.Write(record);
    }

    // The current record with every reference member none, except the currencies or the ball list when asked.
    private static byte[] Minimal(
        string name = "Vorna.SaveLoad.DataObjectV1",
        Member[]? members = null,
        Action<StreamAssembler>? currencies = null,
        int? listSize = null,
        bool dangling = false)
    {
        var a = new StreamAssembler().Header().LibraryRecord();
        members ??= RecordMembers();
        // Object id 1 is the root, and 2 is the library that the game's own classes name. Member
        // values carry no names in the stream, so they must follow in exactly the order of the
        // members.
        a.Class(1, name, 2, members);
        // The value written follows the declared kind. A number redeclared as a string gets a null
        // and a truth value redeclared as a number gets four bytes, so the stream stays aligned
        // and the declared type is its only fault. Reference 99 is the dangling one: no record
        // with that id is written.
        foreach (var m in members)
        {
            if (m.Name == Prop("PlayerCurrencies") && currencies != null) a.Ref(4);
            else if (m.Name == Prop("BallInventory") && listSize != null) a.Ref(6);
            else if (m.Name == Prop("BallLoadout") && dangling) a.Ref(99);
            else if (m.Kind == 0 && Equals(m.Extra, (byte)1)) a.Boolean(false);
            else if (m.Kind == 0) a.Int32(0);
            else a.Null();
        }
        // Referenced records may come after the root. The callback must write the pair array as id
        // 10, since the dictionary already points to it.
        if (currencies != null)
        {
            a.Class(4, StreamAssembler.Dictionary, null, Int("Version"), CoreClass("Comparer", Comparer), Int("HashSize"), CoreClass("KeyValuePairs", Pair + "[]"))
                .Int32(2).Ref(9).Int32(3).Ref(10);
            a.Class(9, Comparer, null);
            currencies(a);
        }
        // The item array holds one ball whatever size is asked for, so 1 is valid, 2 claims a ball
        // that isn't there and -1 is no size at all.
        if (listSize != null)
        {
            a.Class(6, BallList, null, GameClass("_items", "Vorna.SaveLoad.DataObjectV1+InventoryBall[]"), Int("_size"), Int("_version"))
                .Ref(16).Int32(listSize.Value).Int32(1);
            a.ClassArray(16, 1, "Vorna.SaveLoad.DataObjectV1+InventoryBall", 2)
                .Class(-16, "Vorna.SaveLoad.DataObjectV1+InventoryBall", 2, Str(Prop("Id")), Int(Prop("Level")), Int(Prop("Amount")))
                .String(17, "BRL1").Int32(1).Int32(1);
        }
        return a.End().Bytes;
    }

    /// <summary>
    /// If the undamaged stream were refused, the cases built on Minimal would pass without their
    /// fault being noticed.
    /// </summary>
    [Fact]
    public void The_minimal_stream_itself_reads()
    {
        Assert.IsType<DataObjectV1>(SaveRecordReader.Read(Minimal(), "minimal.bowl"));
        Assert.IsType<DataObjectV1>(SaveRecordReader.Read(Minimal(listSize: 1), "minimal.bowl"));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_faulty_stream_is_an_unreadable_save_naming_the_file(string fault)
    {
        // Built before the assertion, so an exception from building the stream can't pass for the
        // reader's.
        byte[] bytes = BadStreams[fault]();

        var error = Assert.Throws<UnreadableSaveException>(() => SaveRecordReader.Read(bytes, "/saves/data.bowl"));

        Assert.Equal("/saves/data.bowl", error.FilePath);
        // The reason must stay on one line and the message must end in exactly one full stop.
        Assert.Matches("^The save file \"/saves/data.bowl\" can't be read: [^\\n]+[^.]\\.$", error.Message);
    }

    [Fact]
    public void A_file_past_the_cap_is_refused_before_it_is_read_whole()
    {
        using var folder = new TempFolder();
        string path = folder["data.bowl"];
        File.WriteAllBytes(path, new byte[SaveRecordReader.MaxFileBytes + 1]);

        // Measured after the file is written, so the test's own megabyte array isn't counted. The
        // limit of 64 KB is far below the file's size, so a reader that took the whole file into
        // memory first would fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<UnreadableSaveException>(() => SaveRecordReader.ReadFile(path));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("more than 1048576", error.Message, StringComparison.Ordinal);
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated");
    }
}
