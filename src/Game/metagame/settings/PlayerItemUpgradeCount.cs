namespace Vorna.GeneralSettings;

/// <summary>The copies consumed to upgrade a ball from a level, the same for every rarity.</summary>
public class PlayerItemUpgradeCount
{
    public int CurrentLevel;

    public int UpgradeCount;
}
