/*
 * Pins the save format down from several sides. Round trips run each sample through the writer and
 * reader and compare the values and the bytes, and DecoderSees checks the same bytes with the
 * framework's own decoder. A stream assembled by hand shows that the reader also accepts layouts
 * such as shared class descriptions, runs of nulls and forward references. The golden file then
 * holds the writer to its exact bytes, which a round trip alone can't do, since writer and reader
 * could change together.
 */
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using Vorna.MetaGame.PinChests;
using Vorna.SaveLoad;
using Vorna.Store3D;
using static Vorna.Game.Tests.MetaGame.Save.StreamAssembler;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>
/// Type names are spelled out as text in the checks, so the expectations don't move along when a
/// saved class is renamed.
/// </summary>
public class SaveStreamTests
{
    /// <summary>
    /// Passes only the names on; the test makes the record from its name.
    /// </summary>
    public static TheoryData<string> RoundTripCases() => new(RoundTripRecords.Keys);

    /// <summary>
    /// Functions and not records, because the round-trip test needs a second, independent record
    /// with equal values. The emptied dictionary is its own case: Clear keeps the buckets, so its
    /// HashSize stays above 0, while a new dictionary has 0. The list with room for 16 balls checks
    /// that spare capacity is kept.
    /// </summary>
    private static readonly Dictionary<string, Func<DataObjectV1>> RoundTripRecords = new()
    {
        ["a fresh record, every member absent or zero"] = () => new DataObjectV1(),
        ["a typical player"] = SaveSamples.Typical,
        ["no name and no title"] = () => With(SaveSamples.Typical(), r => { r.PlayerName = null; r.PlayerTitle = null; }),
        ["no pending chests"] = () => With(SaveSamples.Typical(), r => r.StoredRewardsChestTypeIds = null),
        ["an empty and a filled dictionary"] = () => With(SaveSamples.Typical(), r => r.StoredRewardsCurrencies = new()),
        ["a dictionary emptied after holding entries"] = () => With(SaveSamples.Typical(), r => r.StoredRewardsCurrencies!.Clear()),
        ["a list with room for more balls than it holds"] = () => With(SaveSamples.Typical(), r => r.BallInventory = new(16) { new("BRL1", 6, 9), new("BRL2", 1, 0) }),
        ["an empty list"] = () => With(SaveSamples.Typical(), r => r.BallInventory = new()),
        ["daily offers never bought"] = () => With(SaveSamples.Typical(), r => r.DailyOffersBought = new DailyOfferBoughtInfo[6]),
        ["two pin-chest slots and a gap"] = () => With(SaveSamples.Typical(), r => r.PinChests = [r.PinChests![0], null, r.PinChests[1]]),
        ["accented and non-Latin names"] = () => With(SaveSamples.Typical(), r => { r.PlayerName = "Zoë Ångström-Łęcka 🎳"; r.PlayerTitle = "Кегельбан 保龄球"; }),
        ["loadout slots left empty"] = () => With(SaveSamples.Typical(), r => r.BallLoadout = ["BRL1", null, null]),
        ["a repeated string everywhere"] = () => With(SaveSamples.Typical(), r => { r.PlayerName = "soft"; r.PlayerTitle = "soft"; r.BallLoadout = ["soft", "soft", "soft"]; }),
        ["a new player"] = SaveSamples.NewPlayer,
        ["every ball of the catalogue"] = SaveSamples.WholeCatalogue,
        ["the largest record"] = SaveSamples.Largest,
    };

