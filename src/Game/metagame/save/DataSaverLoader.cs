using System.Globalization;
using Vorna.Engine;
using Vorna.SaveLoad.Migrations;

namespace Vorna.SaveLoad;

/// <summary>
/// The save in local files: "save-version.txt" with the version and "data.bowl" with the record, in
/// the folder "UserData" of the data folder, and a JSON copy in "UserData/Logs" for diagnostics.
/// <para>
/// A save writes both temporary files and flushes them to the disk, then replaces the version file
/// and then the data file, each with one rename over the old file, and flushes the folder. From the
/// first completed save on, the folder always holds a complete data file: the old one or the new one.
/// </para>
/// </summary>
public class DataSaverLoader : IDataSaverLoader
{
    public const string VersionFileName = "save-version";

    public const string VersionFileExt = ".txt";

    public const string DataFileName = "data";

    public const string DataFileExt = ".bowl";

    public const string SavingMessage = "Saving data to: ";

    public const string SavedMessage = "Game state saved!";

    public const string LoadingMessage = "Loading data from ";

    public const string NoVersionFileMessage = "No version file found at save location. Probably no data has been saved yet.";

    public const string NoDataFileMessage = "No data file found at save location. Probably no data has been saved yet.";

    public const string UnparsableVersionMessage = "Couldn't parse version number in version file.";

    /// <summary>Marks a save file that was set aside, followed by the time in UTC.</summary>
    public const string SetAsideMark = ".unreadable-";

    /// <summary>The longest version file read; a longer one does not parse.</summary>
    public const int MaxVersionFileBytes = 64;

    private static readonly Lazy<string> SharedDirectory = new(() => Storage.PersistentDataPath + "/UserData");

    /// <summary>The data folder's "UserData", fixed the first time it is asked for.</summary>
    public static string DirectoryPath => SharedDirectory.Value;

    public static string VersionFileLocation => DirectoryPath + "/" + VersionFileName + VersionFileExt;

    public static string VersionFileTempLocation => DirectoryPath + "/" + VersionFileName + "-temp" + VersionFileExt;

    public static string DataFileLocation => DirectoryPath + "/" + DataFileName + DataFileExt;

    public static string DataFileTempLocation => DirectoryPath + "/" + DataFileName + "-temp" + DataFileExt;

    public static string DebugDataFileLocation => DirectoryPath + "/Logs";

    /// <summary>The save in the data folder's "UserData".</summary>
    public DataSaverLoader()
        : this(DirectoryPath)
    {
    }

    /// <summary>The save in a folder of its own (tests, tools).</summary>
    public DataSaverLoader(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Folder = directory;
        VersionFile = directory + "/" + VersionFileName + VersionFileExt;
        VersionTempFile = directory + "/" + VersionFileName + "-temp" + VersionFileExt;
        DataFile = directory + "/" + DataFileName + DataFileExt;
        DataTempFile = directory + "/" + DataFileName + "-temp" + DataFileExt;
        DebugFolder = directory + "/Logs";
    }

    public string Folder { get; }

    public string VersionFile { get; }

    public string VersionTempFile { get; }

    public string DataFile { get; }

    public string DataTempFile { get; }

    public string DebugFolder { get; }

    public string DebugCopyFile => DebugFolder + "/log.json";

    /// <summary>Runs before each file step of a save; tests make a step fail here.</summary>
    internal Action<SaveStep>? BeforeStep { get; set; }

    /// <summary>The clock that dates a set-aside save.</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public bool SaveExists()
    {
        if (!Storage.FileExists(VersionFile))
        {
            Log.Warning(NoVersionFileMessage);
            return false;
        }
        if (!Storage.FileExists(DataFile))
        {
            Log.Warning(NoDataFileMessage);
            return false;
        }
        return true;
    }

