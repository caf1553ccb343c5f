namespace Vorna.MetaGame.Items;

/// <summary>
/// Where the inventory and the loadout send their analytics reports: the game's analytics handler
/// registers itself here when it starts and clears it when it goes; with none, nothing is reported.
/// </summary>
public static class ItemAnalytics
{
    public static IItemAnalytics? Handler { get; set; }
}
