/*
 * Builds a byte stream in memory by appending records in the order the methods are called, each
 * returning the same object so that calls can be chained. A stream starts with Header and finishes
 * with End; a class record is followed by its member values, in the order the members were
 * described. Ids, counts and order are written as given and not checked, which is what lets a test
 * make an odd or broken stream. The static members supply type names and member descriptions for
 * Class, and Bytes hands out what has been written so far.
 */
using System.Text;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>
/// Writes binary object stream records one by one, straight from the format's record layouts, so that
/// tests can make streams our own writer never makes: records by reference or inline, shared class
/// descriptions, forward references, runs of nulls, wrong kinds and missing members.
/// </summary>
internal sealed class StreamAssembler
{
    public const string Library = "Vorna.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string Core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Each type argument stands in its own inner brackets and carries its assembly name, so the
    /// text changes whenever Core does.
    /// </summary>
    public const string Dictionary = "System.Collections.Generic.Dictionary`2[[System.String, " + Core + "],[System.Int32, " + Core + "]]";
    public const string Pair = "System.Collections.Generic.KeyValuePair`2[[System.String, " + Core + "],[System.Int32, " + Core + "]]";
    public const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[[System.String, " + Core + "]]";
    public const string BallList = "System.Collections.Generic.List`1[[Vorna.SaveLoad.DataObjectV1+InventoryBall, " + Library + "]]";

    private readonly MemoryStream _bytes = new();
    private readonly BinaryWriter _w;

    public StreamAssembler()
    {
        _w = new BinaryWriter(_bytes, new UTF8Encoding(false), leaveOpen: true);
    }

    public byte[] Bytes
    {
        // The writer is flushed first so that no buffered bytes are missed. ToArray then copies
        // the whole stream, so the result stays as it is if more records are appended.
        get
        {
            _w.Flush();
            return _bytes.ToArray();
        }
    }

    /// <summary>A member's kind: (binary type, extra) where extra is a primitive code, a class name, or (name, library id).</summary>
    public readonly record struct Member(string Name, byte Kind, object? Extra = null);

    /// <summary>
    /// The cast matters: Class picks what to write by the runtime type of Extra, and a boxed int
    /// would match no case there and leave the code out of the stream.
    /// </summary>
    public static Member Int(string name) => new(name, 0, (byte)8);

    public static Member Bool(string name) => new(name, 0, (byte)1);

    public static Member Str(string name) => new(name, 1);

    public static Member StrArray(string name) => new(name, 6);

    public static Member CoreClass(string name, string type) => new(name, 3, type);

    /// <summary>
    /// The library id must be that of a LibraryRecord in the same stream. Both default to 2, so the
    /// two fit together when neither is given.
    /// </summary>
    public static Member GameClass(string name, string type, int library = 2) => new(name, 4, (type, library));

    /// <summary>
    /// Gives the name of the hidden field behind an auto-property: "PlayerXp" becomes
    /// "&lt;PlayerXp&gt;k__BackingField". A plain field, such as DailyOffersBought in
    /// RecordMembers, is named without it.
    /// </summary>
    public static string Prop(string name) => "<" + name + ">k__BackingField";

    public StreamAssembler Header(int rootId = 1)
    {
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        return this;
    }

    public StreamAssembler LibraryRecord(int id = 2, string name = Library)
    {
        _w.Write((byte)12);
        _w.Write(id);
        _w.Write(name);
        return this;
    }

    /// <summary>A class record with its description; <paramref name="library"/> none for a core class.</summary>
    public StreamAssembler Class(int id, string name, int? library, params Member[] members)
    {
        _w.Write(library == null ? (byte)4 : (byte)5);
        _w.Write(id);
        _w.Write(name);
        _w.Write(members.Length);
        // Names, kinds and extras go out in three separate passes, not member by member. For
        // Int("a") and Str("b") the order is "a", "b", 0, 1, 8; the string member has no extra and
        // adds nothing in the last pass.
        foreach (var m in members) _w.Write(m.Name);
        foreach (var m in members) _w.Write(m.Kind);
        foreach (var m in members)
        {
            switch (m.Extra)
            {
                case byte primitive:
                    _w.Write(primitive);
                    break;
                case string type:
                    _w.Write(type);
                    break;
                case (string type, int lib):
                    _w.Write(type);
                    _w.Write(lib);
                    break;
            }
        }
        if (library != null) _w.Write(library.Value);
        return this;
    }

