namespace Vorna.MetaGame.Items.Chests.ChanceTypes;

/// <summary>One weighted outcome of a chest roll: its chance, from 0 to 1.</summary>
public abstract class ChestRollChanceType
{
    public float Chance;

    protected ChestRollChanceType()
    {
    }

    protected ChestRollChanceType(float chance)
    {
        Chance = chance;
    }
}
