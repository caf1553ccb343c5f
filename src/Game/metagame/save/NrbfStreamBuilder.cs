using System.Text;

namespace Vorna.SaveLoad;

/// <summary>
/// Writes one object graph as a binary object stream the way the framework's serializer laid it out in
/// its typed mode: the header, the game's library record before the first class that needs it, the
/// root, then every referenced record in the order it was first referenced. Classes and arrays are
/// written by reference, strings inline on first use and by reference after, value types inline with
/// the negative id of the counter. A record whose class was described before carries only the id of
/// that description.
/// </summary>
internal sealed class NrbfStreamBuilder
{
    private readonly BinaryWriter _out;
    private readonly Dictionary<string, int> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<object, int> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(int Id, Action<int> Write)> _pending = new();
    private readonly Dictionary<string, int> _descriptions = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _negativeIdClass = new();
    private int _lastId;
    private int _libraryId;

    public NrbfStreamBuilder(Stream stream)
    {
        _out = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);
    }

    /// <summary>Writes the whole stream: the header, the root written by <paramref name="writeRoot"/>, every
    /// record it references, and the end record.</summary>
    public void WriteStream(Action<int> writeRoot)
    {
        int rootId = NextId();
        _out.Write(NrbfRecordType.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
        writeRoot(rootId);
        while (_pending.Count > 0)
        {
            var (id, write) = _pending.Dequeue();
            write(id);
        }
        _out.Write(NrbfRecordType.MessageEnd);
        _out.Flush();
    }

    /// <summary>The id a value type written inline now gets.</summary>
    public int InlineId => -_lastId;

    /// <summary>Starts a class record: its full description the first time, else a reference to it.</summary>
    public void BeginClass(int id, NrbfClassLayout layout)
    {
        if (_descriptions.TryGetValue(layout.Key, out int described) && IsStillDescribed(described, layout))
        {
            _out.Write(NrbfRecordType.ClassWithId);
            _out.Write(id);
            _out.Write(described);
        }
        else
        {
            if (!layout.IsSystemClass || layout.Members.Any(m => m.Type.Kind == NrbfRecordType.TypeClass)) EnsureLibrary();
            _out.Write(layout.IsSystemClass ? NrbfRecordType.SystemClassWithMembersAndTypes : NrbfRecordType.ClassWithMembersAndTypes);
            _out.Write(id);
            _out.Write(layout.Name);
            _out.Write(layout.Members.Count);
            foreach (var member in layout.Members) _out.Write(member.Name);
            foreach (var member in layout.Members) _out.Write(member.Type.Kind);
            foreach (var member in layout.Members) WriteTypeInfo(member.Type);
            if (!layout.IsSystemClass) _out.Write(_libraryId);
            _descriptions[layout.Key] = id;
        }
        if (id < 0) _negativeIdClass[id] = layout.Key;
    }

    // A reader keeps only the last record of a repeated negative id, so a description carried under a
    // negative id is usable only while no other class has taken that id since.
    private bool IsStillDescribed(int described, NrbfClassLayout layout) =>
        described > 0 || (_negativeIdClass.TryGetValue(described, out string? key) && key == layout.Key);

    private void WriteTypeInfo(NrbfMemberType type)
    {
        switch (type.Kind)
        {
            case NrbfRecordType.TypePrimitive:
                _out.Write(type.Primitive);
                break;
            case NrbfRecordType.TypeSystemClass:
                _out.Write(type.ClassName!);
                break;
            case NrbfRecordType.TypeClass:
                _out.Write(type.ClassName!);
                _out.Write(_libraryId);
                break;
        }
    }

    private void EnsureLibrary()
    {
        if (_libraryId != 0) return;
        _libraryId = NextId();
        _out.Write(NrbfRecordType.BinaryLibrary);
        _out.Write(_libraryId);
        _out.Write(SaveStreamNames.LibraryName);
    }

    public void WriteInt32(int value) => _out.Write(value);

    public void WriteBoolean(bool value) => _out.Write(value);

    /// <summary>A string member or element: none, a reference to the same text written before, or the text.</summary>
    public void WriteString(string? value)
    {
        if (value == null)
        {
            _out.Write(NrbfRecordType.ObjectNull);
        }
        else if (_strings.TryGetValue(value, out int id))
        {
            WriteReference(id);
        }
        else
        {
            id = NextId();
            _strings[value] = id;
            _out.Write(NrbfRecordType.BinaryObjectString);
            _out.Write(id);
            _out.Write(value);
        }
    }

    /// <summary>A member or element that refers to an object written later (or earlier, when it was seen before).</summary>
    public void WriteObject(object? value, Action<int> write)
    {
        if (value == null)
        {
            _out.Write(NrbfRecordType.ObjectNull);
            return;
        }
        if (!_objects.TryGetValue(value, out int id))
        {
            id = NextId();
            _objects[value] = id;
            _pending.Enqueue((id, write));
        }
        WriteReference(id);
    }

    private void WriteReference(int id)
    {
        _out.Write(NrbfRecordType.MemberReference);
        _out.Write(id);
    }

    public void WriteStringArray(int id, IReadOnlyList<string?> values)
    {
        _out.Write(NrbfRecordType.ArraySingleString);
        _out.Write(id);
        _out.Write(values.Count);
        WriteElements(values.Count, i => values[i] == null, i => WriteString(values[i]));
    }

    /// <summary>A one-dimensional array of a class or value type of the given library.</summary>
    public void BeginArray(int id, int length, NrbfMemberType elementType)
    {
        if (elementType.Kind == NrbfRecordType.TypeClass) EnsureLibrary();
        _out.Write(NrbfRecordType.BinaryArray);
        _out.Write(id);
        _out.Write(NrbfRecordType.ArraySingle);
        _out.Write(1);
        _out.Write(length);
        _out.Write(elementType.Kind);
        WriteTypeInfo(elementType);
    }

    /// <summary>Array elements, with runs of nulls written as one record.</summary>
    public void WriteElements(int count, Func<int, bool> isNull, Action<int> write)
    {
        int i = 0;
        while (i < count)
        {
            if (!isNull(i))
            {
                write(i);
                i++;
                continue;
            }
            int run = 1;
            while (i + run < count && isNull(i + run)) run++;
            if (run == 1)
            {
                _out.Write(NrbfRecordType.ObjectNull);
            }
            else if (run < 256)
            {
                _out.Write(NrbfRecordType.ObjectNullMultiple256);
                _out.Write((byte)run);
            }
            else
            {
                _out.Write(NrbfRecordType.ObjectNullMultiple);
                _out.Write(run);
            }
            i += run;
        }
    }

    private int NextId() => ++_lastId;
}