    /// <summary>A class record that takes its description from an earlier record.</summary>
    public StreamAssembler ClassWithId(int id, int metadataId)
    {
        // Neither names nor kinds are repeated, so the values that follow must fit the members of
        // the class record whose id is metadataId.
        _w.Write((byte)1);
        _w.Write(id);
        _w.Write(metadataId);
        return this;
    }

    public StreamAssembler String(int id, string value)
    {
        _w.Write((byte)6);
        _w.Write(id);
        _w.Write(value);
        return this;
    }

    public StreamAssembler Ref(int id)
    {
        _w.Write((byte)9);
        _w.Write(id);
        return this;
    }

    public StreamAssembler Null()
    {
        _w.Write((byte)10);
        return this;
    }

    public StreamAssembler Nulls(int count)
    {
        // The short form holds its count in one byte, so 255 is the largest it can carry: 255
        // takes two bytes in all, while 256 takes the marker and a four-byte count.
        if (count < 256)
        {
            _w.Write((byte)13);
            _w.Write((byte)count);
        }
        else
        {
            _w.Write((byte)14);
            _w.Write(count);
        }
        return this;
    }

    public StreamAssembler Int32(int value)
    {
        // No record marker comes first, since the class description has already said that the
        // member is a number.
        _w.Write(value);
        return this;
    }

    public StreamAssembler Boolean(bool value)
    {
        _w.Write(value);
        return this;
    }

    public StreamAssembler StringArray(int id, int length)
    {
        // Writes just the head of the array. The caller appends the elements, and a run from
        // Nulls(3) fills three of them.
        _w.Write((byte)17);
        _w.Write(id);
        _w.Write(length);
        return this;
    }

    /// <summary>A one-dimensional array of a core class (<paramref name="library"/> none) or a game class.</summary>
    public StreamAssembler ClassArray(int id, int length, string elementType, int? library)
    {
        _w.Write((byte)7);
        _w.Write(id);
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(length);
        // These are the same kinds that CoreClass and GameClass give a member, and as there, the
        // library id follows the type name for a game class alone.
        _w.Write(library == null ? (byte)3 : (byte)4);
        _w.Write(elementType);
        if (library != null) _w.Write(library.Value);
        return this;
    }

    public StreamAssembler End()
    {
        _w.Write((byte)11);
        return this;
    }

    /// <summary>The 18 members of the current record, in stream order.</summary>
    public static Member[] RecordMembers() =>
    [
        Str(Prop("PlayerName")),
        Str(Prop("PlayerTitle")),
        Int(Prop("PlayerXp")),
        Int(Prop("PlayerLevel")),
        CoreClass(Prop("PlayerCurrencies"), Dictionary),
        StrArray(Prop("BallLoadout")),
        CoreClass(Prop("BallInventory"), BallList),
        Int(Prop("MatchesPlayed")),
        Int(Prop("WinsTotal")),
        Int(Prop("ScoreTotal")),
        Int(Prop("PinsTippedTotal")),
        GameClass(Prop("PinChests"), "Vorna.MetaGame.PinChests.PinChestSlot[]"),
        GameClass("DailyOffersBought", "Vorna.Store3D.DailyOfferBoughtInfo[]"),
        Int(Prop("StoredRewardsXp")),
        CoreClass(Prop("StoredRewardsCurrencies"), Dictionary),
        StrArray(Prop("StoredRewardsChestTypeIds")),
        Int(Prop("StoredRewardsPins")),
        Bool(Prop("IsTutorialComplete")),
    ];
}
