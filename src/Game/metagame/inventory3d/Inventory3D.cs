using Vorna.Engine;
using Vorna.MainMenu.Arenas;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;

namespace Vorna.Inventory3D;

/// <summary>
/// The shelf layout of the 3D inventory: the loadout shelf, then the owned balls, then the balls not owned
/// yet, each group sorted by rarity (highest first, equal ones in their order) and cut into shelves of its
/// type, the first shelf of a group titled.
/// </summary>
public class Inventory3D : DataAsset
{
    public ItemDb? ItemDb;

    public PlayerInventory? PlayerInventory;

    public Loadout? PlayerLoadout;

    public ShelfType? LoadoutShelfType;

    public ShelfType? OwnedShelfType;

    public ShelfType? UnownedShelfType;

    public List<ShelfData> GetAllShelves(Arena? filter = null)
    {
        var all = new List<ShelfData>();
        if (GetLoadoutShelf() is { } loadout) all.Add(loadout);
        all.AddRange(GetOwnedItemShelves(filter));
        all.AddRange(GetUnownedShelves(filter));
        return all;
    }

    /// <summary>The balls of loadout slots 1, 2 and 3; none when the loadout holds no ball.</summary>
    public ShelfData? GetLoadoutShelf()
    {
        if (PlayerLoadout == null || LoadoutShelfType == null) return null;
        var items = new List<Item>();
        for (int i = 0; i < Loadout.SlotCount; i++)
        {
            if (PlayerLoadout.GetLoadoutItem(i) is { } ball) items.Add(ball);
        }
        if (items.Count == 0) return null;
        return new ShelfData(LoadoutShelfType, items, LoadoutShelfType.ShelfGroupTitle);
    }

    public List<ShelfData> GetOwnedItemShelves(Arena? filter = null)
    {
        if (PlayerInventory == null || OwnedShelfType == null) return new List<ShelfData>();
        return Titled(ConvertItemsToShelves(SortAndFilter(OwnedItems(), filter), OwnedShelfType), OwnedShelfType);
    }

    /// <summary>The database's balls that the inventory does not hold, in database order.</summary>
    public List<ShelfData> GetUnownedShelves(Arena? filter = null)
    {
        if (ItemDb == null || UnownedShelfType == null) return new List<ShelfData>();
        var owned = new HashSet<Item>(OwnedItems());
        var unowned = ItemDb.Items.Where(i => i != null && !owned.Contains(i)).Distinct().ToList();
        return Titled(ConvertItemsToShelves(SortAndFilter(unowned, filter), UnownedShelfType), UnownedShelfType);
    }

    /// <summary>⌈count ÷ max⌉ shelves of the type, each with the next items and no title.</summary>
    public static List<ShelfData> ConvertItemsToShelves(IReadOnlyList<Item> items, ShelfType type)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(type);
        int max = type.ShelfMaxItem;
        var shelves = new List<ShelfData>();
        if (max <= 0) return shelves;
        for (int start = 0; start < items.Count; start += max)
        {
            shelves.Add(new ShelfData(type, items.Skip(start).Take(max).ToList()));
        }
        return shelves;
    }

    /// <summary>The column's height: every shelf's height and the gap after it, and the title heights of the titled ones.</summary>
    public float GetInventoryHeight(float gap, Arena? filter = null)
    {
        float height = 0f;
        foreach (var shelf in GetAllShelves(filter))
        {
            if (shelf.ShelfType == null) continue;
            if (!string.IsNullOrEmpty(shelf.Title)) height += shelf.ShelfType.TitleHeight;
            height += shelf.ShelfType.ShelfHeight + gap;
        }
        return height;
    }

    public int ShelfCount
    {
        get
        {
            int m = Math.Max(1, OwnedShelfType?.ShelfMaxItem ?? 1);
            int owned = OwnedItems().Count;
            int unowned = ItemDb == null ? 0 : ItemDb.Items.Count(i => !OwnedItems().Contains(i));
            return (owned + m - 1) / m + (unowned + m - 1) / m + 1;
        }
    }

    /// <summary>The inventory's balls in its order; an entry without an item is left out with a warning.</summary>
    private List<Item> OwnedItems()
    {
        var items = new List<Item>();
        if (PlayerInventory == null) return items;
        int missing = 0;
        foreach (var entry in PlayerInventory.GetAllInventoryItems())
        {
            if (entry?.Item == null) missing++;
            else items.Add(entry.Item);
        }
        if (missing > 0) Log.Warning("The inventory holds " + missing + " entr" + (missing == 1 ? "y" : "ies") + " without an item; the shelves leave them out.");
        return items;
    }

    private static List<Item> SortAndFilter(IEnumerable<Item> items, Arena? filter) =>
        items.Where(i => filter == null || ReferenceEquals(i.Arena, filter))
            .OrderByDescending(i => i.Rarity?.SortOrder ?? 0)
            .ToList();

    private static List<ShelfData> Titled(List<ShelfData> shelves, ShelfType type)
    {
        if (shelves.Count > 0) shelves[0].Title = type.ShelfGroupTitle;
        return shelves;
    }
}
