namespace Vorna.SaveLoad;

/// <summary>
/// The record of the earlier save system. Such a save can be recognised but not carried over: its
/// version is below every version the migration knows.
/// </summary>
[Serializable]
public class DataObjectOld : IDataObject
{
    public const int OldVersion = -1;

    public int Version => OldVersion;

    public string? PlayerName { get; set; }

    public string? PlayerTitle { get; set; }

    public int PlayerXp { get; set; }

    public int PlayerLevel { get; set; }

    public Dictionary<string, int>? PlayerCurrencies { get; set; }

    public string?[]? BallLoadout { get; set; }

    public List<InventoryBall>? BallInventory { get; set; }

    public int MatchesPlayed { get; set; }

    public float WinRate { get; set; }

    public float AverageScore { get; set; }

    public int StoredRewardsXp { get; set; }

    public Dictionary<string, int>? StoredRewardsCurrencies { get; set; }

    public string?[]? StoredRewardsChestTypeIds { get; set; }

    public int StoredRewardsPins { get; set; }

    public int StoredRewardsStrikes { get; set; }

    public bool IsTutorialComplete { get; set; }

    [Serializable]
    public struct InventoryBall
    {
        public string? Id { get; set; }

        public int Level { get; set; }

        public int Amount { get; set; }
    }
}
