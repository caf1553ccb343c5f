using System.Runtime.InteropServices;
using System.Text;

namespace Vorna.Engine;

/// <summary>
/// The persistent data folder (the save files and logs live here) and whole-file access inside it.
/// The folder is, in order of precedence: what <see cref="SetRoot"/> was given (the App's
/// <c>--data-dir</c>), the environment variable VORNA_DATA_DIR, or "Vorna" under the user's data directory.
/// </summary>
public static partial class Storage
{
    public const string EnvironmentVariable = "VORNA_DATA_DIR";

    private static string? _root;

    public static string PersistentDataPath
    {
        get
        {
            if (_root != null) return _root;
            string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            _root = !string.IsNullOrWhiteSpace(env) ? Path.GetFullPath(env) : DefaultRoot();
            return _root;
        }
    }

    public static void SetRoot(string? path) => _root = path == null ? null : Path.GetFullPath(path);

    private static string DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, "Vorna");
    }

    /// <summary>A path inside the persistent data folder.</summary>
    public static string PathOf(params string[] parts) => Path.Combine([PersistentDataPath, .. parts]);

    public static bool FileExists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public static string ReadAllText(string path) => File.ReadAllText(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public static void WriteAllText(string path, string text)
    {
        EnsureFolder(path);
        File.WriteAllText(path, text);
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        EnsureFolder(path);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes a whole file and flushes it to the disk before it returns.</summary>
    public static void WriteAllBytesFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        EnsureFolder(path);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    /// <summary>Writes a whole text file (UTF-8, no byte-order mark) and flushes it to the disk.</summary>
    public static void WriteAllTextFlushed(string path, string text) =>
        WriteAllBytesFlushed(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Flushes a folder's entries (renames, new files) to the disk where the platform allows it; on
    /// Windows the file system keeps them itself.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(folder, 0);
        if (fd < 0) throw new IOException($"The folder \"{folder}\" could not be opened to flush it (error {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (Fsync(fd) != 0) throw new IOException($"The folder \"{folder}\" could not be flushed (error {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Moves a file, replacing the destination when it exists.</summary>
    public static void Rename(string from, string to)
    {
        EnsureFolder(to);
        File.Move(from, to, overwrite: true);
    }

    private static void EnsureFolder(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }
}
