namespace Vorna.SaveLoad;

/// <summary>The kind of one class member in the stream, with what the kind needs besides.</summary>
internal readonly record struct NrbfMemberType(byte Kind, byte Primitive = 0, string? ClassName = null)
{
    public static readonly NrbfMemberType Int32 = new(NrbfRecordType.TypePrimitive, NrbfRecordType.PrimitiveInt32);
    public static readonly NrbfMemberType Boolean = new(NrbfRecordType.TypePrimitive, NrbfRecordType.PrimitiveBoolean);
    public static readonly NrbfMemberType String = new(NrbfRecordType.TypeString);
    public static readonly NrbfMemberType StringArray = new(NrbfRecordType.TypeStringArray);

    /// <summary>A class of the framework's core library.</summary>
    public static NrbfMemberType SystemClass(string name) => new(NrbfRecordType.TypeSystemClass, 0, name);

    /// <summary>A class of the game's code library.</summary>
    public static NrbfMemberType GameClass(string name) => new(NrbfRecordType.TypeClass, 0, name);
}

/// <summary>A class as the stream describes it: its name, whose library it is in, its members and their kinds.</summary>
internal sealed class NrbfClassLayout
{
    public NrbfClassLayout(string name, bool isSystemClass, params (string Name, NrbfMemberType Type)[] members)
    {
        Name = name;
        IsSystemClass = isSystemClass;
        Members = members;
        Key = name + "|" + string.Join("|", members.Select(m => m.Name + ":" + m.Type));
    }

    public string Name { get; }

    public bool IsSystemClass { get; }

    public IReadOnlyList<(string Name, NrbfMemberType Type)> Members { get; }

    /// <summary>Two records may share one description only when their keys are equal.</summary>
    public string Key { get; }
}
