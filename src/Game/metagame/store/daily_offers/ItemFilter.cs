using Vorna.MainMenu.Arenas;
using Vorna.MetaGame.Items;

/// <summary>Which items a daily offer may draw.</summary>
public class ItemFilter
{
    public List<ItemTypeFilter> ItemTypes = new();

    public List<ItemRarityType> ItemRarities = new();

    public List<Arena> ItemArenas = new();

    public bool ExcludeOwnedItems;

    public bool ExcludeFullyUpgradedItems;

    /// <summary>Also items of arenas the player's level doesn't reach.</summary>
    public bool IncludeLockedItems;
}
