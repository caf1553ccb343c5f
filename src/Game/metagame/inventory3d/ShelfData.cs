using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;

namespace Vorna.Inventory3D;

/// <summary>What one 3D inventory shelf shows: its kind, its title and its item slots.</summary>
public class ShelfData
{
    public const int MaxSlots = 4;

    internal Item?[] _items = new Item?[MaxSlots];

    public ShelfType? ShelfType;

    /// <summary>The group title over the shelf; none for all but a group's first shelf.</summary>
    public string? Title;

    public ShelfData()
    {
    }

    /// <exception cref="ArgumentException">No type, no items, or more than the type holds.</exception>
    public ShelfData(ShelfType? type, IReadOnlyList<Item> items, string? title = null)
    {
        ShelfType = type;
        SetItems(items);
        Title = title;
    }

    /// <summary>The number of slots (not of items).</summary>
    public int ItemCount => _items.Length;

    /// <summary>The item in a slot, or none. Only slots 0 to 3 can be written.</summary>
    public Item? this[int index]
    {
        get => _items[index];
        set
        {
            if (index is < 0 or >= MaxSlots || index >= _items.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, "A shelf contains at most 4 items. Your index is out of range.");
            }
            _items[index] = value;
        }
    }

    /// <summary>Fills the slots: as many as the type holds, the items first, the rest empty.</summary>
    /// <exception cref="ArgumentException">No type, no items, or more than the type holds.</exception>
    public void SetItems(IReadOnlyList<Item> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (ShelfType == null || items.Count < 1 || items.Count > ShelfType.ShelfMaxItem)
        {
            throw new ArgumentException("Shelf type doesn't allow the given number of items. " + (ShelfType?.Name ?? "(none)"), nameof(items));
        }
        var slots = new Item?[ShelfType.ShelfMaxItem];
        for (int i = 0; i < items.Count; i++) slots[i] = items[i];
        _items = slots;
    }

    /// <summary>The items in slot order, empty slots left out.</summary>
    public IEnumerable<Item> Items => _items.Where(i => i != null)!;
}
