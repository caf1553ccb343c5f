/*
 * Kills a child process that saves in a loop at a random moment, loads what it left behind in this
 * process, and repeats that on one folder, so each round starts from the files of the killed one
 * before. The counters printed by the loop are compared with MatchesPlayed in the loaded record,
 * and that record becomes the baseline for the next round. The second test uses the same child to
 * hold a data folder while the app is started on it, before and after the holder is killed.
 */
using System.Diagnostics;
using Vorna.SaveLoad;
using Xunit.Abstractions;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>
/// The save loop (tests/SaveCrash) killed with SIGKILL at seeded random moments, again and again on
/// one folder. VORNA_SAVE_KILLS sets the number of kills (200 by default; the long run is 2,000) and
/// VORNA_SAVE_KILL_SEED replays a run.
/// </summary>
public class SaveCrashTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_game_killed_at_any_moment_of_saving_keeps_the_last_save_or_the_one_being_written()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("VORNA_SAVE_KILLS"), out int k) ? k : 200;
        // The mask clears the sign bit, because TickCount can be negative.
        int seed = int.TryParse(Environment.GetEnvironmentVariable("VORNA_SAVE_KILL_SEED"), out int s) ? s : Environment.TickCount & 0x7FFFFFFF;
        output.WriteLine($"{kills} kills, seed {seed} (VORNA_SAVE_KILL_SEED={seed} replays it)");
        var random = new Random(seed);
        using var folder = new TempFolder();
        int? saved = null;
        int killedAfterSaves = 0;

        for (int kill = 1; kill <= kills; kill++)
        {
            // Up to 150 ms from the start of saving: before the first save has returned, and well into the loop.
            long delayTicks = (long)(random.NextDouble() * 0.150 * Stopwatch.Frequency);
            string where = $"kill {kill} of {kills} (seed {seed}, {delayTicks * 1000.0 / Stopwatch.Frequency:0.000} ms after ready)";
            IReadOnlyList<string> printed;
            using (var loop = ChildProcess.Start("Vorna.SaveCrash", [folder.Path]))
            {
                Assert.True(loop.WaitForReady(StartTimeout), $"{where}: the save loop did not start: {loop.Errors}");
                // Spinning on the stopwatch keeps delays of a fraction of a millisecond, which a
                // sleep would round up to the timer's step.
                var clock = Stopwatch.StartNew();
                while (clock.ElapsedTicks < delayTicks) Thread.SpinWait(50);
                loop.Kill();
                printed = loop.Lines;
            }

            // The first line printed isn't a counter, so it is skipped before parsing.
            var counters = printed.Skip(1).Select(int.Parse).ToList();
            // A run killed before it printed a counter is judged by the record the round before
            // left.
            int? last = counters.Count > 0 ? counters[^1] : saved;
            if (counters.Count > 0) killedAfterSaves++;

            DataObjectV1? record = null;
            var load = Record.Exception(() => record = new DataSaverLoader(folder["UserData"]).LoadData());
            Assert.True(load == null, $"{where}: the load failed: {load}");
            if (last == null)
            {
                Assert.True(record == null || record.MatchesPlayed == 1, $"{where}: before the first save a record with counter {record?.MatchesPlayed}");
            }
            else
            {
                Assert.True(record != null, $"{where}: no record after counter {last} was saved");
                // A save can be complete on disk before its counter is printed. After a printed 7
                // the record may hold 7 or 8; a 6 means a finished save was lost.
                Assert.True(record!.MatchesPlayed == last || record.MatchesPlayed == last + 1,
                    $"{where}: the record holds counter {record.MatchesPlayed}, the last one printed was {last}");
                // Both numbers must come from one save, so a record mixed from two fails here.
                Assert.Equal(record.MatchesPlayed, record.PlayerXp);
            }
            saved = record?.MatchesPlayed ?? saved;
        }

        output.WriteLine($"{killedAfterSaves} kills after at least one save of their run; last counter {saved}");
        // Guards against a run that proves little: with 200 kills, at least 101 must come after a
        // printed save.
        Assert.True(killedAfterSaves > kills / 2, $"only {killedAfterSaves} of {kills} kills came after a save");
    }

    [Fact]
    public void A_second_copy_on_a_held_data_folder_is_refused_and_starts_once_the_first_was_killed()
    {
        using var folder = new TempFolder();
        using var first = ChildProcess.Start("Vorna.SaveCrash", [folder.Path]);
        Assert.True(first.WaitForReady(StartTimeout), first.Errors);

        using (var second = ChildProcess.Start("Vorna.App", ["--data-dir", folder.Path, "--frames", "1"], withoutDisplay: true))
        {
            Assert.True(second.WaitForExit(StartTimeout));
            Assert.Equal(1, second.ExitCode);
            Assert.Contains($"The game is already running with the data folder {folder.Path}.", second.Errors, StringComparison.Ordinal);
            Assert.False(File.Exists(folder["Logs/game.log"]), "the refused copy opened the log");
        }

        first.Kill();

        using var third = ChildProcess.Start("Vorna.App", ["--data-dir", folder.Path, "--frames", "1"], withoutDisplay: true);
        Assert.True(third.WaitForExit(StartTimeout));
        Assert.DoesNotContain("already running", third.Errors, StringComparison.Ordinal);
        // Together with the log file, an exit code other than the refusal's 1 shows that this copy
        // got past the folder check.
        Assert.Equal(2, third.ExitCode);
        Assert.True(File.Exists(folder["Logs/game.log"]));
    }
}
