namespace Vorna.Store3D.Shelves;

/// <summary>A shelf of the store's coin bundles.</summary>
public class CoinShelf : ProductShelf
{
}