    /// <summary>
    /// Changes the record in place and returns the same object, which is fine here because
    /// SaveSamples makes a new one on each call.
    /// </summary>
    private static DataObjectV1 With(DataObjectV1 record, Action<DataObjectV1> change)
    {
        change(record);
        return record;
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void A_written_record_reads_back_with_every_member_and_writes_the_same_bytes_again(string name)
    {
        var record = RoundTripRecords[name]();
        byte[] bytes = SaveRecordWriter.Write(record);

        var back = Assert.IsType<DataObjectV1>(SaveRecordReader.Read(bytes, "round-trip.bowl"));

        // The rendered text stands in for a member-by-member comparison, and a failure shows where
        // the two records differ.
        Assert.Equal(SaveJsonCopy.Render(record), SaveJsonCopy.Render(back));
        // Capacity is part of the stream as the length of the item array. A reader that trimmed a
        // list of 2 balls with room for 16 would make the next write shorter.
        Assert.Equal(record.BallInventory?.Capacity, back.BallInventory?.Capacity);
        Assert.Equal(bytes, SaveRecordWriter.Write(back));
        // A separately built record must give the same bytes, so the output may depend only on
        // values and not on the instance or on earlier writes.
        Assert.Equal(bytes, SaveRecordWriter.Write(RoundTripRecords[name]()));
        DecoderSees(record, bytes);
    }

    // What the framework's decoder finds in our stream, through its own record API.
    private static void DecoderSees(DataObjectV1 r, byte[] bytes)
    {
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        using var stream = new MemoryStream(bytes);
        // The stream has to stay open, because its length and position are read afterwards.
        ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
        // The decoder stops at the end record, so a position short of the length would mean stray
        // bytes after it.
        Assert.Equal(stream.Length, stream.Position);
        Assert.Equal("Vorna.SaveLoad.DataObjectV1", root.TypeName.FullName);
        Assert.Equal("Vorna.Game", root.TypeName.AssemblyName!.Name);
        // Both sides are sorted, so this compares the set of names and not their order.
        Assert.Equal(RecordMembers().Select(m => m.Name).Order(), root.MemberNames.Order());

        Assert.Equal(r.PlayerName, root.GetString(Prop("PlayerName")));
        Assert.Equal(r.PlayerTitle, root.GetString(Prop("PlayerTitle")));
        Assert.Equal(r.PlayerXp, root.GetInt32(Prop("PlayerXp")));
        Assert.Equal(r.PlayerLevel, root.GetInt32(Prop("PlayerLevel")));
        Assert.Equal(r.MatchesPlayed, root.GetInt32(Prop("MatchesPlayed")));
        Assert.Equal(r.WinsTotal, root.GetInt32(Prop("WinsTotal")));
        Assert.Equal(r.ScoreTotal, root.GetInt32(Prop("ScoreTotal")));
        Assert.Equal(r.PinsTippedTotal, root.GetInt32(Prop("PinsTippedTotal")));
        Assert.Equal(r.StoredRewardsXp, root.GetInt32(Prop("StoredRewardsXp")));
        Assert.Equal(r.StoredRewardsPins, root.GetInt32(Prop("StoredRewardsPins")));
        Assert.Equal(r.IsTutorialComplete, root.GetBoolean(Prop("IsTutorialComplete")));
        DictionarySeen(r.PlayerCurrencies, root.GetClassRecord(Prop("PlayerCurrencies")));
        DictionarySeen(r.StoredRewardsCurrencies, root.GetClassRecord(Prop("StoredRewardsCurrencies")));
        // An absent array gives null on both sides. An array of another type also turns into null
        // here, and then fails against a record that has one.
        Assert.Equal(r.BallLoadout, (root.GetArrayRecord(Prop("BallLoadout")) as SZArrayRecord<string>)?.GetArray());
        Assert.Equal(r.StoredRewardsChestTypeIds, (root.GetArrayRecord(Prop("StoredRewardsChestTypeIds")) as SZArrayRecord<string>)?.GetArray());

        var list = root.GetClassRecord(Prop("BallInventory"));
        // Presence is compared first, so the block below runs only when both sides have a list.
        Assert.Equal(r.BallInventory == null, list == null);
        if (list != null)
        {
            Assert.Equal(StreamAssembler.BallList, list.TypeName.FullName);
            Assert.Equal(r.BallInventory!.Count, list.GetInt32("_size"));
            // This is the list's whole backing array, spare places included.
            var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
            Assert.Equal(r.BallInventory.Capacity, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                var ball = (ClassRecord)items[i]!;
                // Places past Count must hold a default ball: no id, level 0 and amount 0. With 2
                // balls and a capacity of 16 that covers indexes 2 to 15, so leftover data there
                // would be noticed.
                var expected = i < r.BallInventory.Count ? r.BallInventory[i] : default;
                Assert.Equal("Vorna.SaveLoad.DataObjectV1+InventoryBall", ball.TypeName.FullName);
                Assert.Equal(expected.Id, ball.GetString(Prop("Id")));
                Assert.Equal(expected.Level, ball.GetInt32(Prop("Level")));
                Assert.Equal(expected.Amount, ball.GetInt32(Prop("Amount")));
            }
        }

        var slots = (root.GetArrayRecord(Prop("PinChests")) as SZArrayRecord<SerializationRecord>)?.GetArray();
        Assert.Equal(r.PinChests?.Length, slots?.Length);
        // With no slot array on either side the loop doesn't run; the lengths were compared just
        // before.
        for (int i = 0; i < (slots?.Length ?? 0); i++)
        {
            var slot = (ClassRecord?)slots![i];
            // A gap must be a null at the same index, not a slot with empty values.
            Assert.Equal(r.PinChests![i] == null, slot == null);
            if (slot == null) continue;
            Assert.Equal("Vorna.MetaGame.PinChests.PinChestSlot", slot.TypeName.FullName);
            // An enum is stored as a class record of its own, with its number in the member
            // value__.
            var state = slot.GetClassRecord("_stateTest")!;
            Assert.Equal("Vorna.MetaGame.PinChests.PinChestSlotState", state.TypeName.FullName);
            Assert.Equal((int)r.PinChests[i]!.StoredState, state.GetInt32("value__"));
            Assert.Equal(r.PinChests[i]!.StoredBecameEmptyAt, slot.GetString("_becameEmptyAt"));
            Assert.Equal(r.PinChests[i]!.PinsCollected, slot.GetInt32("_pinsCollected"));
        }

        var offers = (root.GetArrayRecord("DailyOffersBought") as SZArrayRecord<SerializationRecord>)?.GetArray();
        // The name is looked up without Prop, unlike the root's other members. Offers never bought
        // are still records, whose id is null, so six of them give six nulls.
        Assert.Equal(r.DailyOffersBought?.Select(o => o.DailyOfferId), offers?.Select(o => ((ClassRecord)o!).GetString("DailyOfferId")));
    }

    /// <summary>
    /// Compares a dictionary with its decoded record, where null must match null. HashSize is the
    /// number of buckets, not of pairs, so it can be above 0 while the pair array is empty.
    /// </summary>
    private static void DictionarySeen(Dictionary<string, int>? expected, ClassRecord? record)
    {
        Assert.Equal(expected == null, record == null);
        if (record == null) return;
        Assert.Equal(StreamAssembler.Dictionary, record.TypeName.FullName);
        Assert.Equal(StreamAssembler.Comparer, record.GetClassRecord("Comparer")!.TypeName.FullName);
        int hashSize = record.GetInt32("HashSize");
        // A dictionary that never got buckets has no KeyValuePairs member at all, and asking the
        // decoder for it would throw; hence the check of hashSize again below.
        Assert.Equal(hashSize > 0, record.HasMember("KeyValuePairs"));
        var pairs = hashSize > 0 ? ((SZArrayRecord<SerializationRecord>)record.GetArrayRecord("KeyValuePairs")!).GetArray() : [];
        // Pairs are compared in order, so the writer has to keep the dictionary's enumeration
        // order.
        Assert.Equal(
            expected!.Select(p => (p.Key, p.Value)),
            pairs.Select(p => (((ClassRecord)p!).GetString("key")!, ((ClassRecord)p!).GetInt32("value"))));
    }

    /// <summary>
    /// Uses forms that the format allows and the reader must accept, whether or not the writer
    /// makes them. Ids only have to be unique and to match their references; they needn't rise
    /// through the stream.
    /// </summary>
    [Fact]
    public void A_stream_assembled_by_hand_from_the_format_reads_as_its_record()
    {
        var a = new StreamAssembler().Header().LibraryRecord();
        // The values follow the order of RecordMembers. References 4 to 8 and 30 point forward to
        // records written further down, and the two nulls are the daily offers and the pending
        // chest types.
        a.Class(1, "Vorna.SaveLoad.DataObjectV1", 2, RecordMembers())
            .String(3, "Zoë").Ref(30).Int32(10).Int32(2).Ref(4).Ref(5).Ref(6)
            .Int32(3).Int32(1).Int32(300).Int32(100).Ref(7).Null().Int32(5).Ref(8).Null().Int32(0).Boolean(true);
        // The dictionaries: one with two pairs (the second sharing the first's description), one that never held an entry.
        a.Class(4, Dictionary, null, Int("Version"), CoreClass("Comparer", Comparer), Int("HashSize"), CoreClass("KeyValuePairs", Pair + "[]"))
            .Int32(2).Ref(9).Int32(3).Ref(10);
        // One comparer record serves both dictionaries, 4 and 8.
        a.Class(9, Comparer, null);
        // The array announces two pairs although HashSize is 3, so the pair count must come from
        // the array. Pair 13 names 11 as its description and so carries only its values.
        a.ClassArray(10, 2, Pair, null)
            .Class(11, Pair, null, Str("key"), Int("value")).String(12, "soft").Int32(50)
            .ClassWithId(13, 11).String(14, "hard").Int32(7);
        // A string array with a run of nulls, a list whose item array is longer than its size.
        a.StringArray(5, 3).String(15, "BRL1").Nulls(2);
        // The size is 1 while the item array has 4 places, so the list must come out with one
        // ball.
        a.Class(6, BallList, null, GameClass("_items", "Vorna.SaveLoad.DataObjectV1+InventoryBall[]"), Int("_size"), Int("_version"))
            .Ref(16).Int32(1).Int32(1);
        // The ball takes its id by reference from the loadout's first string, 15. The spare places
        // are a run of nulls here, while DecoderSees expects full default records from the writer.
        a.ClassArray(16, 4, "Vorna.SaveLoad.DataObjectV1+InventoryBall", 2)
            .Class(17, "Vorna.SaveLoad.DataObjectV1+InventoryBall", 2, Str(Prop("Id")), Int(Prop("Level")), Int(Prop("Amount")))
            .Ref(15).Int32(3).Int32(2)
            .Nulls(3);
        // Slots by reference with gaps; the second slot and its state share the first's descriptions and time text.
        a.ClassArray(7, 4, "Vorna.MetaGame.PinChests.PinChestSlot", 2).Ref(18).Null().Ref(19).Null();
        // The state is a nested class record written in the middle of the slot's values, so its
        // own number comes before the slot's time text and pins.
        a.Class(18, "Vorna.MetaGame.PinChests.PinChestSlot", 2,
                GameClass("_stateTest", "Vorna.MetaGame.PinChests.PinChestSlotState"), Str("_becameEmptyAt"), Int("_pinsCollected"))
            .Class(20, "Vorna.MetaGame.PinChests.PinChestSlotState", 2, Int("value__")).Int32(1)
            .String(21, "24/12/2026 18:02:11").Int32(40);
        // Reads as slot 19 described by 18, then state 22 described by 20 with the value 2, then
        // the shared time text and 100 pins.
        a.ClassWithId(19, 18).ClassWithId(22, 20).Int32(2).Ref(21).Int32(100);
        // With a HashSize of 0 the pairs member is left out. The member list then differs from
        // dictionary 4's, so this one needs its own description and can't borrow that one by id.
        a.Class(8, Dictionary, null, Int("Version"), CoreClass("Comparer", Comparer), Int("HashSize")).Int32(0).Ref(9).Int32(0);
        // The title is referenced before the record that holds it.
        a.String(30, "Rookie").End();

        var r = Assert.IsType<DataObjectV1>(SaveRecordReader.Read(a.Bytes, "by-hand.bowl"));

        Assert.Equal("Zoë", r.PlayerName);
        Assert.Equal("Rookie", r.PlayerTitle);
        Assert.Equal((10, 2, 3, 1, 300, 100, 5, 0, true),
            (r.PlayerXp, r.PlayerLevel, r.MatchesPlayed, r.WinsTotal, r.ScoreTotal, r.PinsTippedTotal, r.StoredRewardsXp, r.StoredRewardsPins, r.IsTutorialComplete));
        Assert.Equal(new Dictionary<string, int> { ["soft"] = 50, ["hard"] = 7 }, r.PlayerCurrencies);
        Assert.Empty(r.StoredRewardsCurrencies!);
        Assert.Equal(new string?[] { "BRL1", null, null }, r.BallLoadout!);
        // One ball only: the three nulls past the size must not turn into empty balls.
        Assert.Equal([new DataObjectV1.InventoryBall("BRL1", 3, 2)], r.BallInventory);
        Assert.Equal(4, r.PinChests!.Length);
        Assert.Equal((PinChestSlotState.InProgress, "24/12/2026 18:02:11", 40), (r.PinChests[0]!.StoredState, r.PinChests[0]!.StoredBecameEmptyAt, r.PinChests[0]!.PinsCollected));
        Assert.Equal((PinChestSlotState.Complete, "24/12/2026 18:02:11", 100), (r.PinChests[2]!.StoredState, r.PinChests[2]!.StoredBecameEmptyAt, r.PinChests[2]!.PinsCollected));
        // Gaps keep their index, which is why the second stored slot is checked at index 2 and not
        // 1.
        Assert.Null(r.PinChests[1]);
        Assert.Null(r.PinChests[3]);
        Assert.Null(r.DailyOffersBought);
        Assert.Null(r.StoredRewardsChestTypeIds);
    }

    [Fact]
    public void The_writer_lays_out_a_fixed_record_exactly_as_the_golden_file()
    {
        string path = GoldenPath();
        byte[] bytes = SaveRecordWriter.Write(SaveSamples.Typical());
        // The rewrite happens before the file is read, so a run with the variable set compares the
        // new bytes with themselves and passes.
        if (Environment.GetEnvironmentVariable("VORNA_UPDATE_GOLDEN") == "1") File.WriteAllBytes(path, bytes);

        byte[] golden = File.ReadAllBytes(path);
        // Only the common length is compared. If one file is just a longer copy of the other the
        // result is -1, and the two byte counts in the message show the difference.
        int firstDifference = Enumerable.Range(0, Math.Min(golden.Length, bytes.Length)).FirstOrDefault(i => golden[i] != bytes[i], -1);
        Assert.True(golden.AsSpan().SequenceEqual(bytes),
            $"The save layout changed (first difference at byte {firstDifference}; {bytes.Length} bytes against {golden.Length}). " +
            "Every stored save depends on it; if the change is meant, set VORNA_UPDATE_GOLDEN=1 once to rewrite the golden file.");
    }

    /// <summary>
    /// The compiler fills in the path of this source file at the call, so the golden file is read
    /// and rewritten next to the source and not in the build output.
    /// </summary>
    private static string GoldenPath([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "typical.bowl");
}
