using Vorna.Content;
using Vorna.MetaGame.PinChests;
using Vorna.SaveLoad;
using Vorna.Store3D;

namespace Vorna.Game.Tests.MetaGame.Save;

/// <summary>Save records for the tests: a new player, a player with everything, and the largest record the content can make.</summary>
internal static class SaveSamples
{
    /// <summary>A player a few matches in, with pending rewards and two pin-chest slots.</summary>
    public static DataObjectV1 Typical() => new()
    {
        PlayerName = "Guest4821",
        PlayerTitle = "Rookie",
        PlayerXp = 1250,
        PlayerLevel = 4,
        PlayerCurrencies = new() { ["soft"] = 3400, ["hard"] = 25 },
        BallLoadout = ["BRL1", "BRL2", "BRL3"],
        BallInventory = [new("BRL1", 2, 3), new("BRL2", 1, 1), new("BRL3", 1, 0)],
        MatchesPlayed = 12,
        WinsTotal = 7,
        ScoreTotal = 1480,
        PinsTippedTotal = 640,
        PinChests =
        [
            new PinChestSlot(PinChestSlotState.InProgress, "24/12/2026 18:02:11", 35),
            new PinChestSlot(PinChestSlotState.Empty, "26/12/2026 09:30:00", 0),
        ],
        DailyOffersBought = [new("0_12345"), new(null), new(""), new(null), new(null), new(null)],
        StoredRewardsXp = 80,
        StoredRewardsCurrencies = new() { ["soft"] = 120, ["hard"] = 0 },
        StoredRewardsChestTypeIds = ["chest_common"],
        StoredRewardsPins = 9,
        IsTutorialComplete = true,
    };

    /// <summary>A new player's record as the game makes it.</summary>
    public static DataObjectV1 NewPlayer() => new()
    {
        PlayerName = "Guest1000",
        PlayerXp = 0,
        PlayerLevel = 1,
        PlayerCurrencies = new() { ["soft"] = 0, ["hard"] = 0 },
        BallLoadout = ItemCatalog.Shared.StarterBalls.Select(b => b.ProductId).ToArray(),
        BallInventory = ItemCatalog.Shared.StarterBalls.Select(b => new DataObjectV1.InventoryBall(b.ProductId, 1, 1)).ToList(),
        PinChests = [new PinChestSlot(PinChestSlotState.Empty, "26/12/2026 09:30:00", 0), new PinChestSlot(PinChestSlotState.Empty, "26/12/2026 09:30:00", 0)],
        DailyOffersBought = new DailyOfferBoughtInfo[6],
        StoredRewardsCurrencies = new(),
    };

    /// <summary>Every ball of the catalogue owned, with pending rewards of every kind.</summary>
    public static DataObjectV1 WholeCatalogue()
    {
        var record = Typical();
        record.BallInventory = ItemCatalog.Shared.Balls
            .Select((b, i) => new DataObjectV1.InventoryBall(b.ProductId, 1 + i % 6, i % 4))
            .ToList();
        record.StoredRewardsChestTypeIds = ["chest_common", "chest_rare", "chest_common", "chest_epic"];
        return record;
    }

    /// <summary>The largest record: every ball at the top level with many copies, long names, full queues.</summary>
    public static DataObjectV1 Largest()
    {
        var record = WholeCatalogue();
        record.PlayerName = new string('W', 64);
        record.PlayerTitle = "Légende du Quartier Ñandú";
        record.PlayerXp = int.MaxValue;
        record.PlayerCurrencies = new() { ["soft"] = int.MaxValue, ["hard"] = int.MaxValue };
        record.BallInventory = ItemCatalog.Shared.Balls
            .Select(b => new DataObjectV1.InventoryBall(b.ProductId, 6, int.MaxValue))
            .ToList();
        record.PinChests = Enumerable.Range(0, 8)
            .Select(i => new PinChestSlot((PinChestSlotState)(i % 3), $"{i + 1:00}/12/2026 23:59:59", 100))
            .ToArray<PinChestSlot?>();
        record.DailyOffersBought = Enumerable.Range(0, 6).Select(i => new DailyOfferBoughtInfo($"{i}_-2147483648")).ToArray();
        record.StoredRewardsChestTypeIds = Enumerable.Range(0, 40).Select(i => "chest_" + (i % 4)).ToArray();
        return record;
    }
}
