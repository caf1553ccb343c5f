namespace Vorna.GeneralSettings;

/// <summary>The upgrade costs of the balls of one rarity, by level.</summary>
public class PlayerItemUpgradeCostGroup
{
    public ItemRarityType? Rarity;

    public List<PlayerItemUpgradeCost> UpgradeCosts = new();
}
