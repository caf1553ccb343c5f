using Vorna.MetaGame.PinChests;
using Vorna.Store3D;

namespace Vorna.SaveLoad;

/// <summary>
/// The player's whole progress as it is saved, version 1. A new one holds zero values only (no name,
/// no collections); the game-state handler fills it from the live state. The members are listed in the
/// order the save stream carries them.
/// </summary>
[Serializable]
public class DataObjectV1 : IDataObject
{
    public const int CurrentVersion = 1;

    public int Version => CurrentVersion;

    public string? PlayerName { get; set; }

    public string? PlayerTitle { get; set; }

    public int PlayerXp { get; set; }

    public int PlayerLevel { get; set; }

    /// <summary>Balance per currency id ("soft", "hard").</summary>
    public Dictionary<string, int>? PlayerCurrencies { get; set; }

    /// <summary>The product ids in loadout slots 1, 2 and 3.</summary>
    public string?[]? BallLoadout { get; set; }

    public List<InventoryBall>? BallInventory { get; set; }

    public int MatchesPlayed { get; set; }

    public int WinsTotal { get; set; }

    public int ScoreTotal { get; set; }

    public int PinsTippedTotal { get; set; }

    /// <summary>The pin-chest queue's slots in queue order.</summary>
    public PinChestSlot?[]? PinChests { get; set; }

    /// <summary>The bought daily offer of each offer slot.</summary>
    public DailyOfferBoughtInfo[]? DailyOffersBought;

    public int StoredRewardsXp { get; set; }

    /// <summary>Pending currency amounts, one entry per currency id.</summary>
    public Dictionary<string, int>? StoredRewardsCurrencies { get; set; }

    /// <summary>The product ids of the pending chests, in order.</summary>
    public string?[]? StoredRewardsChestTypeIds { get; set; }

    public int StoredRewardsPins { get; set; }

    public bool IsTutorialComplete { get; set; }

    /// <summary>One owned ball: its product id, level (1 to 6) and the copies held.</summary>
    [Serializable]
    public struct InventoryBall
    {
        public InventoryBall(string? id, int level, int amount)
        {
            Id = id;
            Level = level;
            Amount = amount;
        }

        public string? Id { get; set; }

        public int Level { get; set; }

        public int Amount { get; set; }
    }
}
