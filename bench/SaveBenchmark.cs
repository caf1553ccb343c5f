using System.Diagnostics;
using Vorna.Content;
using Vorna.MetaGame.PinChests;
using Vorna.SaveLoad;

namespace Vorna.Bench;

/// <summary>
/// The save files with a typical record: the median save (flushes included), the median warm load, the
/// first load in a fresh process, and the data file's size; then the median save of a full player's live
/// state through the game-state handler.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    /// <summary>Makes the benchmark command time one cold load of the save in the folder given after it, and print it.</summary>
    public const string ColdLoadArgument = "--save-cold-load";

    public string Name => "save";

    public int Order => 0;

    public void Run(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("vorna-bench-save-").FullName;
        try
        {
            var saver = new DataSaverLoader(Path.Combine(folder, "UserData"));
            var record = TypicalRecord();
            for (int i = 0; i < 10; i++) saver.SaveData(record);
            double write = Median(50, () => saver.SaveData(record));
            for (int i = 0; i < 50; i++) saver.LoadData();
            double load = Median(200, () => saver.LoadData());
            string cold = ColdLoadInFreshProcess(folder);

            output.WriteLine($"save_write_ms: {write:F2} ms");
            output.WriteLine($"save_load_ms: {load:F3} ms");
            output.WriteLine($"save_load_cold_ms: {cold} ms");
            output.WriteLine($"save_file_bytes: {new FileInfo(saver.DataFile).Length} B");
            output.WriteLine($"save_state_ms: {SaveStateMedian():F2} ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The game-state handler's whole save of a full player: the record built from the live state and written, flushes included.</summary>
    private static double SaveStateMedian()
    {
        using var player = new FullPlayerState();
        player.FillPendingRewards();
        var handler = player.Content.GameStateHandler;
        for (int i = 0; i < 10; i++) handler.SaveState();
        return Median(50, () => handler.SaveState());
    }

    /// <summary>The child's side: loads once and prints the milliseconds it took.</summary>
    public static int ColdLoad(string folder)
    {
        var clock = Stopwatch.StartNew();
        var record = new DataSaverLoader(Path.Combine(folder, "UserData")).LoadData();
        clock.Stop();
        if (record == null) return 1;
        Console.WriteLine(clock.Elapsed.TotalMilliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    private static string ColdLoadInFreshProcess(string folder)
    {
        string host = Environment.ProcessPath!;
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(SaveBenchmark).Assembly.Location);
        info.ArgumentList.Add(ColdLoadArgument);
        info.ArgumentList.Add(folder);
        using var child = Process.Start(info)!;
        string printed = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return child.ExitCode == 0 ? printed : "failed";
    }

    private static double Median(int runs, Action action)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var clock = Stopwatch.StartNew();
            action();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }

    /// <summary>A player some weeks in: a dozen balls, pending rewards, a full offer row, two pin chests.</summary>
    private static DataObjectV1 TypicalRecord()
    {
        var balls = ItemCatalog.Shared.Balls;
        return new DataObjectV1
        {
            PlayerName = "Guest4821",
            PlayerTitle = "Lane Regular",
            PlayerXp = 18_450,
            PlayerLevel = 9,
            PlayerCurrencies = new() { ["soft"] = 12_300, ["hard"] = 85 },
            BallLoadout = balls.Take(3).Select(b => b.ProductId).ToArray(),
            BallInventory = balls.Take(12).Select((b, i) => new DataObjectV1.InventoryBall(b.ProductId, 1 + i % 4, i % 3)).ToList(),
            MatchesPlayed = 140,
            WinsTotal = 71,
            ScoreTotal = 17_800,
            PinsTippedTotal = 7_900,
            PinChests = [new PinChestSlot(), new PinChestSlot()],
            DailyOffersBought = [new("0_1843"), new(null), new("2_1843"), new(null), new(null), new(null)],
            StoredRewardsXp = 120,
            StoredRewardsCurrencies = new() { ["soft"] = 250, ["hard"] = 2 },
            StoredRewardsChestTypeIds = ["chest_rare"],
            StoredRewardsPins = 18,
            IsTutorialComplete = true,
        };
    }
}
