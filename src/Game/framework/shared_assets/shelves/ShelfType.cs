using Vorna.Engine;

namespace Vorna.Inventory3D;

/// <summary>A kind of 3D inventory shelf (loadout, owned, not owned).</summary>
public class ShelfType : DataAsset
{
    [EditorField]
    internal string _id = "";

    public string Id => _id;
}
