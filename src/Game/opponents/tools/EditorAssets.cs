using Vorna.Engine;

namespace RecordingSystem;

/// <summary>
/// The project's asset folder as the recording tools see it in the editor: whether they run in the editor
/// at all (recording is switched off everywhere else), where the asset folder is (by default the
/// resources folder) and whole-file text reads and writes in it.
/// </summary>
public static class EditorAssets
{
    private static string? _dataPath;

    /// <summary>Whether the recording tools run in the editor (a recording session or a generator); off in a build.</summary>
    public static bool IsEditor { get; set; }

    /// <summary>The asset folder; by default the resources folder.</summary>
    public static string DataPath
    {
        get => _dataPath ?? Resources.Root;
        set => _dataPath = value;
    }

    /// <summary>Goes back to the default asset folder.</summary>
    public static void ResetDataPath() => _dataPath = null;

    /// <summary>A path in the asset folder from its parts.</summary>
    public static string PathOf(params string[] parts) => Path.Join([DataPath, .. parts]);

    public static bool Exists(string path) => File.Exists(path);

    public static string ReadAllText(string path) => File.ReadAllText(path);

    /// <summary>Writes a whole text file, making its folder when it is missing.</summary>
    public static void WriteAllText(string path, string text)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, text);
    }
}
