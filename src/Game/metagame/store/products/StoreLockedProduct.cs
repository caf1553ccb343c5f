using Vorna.Engine;

namespace Vorna.Store3D.Products;

/// <summary>The placeholder of a daily offer the player's level does not reach yet; it can't be bought.</summary>
public class StoreLockedProduct : StoreProduct
{
    public const string LockedText = "Locked";

    [EditorField]
    internal Template? _template;

    public override string Name => LockedText;

    public override string? Description => LockedText;

    public override Template? Template => _template;
}
