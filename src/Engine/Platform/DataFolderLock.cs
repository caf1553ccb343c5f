namespace Vorna.Engine;

/// <summary>
/// An exclusive hold on a data folder for the life of a process, so that two copies of the game never
/// write into one folder's files at once. It is a lock on the file <see cref="FileName"/> in the
/// folder's root, which the system drops when the process ends in any way, so a killed game never
/// blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vorna.lock";

    // How the system says that another process holds the file: a sharing or lock violation on
    // Windows, "would block" from the advisory lock elsewhere (Linux, then the BSDs and macOS).
    private static readonly int[] HeldCodes = OperatingSystem.IsWindows()
        ? [unchecked((int)0x80070020), unchecked((int)0x80070021)]
        : OperatingSystem.IsLinux() ? [11] : [35];

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Takes the folder's lock; none when another process holds it.</summary>
    /// <exception cref="IOException">The lock file could not be made or opened for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Directory.CreateDirectory(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(file, path);
        }
        catch (IOException e) when (HeldCodes.Contains(e.HResult))
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
