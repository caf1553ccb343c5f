using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Store3D.Products;

/// <summary>Copies of an item (a ball) for a price; made by the daily offers.</summary>
public class StoreItemProduct : StoreProduct
{
    public Item? Item;

    /// <summary>The copies given.</summary>
    public int ItemCount = 1;

    public override string Name => Item?.Name ?? "";

    public override string? Description => Item?.FlavourText;

    public override Template? Template => Item?.StoreSettings?.StoreTemplate;
}
