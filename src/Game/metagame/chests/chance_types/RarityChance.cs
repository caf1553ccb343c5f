namespace Vorna.MetaGame.Items.Chests.ChanceTypes;

/// <summary>The chance that a chest roll picks a rarity.</summary>
public class RarityChance : ChestRollChanceType
{
    public ItemRarityType? Rarity;

    public RarityChance()
    {
    }

    public RarityChance(ItemRarityType? rarity, float chance)
        : base(chance)
    {
        Rarity = rarity;
    }
}
