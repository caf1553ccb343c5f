using Vorna.Engine;

namespace Vorna.MetaGame.Items.Chests;

/// <summary>The chests by product id; an id that isn't in it, or none at all, gives nothing.</summary>
public class ChestDb : DataAsset
{
    [EditorField]
    internal OrderedDictionary<string, ChestType> _chests = new(StringComparer.Ordinal);

    /// <summary>The chest of the product id, or none when the id is absent or not in the database.</summary>
    public ChestType? this[string? productId] =>
        productId != null && _chests.TryGetValue(productId, out var chest) ? chest : null;

    /// <summary>A new list of all chests, in the database's order.</summary>
    public List<ChestType> Chests => _chests.Values.ToList();

    public int Count => _chests.Count;

    /// <summary>Whether this very chest is filed under its own product id.</summary>
    public bool Holds(ChestType? chest) => chest != null && ReferenceEquals(this[chest.ProductId], chest);

    /// <summary>Adds a chest under its product id (used by the content).</summary>
    /// <exception cref="ArgumentException">The id is empty or already taken.</exception>
    internal void Add(ChestType chest)
    {
        string id = chest.ProductId;
        if (string.IsNullOrEmpty(id)) throw new ArgumentException("A chest needs a product id before it can go into the chest database.", nameof(chest));
        if (!_chests.TryAdd(id, chest)) throw new ArgumentException("The chest database already holds a chest with the product id \"" + id + "\".", nameof(chest));
    }
}
