namespace Vorna.GeneralSettings;

/// <summary>The highest level a ball of a rarity reaches (at most 6, the number of ball levels).</summary>
public class PlayerItemMaxLevel
{
    public ItemRarityType? Rarity;

    public int MaxLevel;
}