    public DataObjectV1? LoadData()
    {
        if (!SaveExists()) return null;
        Log.Info(LoadingMessage + DataFile);
        if (!TryReadVersion(out _))
        {
            Log.Error(UnparsableVersionMessage);
            return null;
        }
        IDataObject loaded = SaveRecordReader.ReadFile(DataFile);
        DataObjectV1? record = DataMigrater.Migrate(loaded);
        if (record == null) return null;
        if (loaded.Version != DataObjectV1.CurrentVersion) SaveData(record);
        return record;
    }

    // The number only has to parse: the record's class decides its version.
    private bool TryReadVersion(out int version)
    {
        version = 0;
        using var file = new FileStream(VersionFile, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        if (file.Length > MaxVersionFileBytes) return false;
        using var reader = new StreamReader(file);
        return int.TryParse(reader.ReadToEnd(), NumberStyles.Integer, CultureInfo.InvariantCulture, out version);
    }

    public void SaveData(DataObjectV1 data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? problem = SaveRecordRules.FindProblem(data);
        if (problem != null) throw new ArgumentException($"The save record can't be saved: {problem}.", nameof(data));

        Log.Info(SavingMessage + DataFile);
        // Serialized first, so that a record that cannot be stored (text that is not valid Unicode, a
        // stream past the size a load accepts) leaves every file as it was.
        byte[] stream = SaveRecordWriter.Write(data);
        if (stream.Length > SaveRecordReader.MaxFileBytes)
        {
            throw new ArgumentException($"The save record can't be saved: its stream of {stream.Length} bytes is larger than the {SaveRecordReader.MaxFileBytes} a load accepts.", nameof(data));
        }
        Step(SaveStep.CreateFolders);
        Storage.CreateDirectory(Folder);
        Storage.CreateDirectory(DebugFolder);

        Step(SaveStep.WriteVersionTemp);
        Storage.WriteAllTextFlushed(VersionTempFile, DataObjectV1.CurrentVersion.ToString(CultureInfo.InvariantCulture));
        Step(SaveStep.WriteDataTemp);
        Storage.WriteAllBytesFlushed(DataTempFile, stream);

        // One rename each over the old file: there is never a moment without a complete data file.
        Step(SaveStep.ReplaceVersionFile);
        Storage.Rename(VersionTempFile, VersionFile);
        Step(SaveStep.ReplaceDataFile);
        Storage.Rename(DataTempFile, DataFile);
        Step(SaveStep.FlushFolder);
        Storage.FlushFolder(Folder);
        Log.Info(SavedMessage);

        WriteDebugCopy(data);
    }

    // The copy is for diagnostics: the save is complete before it, and its failure does not undo that.
    private void WriteDebugCopy(DataObjectV1 data)
    {
        try
        {
            Step(SaveStep.WriteDebugCopy);
            Storage.WriteAllText(DebugCopyFile, SaveJsonCopy.Render(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The diagnostic copy of the save could not be written to \"{DebugCopyFile}\": {e.Message}");
        }
    }

    private void Step(SaveStep step) => BeforeStep?.Invoke(step);

    public void DeleteData()
    {
        Storage.Delete(VersionFile);
        Storage.Delete(DataFile);
    }

    public IReadOnlyList<string> SetAsideData()
    {
        var present = new[] { VersionFile, DataFile }.Where(Storage.FileExists).ToList();
        if (present.Count == 0) return [];
        string stamp = SetAsideMark + UtcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int counter = 0; ; counter++)
        {
            string suffix = counter == 0 ? stamp : stamp + "-" + counter.ToString(CultureInfo.InvariantCulture);
            if (present.Any(path => Storage.FileExists(path + suffix))) continue;
            var moved = new List<string>();
            foreach (string path in present)
            {
                File.Move(path, path + suffix, overwrite: false);
                moved.Add(path + suffix);
            }
            Storage.FlushFolder(Folder);
            Log.Warning($"The save that gives no record was set aside as {string.Join(" and ", moved.Select(p => "\"" + p + "\""))}.");
            return moved;
        }
    }
}
