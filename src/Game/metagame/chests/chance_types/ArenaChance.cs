using Vorna.MainMenu.Arenas;

namespace Vorna.MetaGame.Items.Chests.ChanceTypes;

/// <summary>The chance that a chest roll picks an arena.</summary>
public class ArenaChance : ChestRollChanceType
{
    public Arena? Arena;

    public ArenaChance()
    {
    }

    public ArenaChance(Arena? arena, float chance)
        : base(chance)
    {
        Arena = arena;
    }
}
