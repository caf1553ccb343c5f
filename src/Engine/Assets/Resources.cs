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

    /// <summary>The text assets of a folder (registered and files, not its subfolders), by name in ordinal order.</summary>
    public static List<TextAsset> LoadAllText(string folder)
    {
        folder = folder.Trim('/');
        var byName = new SortedDictionary<string, TextAsset>(StringComparer.Ordinal);
        string dir = Path.Combine(Root, folder.Replace('/', Path.DirectorySeparatorChar));
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.GetFiles(dir))
            {
                if (IsHidden(file)) continue;
                string name = Path.GetFileNameWithoutExtension(file);
                byName[name] = new TextAsset(name, File.ReadAllText(file));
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

    private static bool IsHidden(string file) => Path.GetFileName(file).StartsWith('.');

    private static TextAsset? LoadTextFile(string path)
    {
        string full = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        string? dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return null;
        string name = Path.GetFileName(full);
        // Exact name first, then the name with any extension (case-sensitive both ways).
        if (File.Exists(full) && !IsHidden(full)) return new TextAsset(Path.GetFileNameWithoutExtension(full), File.ReadAllText(full));
        foreach (var file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            if (IsHidden(file)) continue;
            if (Path.GetFileNameWithoutExtension(file) == name) return new TextAsset(name, File.ReadAllText(file));
        }
        return null;
    }
}
