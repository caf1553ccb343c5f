namespace Vorna.Engine;

/// <summary>
/// Resources loaded by path: files under the resources folder beside the program (paths without their
/// extension, case-sensitive, '/' separated) and assets registered in code by the content.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    private static string? _root;

    /// <summary>The resources folder (default: "resources" beside the program).</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "resources");
        set => _root = value;
    }

    /// <summary>Registers an asset under a path; a later registration replaces an earlier one.</summary>
    public static void Register(string path, object asset)
    {
        lock (Registered)
        {
            Registered[path] = asset;
        }
    }

    public static void ClearRegistered()
    {
        lock (Registered)
        {
            Registered.Clear();
        }
    }

    /// <summary>A registered asset of the type, or a text file, at that path; null when there is none.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        lock (Registered)
        {
            if (Registered.TryGetValue(path, out var asset)) return asset as T;
        }
        if (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(object))
        {
            return LoadTextFile(path) as T;
        }
        return null;
    }

    public static TextAsset? LoadText(string path) => Load<TextAsset>(path);

    /// <summary>The most bytes a text file of the resources may hold unless the caller allows fewer.</summary>
    public const long DefaultMaxTextBytes = 4 << 20;

    /// <summary>
    /// The text assets of a folder (registered and files, not its subfolders), by name in ordinal order.
    /// With <paramref name="extension"/> (".txt") only files ending so are listed. Each file is read on its
    /// own: one that is not a regular file (a link to nothing, a named pipe, a device), is empty, holds more
    /// than <paramref name="maxBytes"/> or cannot be read is left out with a warning naming it, and the
    /// others are read all the same.
    /// </summary>
    public static List<TextAsset> LoadAllText(string folder, string? extension = null, long maxBytes = DefaultMaxTextBytes)
    {
        folder = folder.Trim('/');
        var byName = new SortedDictionary<string, TextAsset>(StringComparer.Ordinal);
        string dir = Path.Combine(Root, folder.Replace('/', Path.DirectorySeparatorChar));
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.GetFiles(dir))
            {
                if (IsHidden(file)) continue;
                if (extension != null && !file.EndsWith(extension, StringComparison.Ordinal)) continue;
                var asset = TryReadTextFile(file, maxBytes);
                if (asset != null) byName[asset.Name] = asset;
            }
        }
        lock (Registered)
        {
            foreach (var (path, asset) in Registered)
            {
                if (asset is not TextAsset text) continue;
                int slash = path.LastIndexOf('/');
                string parent = slash >= 0 ? path[..slash] : "";
                if (parent == folder) byName[text.Name] = text;
            }
        }
        return byName.Values.ToList();
    }

    /// <summary>
    /// One text file as an asset, or null (with a warning naming the file) when it is not a regular file,
    /// is empty, is larger than <paramref name="maxBytes"/> or cannot be read. Nothing here waits on the
    /// file: a named pipe or a device reports no size and is never opened.
    /// </summary>
    public static TextAsset? TryReadTextFile(string file, long maxBytes = DefaultMaxTextBytes)
    {
        string shown = Log.Quote(Path.GetFileName(file));
        try
        {
            FileSystemInfo info = new FileInfo(file);
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists)
                {
                    Log.Warning($"The file {shown} was skipped: it is a link to nothing.");
                    return null;
                }
                info = target;
            }
            if ((info.Attributes & FileAttributes.Directory) != 0 || info is not FileInfo regular)
            {
                Log.Warning($"The file {shown} was skipped: it is not a file.");
                return null;
            }
            long length = regular.Length;
            if (length == 0)
            {
                Log.Warning($"The file {shown} was skipped: it is empty (or not a regular file).");
                return null;
            }
            if (length > maxBytes)
            {
                Log.Warning($"The file {shown} was skipped: it holds {length} bytes, more than the {maxBytes} it may hold.");
                return null;
            }
            using var stream = new FileStream(regular.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            if (!stream.CanSeek)
            {
                Log.Warning($"The file {shown} was skipped: it is not a regular file.");
                return null;
            }
            // Read no more than allowed even if the file grew since its size was looked at.
            var bytes = new byte[Math.Min(length, maxBytes) + 1];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read > maxBytes)
            {
                Log.Warning($"The file {shown} was skipped: it grew past the {maxBytes} bytes it may hold.");
                return null;
            }
            using var reader = new StreamReader(new MemoryStream(bytes, 0, read), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return new TextAsset(Path.GetFileNameWithoutExtension(file), reader.ReadToEnd());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"The file {shown} was skipped: it could not be read ({Log.Escape(e.Message)}).");
            return null;
        }
    }

    private static bool IsHidden(string file) => Path.GetFileName(file).StartsWith('.');

    private static TextAsset? LoadTextFile(string path)
    {
        string full = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        string? dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return null;
        string name = Path.GetFileName(full);
        // Exact name first, then the name with any extension (case-sensitive both ways).
        if (File.Exists(full) && !IsHidden(full)) return TryReadTextFile(full);
        foreach (var file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            if (IsHidden(file)) continue;
            if (Path.GetFileNameWithoutExtension(file) == name) return TryReadTextFile(file);
        }
        return null;
    }
}
