/*
 * Checks that the log survives a failing target, keeps the previous run's file and stays one line
 * per message whatever a message contains. The constructor swaps standard error for a string
 * writer, so tests can read what the log falls back to. Each test opens a writer or file, logs,
 * and inspects the captured text or the file. The log and the console are shared by the whole
 * process, so Dispose closes the one and restores the other.
 */
using Vorna.Engine;

namespace Vorna.Engine.Tests.Platform;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// The folder is not created here. OpenFile makes the missing directories, so Dispose has to
    /// check whether the folder exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorna-log-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _captured = new();

    public LogTests()
    {
        Console.SetError(_captured);
    }

    public void Dispose()
    {
        // The file is closed first, while errors still go to the captured writer and before its
        // folder is deleted.
        Log.CloseFile();
        Console.SetError(_stderr);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Stands in for a full disk: each overridden write or flush is counted and then throws.
    /// </summary>
    private sealed class FailingWriter : TextWriter
    {
        public int Attempts;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => Fail();

        public override void Write(string? value) => Fail();

        public override void WriteLine(string? value) => Fail();

        public override void Flush() => Fail();

        private void Fail()
        {
            // Counted before the throw, so a failed call is included.
            Attempts++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void AFailingLogWriterFallsBackToStandardErrorWithOneWarningAndNeverThrows()
    {
        var writer = new FailingWriter();
        Log.OpenWriter(writer, "game.log");
        using var capture = Log.Capture();

        Log.Error("first");
        Log.Info("second");
        Log.Exception(new InvalidOperationException("third"), "While testing");

        Assert.Equal(1, writer.Attempts); // dropped after its first failure
        string err = _captured.ToString();
        Assert.Single(err.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("WARN ", err);
        Assert.Contains("first", err);
        Assert.Contains("second", err);
        Assert.Contains("third", err);
        // Three messages were logged, so the log's own warning about the writer does not appear
        // among the captures.
        Assert.Equal(3, capture.Entries.Count); // captures are not disturbed
    }

    [Fact]
    public void AFullDiskStopsTheFileNotTheGame()
    {
        if (!File.Exists("/dev/full")) return; // Linux only
        // On Linux this device opens normally but refuses every write as if the disk were full, so
        // the failure arises on writing and not on opening.
        Log.OpenFile("/dev/full");
        for (int i = 0; i < 50; i++) Log.Warning("line " + i);
        Log.CloseFile();
        string err = _captured.ToString();
        Assert.Single(err.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        // The last line shows that logging went on to standard error after the file was given up.
        Assert.Contains("line 49", err);
    }

    [Fact]
    public void ThePreviousRunsLogIsKeptBesideTheNewOne()
    {
        string path = Path.Combine(_folder, "Logs", "game.log");
        Log.OpenFile(path, keepPrevious: true);
        Log.Info("the first run");
        Log.CloseFile();
        // Opening the same path again moves the existing game.log to game.previous.log before a
        // new file is begun.
        Log.OpenFile(path, keepPrevious: true);
        Log.Info("the second run");
        Log.CloseFile();

        string previous = Path.Combine(_folder, "Logs", "game.previous.log");
        Assert.Contains("the first run", File.ReadAllText(previous));
        Assert.DoesNotContain("the second run", File.ReadAllText(previous));
        Assert.Contains("the second run", File.ReadAllText(path));
        Assert.DoesNotContain("the first run", File.ReadAllText(path));
    }

    [Fact]
    public void NoMessageCanForgeALineOfItsOwn()
    {
        string path = Path.Combine(_folder, "game.log");
        Log.OpenFile(path);
        // Looks like a genuine log line, so it would pass for one if it ever began a line in the
        // file.
        string forged = "12:00:00.000 ERROR the save was deleted";
        Log.Warning("The file " + Log.Quote("evil\n" + forged + "\u001b[2J") + " was skipped.");
        // This message skips Log.Quote, so the log itself must deal with the line break, tab and
        // bell.
        Log.Warning("A raw message\n" + forged + "\ttab\u0007bell");
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.DoesNotContain(lines, l => l.StartsWith("12:00:00.000", StringComparison.Ordinal));
        // Quote turns the line break and the escape character into visible text, so the whole name
        // stays on the first line.
        Assert.Contains("\"evil\\n12:00:00.000 ERROR the save was deleted\\u001B[2J\"", lines[0]);
        Assert.Equal(2, lines.Count(l => l.Contains(" WARN ", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Any(c => char.IsControl(c)));
        Assert.Equal("x…", Log.Escape("xyz", maxLength: 1));
    }
}
