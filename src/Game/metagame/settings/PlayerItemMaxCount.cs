namespace Vorna.GeneralSettings;

/// <summary>The most copies of one ball of a rarity that the player may hold.</summary>
public class PlayerItemMaxCount
{
    public ItemRarityType? Rarity;

    public int MaxCount;
}
