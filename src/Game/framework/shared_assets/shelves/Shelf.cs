using Vorna.Engine;

namespace Vorna.Inventory3D;

/// <summary>One shelf of the 3D inventory.</summary>
public class Shelf : Component
{
    [EditorField]
    internal ShelfData? _shelfData;

    public ShelfData? ShelfData => _shelfData;
}
