using Vorna.Engine;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.Store3D.Products;

/// <summary>A chest for a price; bought chests wait in the pending rewards until the menu opens them.</summary>
public class ChestStoreProduct : EditorStoreProduct
{
    [EditorField]
    internal ItemRarityType? _rarity;

    [EditorField]
    internal ChestType? _chestType;

    public ItemRarityType? Rarity => _rarity;

    public ChestType? ChestType => _chestType;
}
