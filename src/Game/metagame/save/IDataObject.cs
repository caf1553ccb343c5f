namespace Vorna.SaveLoad;

/// <summary>A save record of some version. The version belongs to the record's class; it is not stored.</summary>
public interface IDataObject
{
    int Version { get; }
}
