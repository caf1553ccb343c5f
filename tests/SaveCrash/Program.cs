using Vorna.Engine;
using Vorna.SaveLoad;

namespace Vorna.SaveCrash;

/// <summary>
/// Saves in a loop until it is killed, for the crash-safety test. Usage: Vorna.SaveCrash DATA-FOLDER.
/// It holds the data folder's lock as the game does, loads the save there (if any), prints "ready",
/// then saves the record again and again with a counter in MatchesPlayed and PlayerXp one higher each
/// time, printing the counter after each save has returned. Exit codes: 1 the folder is held by another
/// process, 3 the save could not be loaded, 64 a wrong command line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Vorna.SaveCrash DATA-FOLDER");
            return 64;
        }
        string folder = Path.GetFullPath(args[0]);
        using var folderLock = DataFolderLock.TryAcquire(folder);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"The data folder {folder} is held by another process.");
            return 1;
        }

        var saver = new DataSaverLoader(Path.Combine(folder, "UserData"));
        DataObjectV1 record;
        try
        {
            record = saver.LoadData() ?? NewRecord();
        }
        catch (UnreadableSaveException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }

        Console.WriteLine("ready");
        for (int counter = record.MatchesPlayed + 1; ; counter++)
        {
            record.MatchesPlayed = counter;
            record.PlayerXp = counter;
            saver.SaveData(record);
            Console.WriteLine(counter);
        }
    }

    private static DataObjectV1 NewRecord() => new()
    {
        PlayerName = "Guest2024",
        PlayerLevel = 1,
        PlayerCurrencies = new() { ["soft"] = 500, ["hard"] = 10 },
        BallLoadout = ["BRL1", "BRL2", "BRL3"],
        BallInventory = [new("BRL1", 1, 1), new("BRL2", 1, 1), new("BRL3", 1, 1)],
        StoredRewardsCurrencies = new(),
    };
}
