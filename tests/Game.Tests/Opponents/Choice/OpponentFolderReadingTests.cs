/*
 * Checks how the opponent handler turns a folder of recordings into lists keyed by score, and what
 * it leaves out. Each test builds an OpponentFolder, asks for a handler with a given score rate,
 * and calls GetDataFromFolder, FetchOpponentData or both. Tests that look at messages start
 * Log.Capture before the read, since the log is part of the expected result: a bad name is an
 * error, an entry with unusable content a warning.
 */
using Vorna.Engine;
using Vorna.Matchmaking;

namespace Vorna.Game.Tests.Opponents.Choice;

public class OpponentFolderReadingTests
{
    /// <summary>
    /// Compared with whole log entries, not fragments, so this and the next text must stay word for
    /// word what the handler logs.
    /// </summary>
    private const string LoadFailed = "An error occurred while loading opponent data. Either no data found or an exception was thrown.";
    private const string Empty = "Opponent data was empty...";

    [Fact]
    public void FilesAreGroupedByTheScoreBeforeTheFirstUnderscoreInTheOrderTheyAreListed()
    {
        using var folder = new OpponentFolder("150_b", "90_x", "150_a_2", "7_z");
        var handler = OpponentFolder.Handler(100f);

        var data = handler.GetDataFromFolder("base");

        Assert.NotNull(data);
        Assert.Equal(new[] { 150, 7, 90 }, data!.Keys); // names load in ordinal order: "150_a_2" < "150_b" < "7_z" < "90_x"
        Assert.Equal(new[] { "150_a_2", "150_b" }, data[150].Select(a => a.Name));
        Assert.Equal("recording of 90_x", Assert.Single(data[90]).Text);
    }

    [Fact]
    public void AnotherFolderIsReadUnderOpponents()
    {
        using var folder = new OpponentFolder();
        Directory.CreateDirectory(Path.Combine(folder.RootPath, "Opponents", "practice"));
        File.WriteAllText(Path.Combine(folder.RootPath, "Opponents", "practice", "88_p.txt"), "x");

        var data = OpponentFolder.Handler(0f).GetDataFromFolder("practice");

        Assert.Equal(new[] { 88 }, data!.Keys);
    }

    [Fact]
    public void AFileWhoseNameDoesNotStartWithAScoreIsSkippedAndLoggedWhileTheOthersStay()
    {
        // Only "150_a" has an integer before an underscore. The others fail in different ways: no
        // number, no underscore ("x150", "150"), nothing before it, a stray letter, and
        // 99999999999, which is beyond int's 2147483647.
        using var folder = new OpponentFolder("150_a", "abc_1", "x150", "_5", "15x_2", "99999999999_big", "150");
        var handler = OpponentFolder.Handler(150f);
        using var log = Log.Capture();

        var data = handler.GetDataFromFolder("base");
        var chosen = handler.FetchOpponentData();

        Assert.Equal(new[] { 150 }, data!.Keys);
        Assert.Equal("150_a", chosen?.Name);
        foreach (string bad in new[] { "abc_1", "x150", "_5", "15x_2", "99999999999_big", "150" })
        {
            Assert.Contains(log.Errors, e => e.Contains($"\"{bad}\"", StringComparison.Ordinal));
        }
        // A bad name costs only its own file; the load as a whole must not be reported as failed.
        Assert.DoesNotContain(LoadFailed, log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("readme,notes_1")]
    public void AFolderWithoutScoredFilesIsEmptyAndChoosesNothing(string files)
    {
        // RemoveEmptyEntries turns "" into no names at all, where a plain Split would give one
        // empty name.
        using var folder = new OpponentFolder(files.Split(',', StringSplitOptions.RemoveEmptyEntries));
        using var log = Log.Capture();

        Assert.Null(OpponentFolder.Handler(120f).FetchOpponentData());
        // Contains, not Equal, because skipped names such as "readme" add errors of their own.
        Assert.Contains(Empty, log.Errors);
    }

    [Fact]
    public void AMissingFolderIsEmpty()
    {
        using var folder = new OpponentFolder();
        Directory.Delete(folder.BasePath);
        using var log = Log.Capture();

        Assert.Null(OpponentFolder.Handler(120f).FetchOpponentData());
        // Equal shows that the missing folder is treated as empty, with no load failure logged
        // beside it.
        Assert.Equal(new[] { Empty }, log.Errors);
    }

    /// <summary>Puts one kind of bad entry into the folder; returns the name the log must give.</summary>
    private static string MakeBad(OpponentFolder folder, string kind)
    {
        string Path_(string name) => Path.Combine(folder.BasePath, name);
        switch (kind)
        {
            case "dangling link":
                File.CreateSymbolicLink(Path_("160_gone.txt"), Path.Combine(folder.RootPath, "missing.txt"));
                return "160_gone.txt";
            case "named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path_("160_pipe.txt")))
                {
                    // ExitCode may only be read once the process has ended, so the order of the
                    // two checks matters when the wait times out.
                    Assert.True(mkfifo.WaitForExit(5000) && mkfifo.ExitCode == 0, "mkfifo failed");
                }
                return "160_pipe.txt";
            case "link to a device":
                File.CreateSymbolicLink(Path_("160_zero.txt"), "/dev/zero");
                return "160_zero.txt";
            case "empty file":
                File.WriteAllText(Path_("160_empty.txt"), "");
                return "160_empty.txt";
            case "oversized file":
                // One byte over the limit, the smallest size that must be refused.
                File.WriteAllBytes(Path_("160_huge.txt"), new byte[RecordingSystem.RecordingFile.MaxFileBytes + 1]);
                return "160_huge.txt";
            case "folder":
                Directory.CreateDirectory(Path_("160_dir.txt"));
                // An empty name tells the caller to expect no particular warning; the key check
                // still proves the entry was left out.
                return "";
            case "backup":
                File.WriteAllText(Path_("160_a.txt~"), "old");
                File.WriteAllText(Path_("160_a.txt.bak"), "old");
                File.WriteAllText(Path_("#160_a.txt#"), "old");
                return "";
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("dangling link")]
    [InlineData("named pipe")]
    [InlineData("link to a device")]
    [InlineData("empty file")]
    [InlineData("oversized file")]
    [InlineData("folder")]
    [InlineData("backup")]
    public async Task ABadEntryIsLeftOutWithAWarningAndTheOtherFilesStayCandidates(string kind)
    {
        // The "or" belongs to the "is" pattern, so both kinds are skipped off Linux and the rest
        // run everywhere.
        if (!OperatingSystem.IsLinux() && kind is "named pipe" or "link to a device") return;
        // The bad entries carry 160 in their names, so one let in would add a key 160 below or,
        // for "#160_a.txt#", log a bad name as an error.
        using var folder = new OpponentFolder("150_a", "155_b");
        string named = MakeBad(folder, kind);
        var handler = OpponentFolder.Handler(150f);
        using var log = Log.Capture();

        // A reader that opened the pipe would wait for a writer for ever.
        var data = await Task.Run(() => handler.GetDataFromFolder("base")).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.NotNull(data);
        Assert.Equal(new[] { 150, 155 }, data!.Keys);
        Assert.Equal("recording of 150_a", Assert.Single(data[150]).Text);
        if (named.Length > 0) Assert.Contains(log.Warnings, w => w.Contains($"\"{named}\" was skipped", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
        Assert.NotNull(handler.FetchOpponentData());
    }
}
