using System.Text;

namespace Vorna.Engine;

/// <summary>
/// Keeps one log per registered key in memory and saves them to files in the data folder's "Logs".
/// Lines may come from any thread. Each log keeps its newest <see cref="MaxLinesPerLog"/> lines, so a
/// long run cannot fill the memory. It never writes to the engine's log while it takes a line.
/// </summary>
public sealed class FileLogger : Component
{
    public const string FolderName = "Logs";

    /// <summary>The most lines one log keeps; older lines make room for new ones.</summary>
    public const int MaxLinesPerLog = 20000;

    /// <summary>The longest line kept; a longer one is cut.</summary>
    public const int MaxLineChars = 8000;

    private static FileLogger? _instance;

    private readonly object _gate = new();
    private readonly List<(string Key, string FileName, Queue<string> Lines)> _logs = new();

    public static FileLogger? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        _instance = this;
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Registers a key whose lines are saved to <paramref name="fileName"/> (a plain file name) in "Logs".</summary>
    public void Register(string key, string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
        {
            throw new ArgumentException("A log's file must be a plain file name.", nameof(fileName));
        }
        lock (_gate)
        {
            if (_logs.Any(l => l.Key == key)) return;
            _logs.Add((key, fileName, new Queue<string>()));
        }
    }

    public bool IsRegistered(string key)
    {
        lock (_gate) return _logs.Any(l => l.Key == key);
    }

    /// <summary>Adds a line to the key's log; a key that is not registered keeps nothing.</summary>
    public void Write(string key, string line)
    {
        line ??= "";
        if (line.Length > MaxLineChars) line = line[..MaxLineChars] + "…";
        lock (_gate)
        {
            foreach (var log in _logs)
            {
                if (log.Key != key) continue;
                if (log.Lines.Count >= MaxLinesPerLog) log.Lines.Dequeue();
                log.Lines.Enqueue(line);
                return;
            }
        }
    }

    /// <summary>The lines the key's log holds now.</summary>
    public IReadOnlyList<string> Lines(string key)
    {
        lock (_gate) return _logs.FirstOrDefault(l => l.Key == key).Lines?.ToArray() ?? [];
    }

    /// <summary>The file the key's log is saved to.</summary>
    public string? PathOf(string key)
    {
        lock (_gate)
        {
            var log = _logs.FirstOrDefault(l => l.Key == key);
            return log.Key == null ? null : Storage.PathOf(FolderName, log.FileName);
        }
    }

    /// <summary>
    /// Saves every log to its file (through a temporary file and a rename) and gives the path of the
    /// first registered log's file; null when none is registered or it could not be written. A log that
    /// cannot be written is logged as a warning and the others are still saved.
    /// </summary>
    public string? SaveAll()
    {
        List<(string Key, string FileName, string[] Lines)> copies;
        lock (_gate) copies = _logs.Select(l => (l.Key, l.FileName, l.Lines.ToArray())).ToList();
        string? first = null;
        for (int i = 0; i < copies.Count; i++)
        {
            string path = Storage.PathOf(FolderName, copies[i].FileName);
            try
            {
                Storage.CreateDirectory(Path.GetDirectoryName(path)!);
                var text = new StringBuilder();
                foreach (string line in copies[i].Lines) text.Append(line).Append('\n');
                string temp = path + ".tmp";
                Storage.WriteAllText(temp, text.ToString());
                Storage.Rename(temp, path);
                if (i == 0) first = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The log \"" + copies[i].Key + "\" could not be saved to " + path + ": " + e.Message);
            }
        }
        return first;
    }
}
