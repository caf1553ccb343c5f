using Vorna.Engine;

namespace Vorna.MetaGame.Items.Chests;

/// <summary>A chest for each player level: entry i is the chest of level i + 1; levels beyond the list take the last.</summary>
public class LevelChestList : DataAsset
{
    [EditorField]
    internal ChestType?[]? _levelChestTypeMap;

    public bool IsInitialised => _levelChestTypeMap is { Length: > 0 };

    /// <summary>The number of entries (0 before the list is initialised).</summary>
    public int Count => _levelChestTypeMap?.Length ?? 0;

    /// <summary>A new list of <paramref name="count"/> empty entries.</summary>
    public void Initialise(int count) => _levelChestTypeMap = new ChestType?[count];

    /// <exception cref="InvalidOperationException">The list has not been initialised.</exception>
    /// <exception cref="ArgumentException">The level is below 1.</exception>
    public ChestType? GetChest(int playerLevel)
    {
        var map = Checked(playerLevel);
        return map[Math.Min(playerLevel - 1, map.Length - 1)];
    }

    /// <exception cref="InvalidOperationException">The list has not been initialised.</exception>
    /// <exception cref="ArgumentException">The level is below 1 or beyond the list.</exception>
    public void SetChest(int playerLevel, ChestType? chest)
    {
        var map = Checked(playerLevel);
        if (playerLevel - 1 >= map.Length)
        {
            throw new ArgumentException(string.Format(
                "Player level exceeded the list's initialised list size. Max index is {0} and given index was {1}", map.Length - 1, playerLevel - 1));
        }
        map[playerLevel - 1] = chest;
    }

    private ChestType?[] Checked(int playerLevel)
    {
        if (!IsInitialised) throw new InvalidOperationException("The level chest list has not been initialised.");
        if (playerLevel < 1) throw new ArgumentException(string.Format("Player level must be 1 or above. Level given was {0}.", playerLevel));
        return _levelChestTypeMap!;
    }
}
