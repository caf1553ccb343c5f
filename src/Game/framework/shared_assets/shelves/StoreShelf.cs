using Vorna.Engine;

namespace Vorna.Store3D.Shelves;

/// <summary>One shelf of the 3D store.</summary>
public abstract class StoreShelf : Component
{
}
