using System.Globalization;
using Vorna.Content;
using Vorna.MetaGame.PinChests;
using Vorna.SaveLoad;

namespace Vorna.SavePrep;

/// <summary>
/// Writes a player's save into a data folder with the game's own save code, for the windowed reward check.
/// Usage: Vorna.SavePrep DATA-FOLDER. The player has finished the tutorial and is at level 2 with pending
/// rewards: experience that crosses into level 3 (whose reward holds a chest), 250 coins, 12 gems, one
/// chest and 30 pins, with the first pin-chest slot collecting at 80. Prints the level reached and the
/// chest's id. Exit codes: 0 written, 64 a wrong command line.
/// </summary>
public static class Program
{
    public const int PendingXp = 200;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Vorna.SavePrep DATA-FOLDER");
            return 64;
        }
        var meta = MetaContent.Build(ItemCatalog.Build());
        var record = meta.GameStateHandler.CreateDataObjectWithDefaultValues();
        record.PlayerName = "Smoke Tester";
        record.PlayerLevel = 2;
        record.PlayerTitle = XpLevelContent.Title(2);
        record.PlayerXp = XpLevelContent.Threshold(2);
        record.IsTutorialComplete = true;
        record.StoredRewardsXp = PendingXp;
        record.StoredRewardsCurrencies = new() { [CurrencyContent.SoftId] = 250, [CurrencyContent.HardId] = 12 };
        record.StoredRewardsChestTypeIds = [meta.Chests.Common.ProductId];
        record.StoredRewardsPins = 30;
        string now = DateTime.UtcNow.ToString(PinChestSlot.TimePattern, CultureInfo.InvariantCulture);
        record.PinChests = [new PinChestSlot(PinChestSlotState.InProgress, now, 80), new PinChestSlot(PinChestSlotState.Empty, now, 0)];
        new DataSaverLoader(Path.Combine(Path.GetFullPath(args[0]), "UserData")).SaveData(record);
        int level = XpLevelContent.Threshold(3) <= record.PlayerXp + PendingXp ? 3 : 2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}, chest {meta.Chests.Common.ProductId}, level chest {meta.XpLevels.Levels[2].Reward.Chests.FirstOrDefault()?.ProductId}"));
        return 0;
    }
}
