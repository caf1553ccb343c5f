using Vorna.Engine;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.Store3D.Products;

/// <summary>A chest for a price; bought chests wait in the pending rewards until the menu opens them.</summary>
public class ChestStoreProduct : StoreProduct
{
    [EditorField]
    internal string _name = "";

    [EditorField]
    internal string _description = "";

    [EditorField]
    internal Template? _template;

    [EditorField]
    internal ItemRarityType? _rarity;

    [EditorField]
    internal ChestType? _chestType;

    public override string Name => _name;

    public override string? Description => _description;

    public override Template? Template => _template;

    public ItemRarityType? Rarity => _rarity;

    public ChestType? ChestType => _chestType;
}
