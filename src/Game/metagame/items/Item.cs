using Vorna.Engine;
using Vorna.MainMenu.Arenas;

namespace Vorna.MetaGame.Items;

/// <summary>An item the player can own; keyed everywhere by its store settings' product id.</summary>
public class Item : DataAsset
{
    /// <summary>The display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name = "";

    public string FlavourText = "";

    public ItemType? ItemType;

    public ItemRarityType? Rarity;

    /// <summary>The arena the item belongs to; chests roll by it.</summary>
    public Arena? Arena;

    public ItemStoreSettings StoreSettings = new();

    /// <summary>The item's object.</summary>
    public Template? GameTemplate;

    /// <summary>The key of the item in databases, the save record and analytics.</summary>
    public string ProductId => StoreSettings?.ProductId ?? "";
}
