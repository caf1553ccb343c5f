using Vorna.Store3D.Shelves;

namespace Vorna.Wenmark.Collections;

/// <summary>The shelves of the 3D store, registered by the store as it builds them.</summary>
public class StoreShelfList : ObjectList<StoreShelf>
{
}
