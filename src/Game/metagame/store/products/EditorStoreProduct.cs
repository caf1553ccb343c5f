using Vorna.Engine;

namespace Vorna.Store3D.Products;

/// <summary>A product made in the store settings, with its own name, description and shelf object.</summary>
public abstract class EditorStoreProduct : StoreProduct
{
    [EditorField]
    internal string _name = "";

    [EditorField]
    internal string _description = "";

    [EditorField]
    internal Template? _template;

    public override string Name => _name;

    public override string? Description => _description;

    public override Template? Template => _template;
}
