/*
 * Checks two ways of following log output: the static Log.LineLogged event and the FileLogger
 * component, which stores lines under registered keys. For the event, the constructor subscribes
 * Record, which gathers each line into a list, and Dispose unsubscribes it. The logger tests load
 * a scene to host the component, register keys, write, and then read lines back from memory or
 * from the saved files. The event and the storage root are shared by the whole process, so both
 * must be restored after each test.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Platform;

/// <summary>The log's per-line notification and the file logger that keeps lines by key.</summary>
public sealed class LineNotificationTests : IDisposable
{
    private readonly List<(string Message, string Stack, LogType Type)> _lines = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("vorna-filelog-").FullName;

    public LineNotificationTests() => Log.LineLogged += Record;

    /// <summary>
    /// Unsubscribing matters because a static event would keep this instance alive and go on
    /// feeding it lines from later tests.
    /// </summary>
    public void Dispose()
    {
        Log.LineLogged -= Record;
        Storage.SetRoot(null);
        Directory.Delete(_folder, recursive: true);
    }

    private void Record(string message, string stack, LogType type)
    {
        // Lines may be logged from several threads, and List.Add is not thread safe.
        lock (_lines) _lines.Add((message, stack, type));
    }

    [Fact]
    public void EachLevelMapsToItsTypeAndAnExceptionCarriesItsStack()
    {
        Log.Info("i");
        Log.Warning("w");
        Log.Error("e");
        Exception thrown;
        try
        {
            // The exception is really thrown because one that is merely constructed has no stack
            // trace, and the test looks for this method's name in it.
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        Log.Exception(thrown, "Where");

        Assert.Equal(("i", "", LogType.Log), _lines[0]);
        Assert.Equal(("w", "", LogType.Warning), _lines[1]);
        Assert.Equal(("e", "", LogType.Error), _lines[2]);
        Assert.Equal("Where: System.InvalidOperationException: boom", _lines[3].Message);
        Assert.Equal(LogType.Exception, _lines[3].Type);
        Assert.Contains(nameof(EachLevelMapsToItsTypeAndAnExceptionCarriesItsStack), _lines[3].Stack);
        Assert.Equal(4, _lines.Count);
    }

    [Fact]
    public void AListenerThatLogsOrThrowsNeitherLoopsNorStopsTheLog()
    {
        int heard = 0;
        // Logs from inside the notification and then throws, the two things a listener could do to
        // upset the log.
        void Loud(string m, string s, LogType t)
        {
            heard++;
            Log.Warning("heard " + m);
            throw new InvalidOperationException("listener fault");
        }
        Log.LineLogged += Loud;
        try
        {
            using var capture = Log.Capture();
            Log.Info("first");
            Log.Info("second");
            // Four lines are logged, but the two warnings written by Loud do not notify again;
            // otherwise each would call Loud once more without end.
            Assert.Equal(2, heard);
            Assert.Equal(new[] { "first", "heard first", "second", "heard second" }, capture.Entries.Select(e => e.Message));
            // Record still hears the second line, so the fault thrown on the first did not end the
            // notifications.
            Assert.Contains(_lines, l => l.Message == "second");
        }
        finally
        {
            Log.LineLogged -= Loud;
        }
    }

    [Fact]
    public void LinesFromManyThreadsAllReachTheirKeyAndTheSavedFile()
    {
        Storage.SetRoot(_folder);
        using var run = new HeadlessRunner();
        FileLogger logger = null!;
        run.LoadScene("Test/FileLog", _ => logger = new SceneObject("Logger").AddComponent<FileLogger>());
        logger.Register("Main", "main.txt");
        logger.Register("Other", "other.txt");

        // Even numbers go to Main and odd ones to Other, 200 each. A line lost to a race would
        // make a count fall short.
        Parallel.For(0, 400, i => logger.Write(i % 2 == 0 ? "Main" : "Other", "line " + i));
        logger.Write("Unknown", "dropped");

        Assert.Equal(200, logger.Lines("Main").Count);
        Assert.Equal(200, logger.Lines("Other").Count);
        string? path = logger.SaveAll();
        // SaveAll writes both files, yet the path it returns is that of the first key registered.
        Assert.Equal(Path.Combine(_folder, "Logs", "main.txt"), path);
        Assert.Equal(200, File.ReadAllLines(path!).Length);
        Assert.Equal(200, File.ReadAllLines(Path.Combine(_folder, "Logs", "other.txt")).Length);
        Assert.DoesNotContain("dropped", File.ReadAllText(path!));
        // A file name that climbs out of the log folder is refused at registration, before
        // anything is written.
        Assert.Throws<ArgumentException>(() => logger.Register("Bad", "../escape.txt"));
    }

    [Fact]
    public void ALogKeepsOnlyItsNewestLines()
    {
        using var run = new HeadlessRunner();
        FileLogger logger = null!;
        run.LoadScene("Test/FileLog", _ => logger = new SceneObject("Logger").AddComponent<FileLogger>());
        logger.Register("Main", "main.txt");
        for (int i = 0; i < FileLogger.MaxLinesPerLog + 5; i++) logger.Write("Main", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        logger.Write("Main", new string('x', FileLogger.MaxLineChars + 10));

        var lines = logger.Lines("Main");
        Assert.Equal(FileLogger.MaxLinesPerLog, lines.Count);
        // Limit + 5 numbered lines and one long line make limit + 6, so the six oldest, 0 to 5,
        // are gone.
        Assert.Equal("6", lines[0]);
        // An overlong line is cut to the limit and given one extra character, hence + 1.
        Assert.Equal(FileLogger.MaxLineChars + 1, lines[^1].Length);
    }
}
