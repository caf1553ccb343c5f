namespace Vorna.Store3D.Shelves;

/// <summary>A shelf of the store's chests.</summary>
public class ChestShelf : ProductShelf
{
}
