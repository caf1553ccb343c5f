namespace Vorna.SaveLoad;

/// <summary>The file steps of a save, in the order they run.</summary>
public enum SaveStep
{
    CreateFolders,
    WriteVersionTemp,
    WriteDataTemp,
    ReplaceVersionFile,
    ReplaceDataFile,
    FlushFolder,
    WriteDebugCopy,
}
