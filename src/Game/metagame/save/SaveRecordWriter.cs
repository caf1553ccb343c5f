/*
 * Writes a save record to a stream by driving an NrbfStreamBuilder. The static layouts declare
 * each class's name, member names and member kinds, and the Write methods then supply only the
 * values, so each BeginClass must be followed by exactly the values its layout lists, in the same
 * order. Objects go through WriteObject, which takes a callback that writes the body under the id
 * it receives. Member names come from SaveStreamNames, which SaveRecordReader also uses, so a
 * change of format has to be made on both sides. The record is not checked against SaveRecordRules
 * here.
 */
using Vorna.MetaGame.PinChests;
using Vorna.Store3D;
using N = Vorna.SaveLoad.SaveStreamNames;

namespace Vorna.SaveLoad;

/// <summary>
/// Writes a save record as one binary object stream, laid out as the framework's serializer laid out
/// this object graph: the record with its 18 members, then the dictionaries, the string arrays, the
/// ball list with its item array (as long as the list's capacity), the pin-chest slots and the bought
/// offers. The same record always gives the same bytes. The collections' change counters, which the
/// stream carries but nothing reads, are written as their entry counts.
/// </summary>
public static class SaveRecordWriter
{
    /// <summary>
    /// The entries must match the calls in WriteRecord one for one: the sixth, BallLoadout, is a
    /// string array, and the sixth call there is WriteStrings. The flag after the name is false for
    /// the game's classes and true for the framework's.
    /// </summary>
    private static readonly NrbfClassLayout RecordLayout = new(N.DataObjectV1, false,
        (N.Property(nameof(DataObjectV1.PlayerName)), NrbfMemberType.String),
        (N.Property(nameof(DataObjectV1.PlayerTitle)), NrbfMemberType.String),
        (N.Property(nameof(DataObjectV1.PlayerXp)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.PlayerLevel)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.PlayerCurrencies)), NrbfMemberType.SystemClass(N.StringIntDictionary)),
        (N.Property(nameof(DataObjectV1.BallLoadout)), NrbfMemberType.StringArray),
        (N.Property(nameof(DataObjectV1.BallInventory)), NrbfMemberType.SystemClass(N.InventoryBallList)),
        (N.Property(nameof(DataObjectV1.MatchesPlayed)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.WinsTotal)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.ScoreTotal)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.PinsTippedTotal)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.PinChests)), NrbfMemberType.GameClass(N.PinChestSlot + "[]")),
        (N.DailyOffersBought, NrbfMemberType.GameClass(N.DailyOfferBoughtInfo + "[]")),
        (N.Property(nameof(DataObjectV1.StoredRewardsXp)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.StoredRewardsCurrencies)), NrbfMemberType.SystemClass(N.StringIntDictionary)),
        (N.Property(nameof(DataObjectV1.StoredRewardsChestTypeIds)), NrbfMemberType.StringArray),
        (N.Property(nameof(DataObjectV1.StoredRewardsPins)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.IsTutorialComplete)), NrbfMemberType.Boolean));

    /// <summary>
    /// Used for a dictionary without a hash table: it lacks the pairs member, and the reader takes
    /// that as no entries.
    /// </summary>
    private static readonly NrbfClassLayout EmptyDictionaryLayout = new(N.StringIntDictionary, true,
        (N.DictionaryVersion, NrbfMemberType.Int32),
        (N.DictionaryComparer, NrbfMemberType.SystemClass(N.StringComparer)),
        (N.DictionaryHashSize, NrbfMemberType.Int32));

    private static readonly NrbfClassLayout DictionaryLayout = new(N.StringIntDictionary, true,
        (N.DictionaryVersion, NrbfMemberType.Int32),
        (N.DictionaryComparer, NrbfMemberType.SystemClass(N.StringComparer)),
        (N.DictionaryHashSize, NrbfMemberType.Int32),
        (N.DictionaryPairs, NrbfMemberType.SystemClass(N.StringIntPair + "[]")));

    private static readonly NrbfClassLayout ComparerLayout = new(N.StringComparer, true);

    private static readonly NrbfClassLayout PairLayout = new(N.StringIntPair, true,
        (N.PairKey, NrbfMemberType.String),
        (N.PairValue, NrbfMemberType.Int32));

    /// <summary>
    /// The item array comes first and is followed by two numbers, the size and the version, which
    /// WriteList must supply in that order.
    /// </summary>
    private static readonly NrbfClassLayout ListLayout = new(N.InventoryBallList, true,
        (N.ListItems, NrbfMemberType.GameClass(N.InventoryBall + "[]")),
        (N.ListSize, NrbfMemberType.Int32),
        (N.ListVersion, NrbfMemberType.Int32));

    private static readonly NrbfClassLayout BallLayout = new(N.InventoryBall, false,
        (N.Property(nameof(DataObjectV1.InventoryBall.Id)), NrbfMemberType.String),
        (N.Property(nameof(DataObjectV1.InventoryBall.Level)), NrbfMemberType.Int32),
        (N.Property(nameof(DataObjectV1.InventoryBall.Amount)), NrbfMemberType.Int32));

    private static readonly NrbfClassLayout SlotLayout = new(N.PinChestSlot, false,
        (N.SlotState, NrbfMemberType.GameClass(N.PinChestSlotState)),
        (N.SlotBecameEmptyAt, NrbfMemberType.String),
        (N.SlotPins, NrbfMemberType.Int32));

    /// <summary>
    /// An enum value is a small class of its own in the stream, so a slot's state needs this layout
    /// in addition to a number.
    /// </summary>
    private static readonly NrbfClassLayout SlotStateLayout = new(N.PinChestSlotState, false,
        (N.EnumValue, NrbfMemberType.Int32));

    private static readonly NrbfClassLayout OfferLayout = new(N.DailyOfferBoughtInfo, false,
        (N.DailyOfferId, NrbfMemberType.String));

    /// <summary>The one comparer every dictionary of the record shares.</summary>
    private static readonly object SharedComparer = new();

    /// <summary>
    /// Collects the whole stream in memory and returns a copy of just the bytes written; the null
    /// check happens in the overload it calls.
    /// </summary>
    public static byte[] Write(DataObjectV1 record)
    {
        using var stream = new MemoryStream();
        Write(record, stream);
        return stream.ToArray();
    }

    public static void Write(DataObjectV1 record, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(stream);
        var builder = new NrbfStreamBuilder(stream);
        builder.WriteStream(id => WriteRecord(builder, id, record));
    }

    /// <summary>
    /// Writes the values in the order of RecordLayout; a call moved, added or dropped here without
    /// the same change there puts values under the wrong members. The null-forgiving marks in the
    /// callbacks rest on WriteObject not running a callback for a null object.
    /// </summary>
    private static void WriteRecord(NrbfStreamBuilder b, int id, DataObjectV1 r)
    {
        b.BeginClass(id, RecordLayout);
        b.WriteString(r.PlayerName);
        b.WriteString(r.PlayerTitle);
        b.WriteInt32(r.PlayerXp);
        b.WriteInt32(r.PlayerLevel);
        WriteDictionary(b, r.PlayerCurrencies);
        WriteStrings(b, r.BallLoadout);
        b.WriteObject(r.BallInventory, listId => WriteList(b, listId, r.BallInventory!));
        b.WriteInt32(r.MatchesPlayed);
        b.WriteInt32(r.WinsTotal);
        b.WriteInt32(r.ScoreTotal);
        b.WriteInt32(r.PinsTippedTotal);
        b.WriteObject(r.PinChests, arrayId => WriteSlots(b, arrayId, r.PinChests!));
        b.WriteObject(r.DailyOffersBought, arrayId => WriteOffers(b, arrayId, r.DailyOffersBought!));
        b.WriteInt32(r.StoredRewardsXp);
        WriteDictionary(b, r.StoredRewardsCurrencies);
        WriteStrings(b, r.StoredRewardsChestTypeIds);
        b.WriteInt32(r.StoredRewardsPins);
        b.WriteBoolean(r.IsTutorialComplete);
    }

    private static void WriteStrings(NrbfStreamBuilder b, string?[]? values) =>
        b.WriteObject(values, arrayId => b.WriteStringArray(arrayId, values!));

    private static void WriteDictionary(NrbfStreamBuilder b, Dictionary<string, int>? dictionary)
    {
        // A null dictionary still has to fill its place in the record; leaving it out would shift
        // each member after it.
        if (dictionary == null)
        {
            b.WriteObject(null, _ => { });
            return;
        }
        b.WriteObject(dictionary, id =>
        {
            // The hash table exists once the dictionary has held an entry (or was made with a size).
            int hashSize = dictionary.EnsureCapacity(0);
            // EnsureCapacity(0) reports the table's size without growing it. The same test chooses
            // the layout here and decides below whether pairs follow, and the two must agree. A
            // dictionary that never held an entry gives size 0 and three members; one with 2
            // entries in a table of 3 gives four members and 2 pairs. One emptied by removals
            // keeps its table, so it writes a pair array of length 0.
            b.BeginClass(id, hashSize > 0 ? DictionaryLayout : EmptyDictionaryLayout);
            b.WriteInt32(dictionary.Count);
            // Both dictionaries pass the same instance, which is what lets the builder treat the
            // comparer as one object and not as two.
            b.WriteObject(SharedComparer, comparerId => b.BeginClass(comparerId, ComparerLayout));
            b.WriteInt32(hashSize);
            if (hashSize > 0)
            {
                var pairs = dictionary.ToArray();
                // The new object serves only as an identity for the pair array, so that each
                // dictionary's pairs count as an object of their own.
                b.WriteObject(new object(), pairsId =>
                {
                    b.BeginArray(pairsId, pairs.Length, NrbfMemberType.SystemClass(N.StringIntPair));
                    foreach (var pair in pairs)
                    {
                        // The pairs lie inside the array's body and are not referred to from
                        // elsewhere, so they take the inline id and not one of their own.
                        b.BeginClass(b.InlineId, PairLayout);
                        b.WriteString(pair.Key);
                        b.WriteInt32(pair.Value);
                    }
                });
            }
        });
    }

    private static void WriteList(NrbfStreamBuilder b, int id, List<DataObjectV1.InventoryBall> list)
    {
        b.BeginClass(id, ListLayout);
        // The array is as long as the list's capacity, and places beyond the count keep default
        // values. A list of 3 balls with capacity 4 writes four balls, the last a default one, and
        // a size of 3, so the reader takes the first three and restores the capacity of 4.
        var items = new DataObjectV1.InventoryBall[list.Capacity];
        list.CopyTo(items);
        b.WriteObject(items, itemsId =>
        {
            b.BeginArray(itemsId, items.Length, NrbfMemberType.GameClass(N.InventoryBall));
            foreach (var ball in items)
            {
                b.BeginClass(b.InlineId, BallLayout);
                b.WriteString(ball.Id);
                b.WriteInt32(ball.Level);
                b.WriteInt32(ball.Amount);
            }
        });
        // The first number is the size, which the reader holds against the length of the item
        // array; the second fills the version member.
        b.WriteInt32(list.Count);
        b.WriteInt32(list.Count);
    }

    private static void WriteSlots(NrbfStreamBuilder b, int id, PinChestSlot?[] slots)
    {
        b.BeginArray(id, slots.Length, NrbfMemberType.GameClass(N.PinChestSlot));
        // Slots may be null, so the builder gets a null test along with the element callback and
        // handles the empty places itself; the callback relies on being run only for places that
        // hold a slot.
        b.WriteElements(slots.Length, i => slots[i] == null, i =>
        {
            var slot = slots[i]!;
            b.WriteObject(slot, slotId =>
            {
                b.BeginClass(slotId, SlotLayout);
                // This call and the number after it together fill the slot's first member, the
                // state; the string and the last number fill the other two.
                b.BeginClass(b.InlineId, SlotStateLayout);
                b.WriteInt32((int)slot.StoredState);
                b.WriteString(slot.StoredBecameEmptyAt);
                b.WriteInt32(slot.PinsCollected);
            });
        });
    }

    private static void WriteOffers(NrbfStreamBuilder b, int id, DailyOfferBoughtInfo[] offers)
    {
        b.BeginArray(id, offers.Length, NrbfMemberType.GameClass(N.DailyOfferBoughtInfo));
        // Each entry is written inline and without a null test, since the element type is not
        // nullable. The order of the offers is kept.
        foreach (var offer in offers)
        {
            b.BeginClass(b.InlineId, OfferLayout);
            b.WriteString(offer.DailyOfferId);
        }
    }
}
