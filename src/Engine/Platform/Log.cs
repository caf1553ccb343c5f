using System.Text;

namespace Vorna.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>The kind of a line as <see cref="Log.LineLogged"/> reports it.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>
/// The game's log: info, warning and error lines to the console and a log file, and to any captures
/// that tests hold open. Everything the game logs goes through here.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static TextWriter? _file;
    private static bool _fileFailed;

    /// <summary>Whether lines go to standard output (the App turns it on; tests leave it off).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>The file the log is written to, or null when there is none.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context)
    {
        WriteLine(LogLevel.Error, context + ": " + exception);
        Notify(context + ": " + exception.GetType().FullName + ": " + exception.Message, exception.StackTrace ?? string.Empty, LogType.Exception);
    }

    /// <summary>
    /// Raised for every line logged, with its message, its stack trace (an exception's, else empty) and
    /// its type, on the thread that logged it. A handler that logs again is not told of its own lines,
    /// and one that throws is dropped from that line only: a listener can neither loop nor stop the log.
    /// </summary>
    public static event Action<string, string, LogType>? LineLogged;

    [ThreadStatic]
    private static bool _notifying;

    private static void Notify(string message, string stackTrace, LogType type)
    {
        var handlers = LineLogged;
        if (handlers == null || _notifying) return;
        _notifying = true;
        try
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<string, string, LogType>)handler)(message, stackTrace, type);
                }
                catch (Exception)
                {
                    // A listener's fault must not reach the code that logged; the line is in the log anyway.
                }
            }
        }
        finally
        {
            _notifying = false;
        }
    }

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        WriteLine(level, message);
        Notify(message, string.Empty, level switch
        {
            LogLevel.Warning => LogType.Warning,
            LogLevel.Error => LogType.Error,
            _ => LogType.Log,
        });
    }

    private static void WriteLine(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (Gate)
        {
            foreach (var capture in Captures)
            {
                capture.Add(entry);
            }
            if (!ToConsole && _file == null && !_fileFailed) return;
            string line = Format(entry);
            if (ToConsole)
            {
                TryWrite(level == LogLevel.Error ? Console.Error : Console.Out, line);
            }
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    FileFailed(e);
                    if (!ToConsole) TryWrite(Console.Error, line);
                }
            }
            else if (_fileFailed && !ToConsole)
            {
                TryWrite(Console.Error, line);
            }
        }
    }

    public static string Format(LogEntry entry)
    {
        string tag = entry.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return entry.Time.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + tag + " " + Clean(entry.Message);
    }

    /// <summary>
    /// Text read from a file or typed by someone, made safe for one log line: line breaks, tabs and every
    /// other control character are written as escapes (\n, \t, \u001B), so such text can neither break a
    /// line nor pass for a line of its own; text longer than <paramref name="maxLength"/> is cut with "…".
    /// </summary>
    public static string Escape(string? text, int maxLength = 200)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        bool cut = text.Length > maxLength;
        var span = cut ? text.AsSpan(0, maxLength) : text.AsSpan();
        if (!cut && !HasControl(span)) return text;
        var b = new StringBuilder(span.Length + 8);
        foreach (char c in span)
        {
            switch (c)
            {
                case '\n':
                    b.Append("\\n");
                    break;
                case '\r':
                    b.Append("\\r");
                    break;
                case '\t':
                    b.Append("\\t");
                    break;
                default:
                    if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        if (cut) b.Append('…');
        return b.ToString();
    }

    /// <summary><see cref="Escape"/> in double quotes: how log lines name files and quote their text.</summary>
    public static string Quote(string? text, int maxLength = 200) => "\"" + Escape(text, maxLength) + "\"";

    /// <summary>
    /// Opens (or replaces) the log file, creating its folder. With <paramref name="keepPrevious"/> a log
    /// already there is first renamed to the same name with ".previous" before its extension
    /// ("game.log" becomes "game.previous.log"), so the last run's log survives this one.
    /// </summary>
    public static void OpenFile(string path, bool keepPrevious = false)
    {
        lock (Gate)
        {
            CloseFileLocked();
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            string? kept = null;
            if (keepPrevious && File.Exists(full))
            {
                kept = PreviousPath(full);
                try
                {
                    File.Move(full, kept, overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    kept = null;
                    TryWrite(Console.Error, $"The previous log {full} could not be kept as {PreviousPath(full)}: {e.Message}");
                }
            }
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = full;
            PreviousFilePath = kept;
        }
    }

    /// <summary>
    /// Sends the log to a writer of the caller's in place of a file (tests use one that fails). A writer
    /// that throws is dropped with one warning on standard error, like a file that cannot be written.
    /// </summary>
    public static void OpenWriter(TextWriter writer, string name)
    {
        ArgumentNullException.ThrowIfNull(writer);
        lock (Gate)
        {
            CloseFileLocked();
            _file = writer;
            FilePath = name;
        }
    }

    /// <summary>Where <see cref="OpenFile"/> keeps the previous log of <paramref name="path"/>.</summary>
    public static string PreviousPath(string path)
    {
        string folder = Path.GetDirectoryName(path) ?? string.Empty;
        return Path.Combine(folder, Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));
    }

    /// <summary>The previous run's log, kept by the last <see cref="OpenFile"/>, or null.</summary>
    public static string? PreviousFilePath { get; private set; }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    private static void CloseFileLocked()
    {
        var file = _file;
        _file = null;
        _fileFailed = false;
        FilePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The last buffered line could not be written; there is nowhere left to say so but here.
            TryWrite(Console.Error, $"The log file could not be closed cleanly: {e.Message}");
        }
    }

    /// <summary>The file stopped taking lines (a full disk, a removed folder): stop writing it, say so once.</summary>
    private static void FileFailed(Exception e)
    {
        string name = FilePath ?? "the log file";
        var file = _file;
        _file = null;
        _fileFailed = true;
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // Disposing flushes again, which fails the same way; the writer is dropped either way.
        }
        string warning = Format(new LogEntry(LogLevel.Warning,
            $"The log file {name} cannot be written ({Escape(e.Message)}); the log goes on on standard error only.", DateTime.Now));
        TryWrite(Console.Error, warning);
    }

    private static void TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // A closed terminal or pipe: the line has nowhere to go, and logging must never stop the game.
        }
    }

    /// <summary>
    /// Keeps every message on its own lines: control characters other than line breaks are escaped, and
    /// the continuation lines of a message (an exception's stack) are indented, so nothing inside a
    /// message can look like a line of its own.
    /// </summary>
    private static string Clean(string message)
    {
        if (!HasControl(message)) return message;
        var b = new StringBuilder(message.Length + 16);
        for (int i = 0; i < message.Length; i++)
        {
            char c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;
            if (c == '\n' || c == '\r')
            {
                b.Append('\n').Append("    ");
            }
            else if (c == '\t')
            {
                b.Append("    ");
            }
            else if (char.IsControl(c))
            {
                b.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                b.Append(c);
            }
        }
        return b.ToString();
    }

    private static bool HasControl(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c)) return true;
        }
        return false;
    }

    /// <summary>Starts collecting every line logged until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            Captures.Add(capture);
        }
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate)
        {
            Captures.Remove(capture);
        }
    }
}

/// <summary>The lines logged while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public IEnumerable<string> Infos => Messages(LogLevel.Info);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    internal void Add(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }

    public void Dispose() => Log.Release(this);
}
