using Vorna.Engine;

namespace Vorna.MetaGame.Items;

/// <summary>The items by product id; an id that isn't in it, or none at all, gives nothing.</summary>
public class ItemDb : DataAsset
{
    [EditorField]
    internal OrderedDictionary<string, Item> _items = new(StringComparer.Ordinal);

    /// <summary>The item of the product id, or none when the id is absent or not in the database.</summary>
    public Item? this[string? productId] =>
        productId != null && _items.TryGetValue(productId, out var item) ? item : null;

    /// <summary>A new list of all items, in the database's order.</summary>
    public List<Item> Items => _items.Values.ToList();

    public int Count => _items.Count;

    public bool Contains(string? productId) => productId != null && _items.ContainsKey(productId);

    /// <summary>Adds an item under its product id (used by the content).</summary>
    /// <exception cref="ArgumentException">The id is empty or already taken.</exception>
    internal void Add(Item item)
    {
        string id = item.ProductId;
        if (string.IsNullOrEmpty(id)) throw new ArgumentException("An item needs a product id before it can go into the item database.", nameof(item));
        if (!_items.TryAdd(id, item)) throw new ArgumentException("The item database already holds an item with the product id \"" + id + "\".", nameof(item));
    }
}
