using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.Store3D.Products;
using Vorna.Store3D.Shelves;

namespace Vorna.Store3D.Generators;

/// <summary>Puts a list of fixed products on shelves of three: every shelf holds the whole list and shows its own part.</summary>
public abstract class ProductShelfGenerator<TShelf> : StoreShelfGenerator
    where TShelf : ProductShelf
{
    public const int ElementsPerShelf = 3;

    [EditorField]
    internal Template? _shelfTemplate;

    [EditorField]
    internal StoreSettings? _storeSettings;

    protected abstract IEnumerable<StoreProduct> Products(StoreSettings settings);

    public override List<StoreShelf>? GenerateShelves()
    {
        if (_storeSettings == null)
        {
            Log.Error("The shelf generator on " + Owner.Name + " has no store settings.");
            return null;
        }
        var products = Products(_storeSettings).ToArray();
        var shelves = new List<StoreShelf>();
        int count = ShelvesFor(products.Length, ElementsPerShelf);
        for (int i = 0; i < count; i++)
        {
            var shelf = MakeShelf<TShelf>(_shelfTemplate);
            if (shelf == null) continue;
            shelf.ShelfIndex = i;
            shelf.Initialise(new ProductShelfData { Products = products }, ElementsPerShelf, i == 0);
            shelves.Add(shelf);
        }
        return shelves;
    }
}

/// <summary>The chest shelves, from the store settings' chest products.</summary>
public class ChestShelfGenerator : ProductShelfGenerator<ChestShelf>
{
    protected override IEnumerable<StoreProduct> Products(StoreSettings settings) =>
        settings.ChestProducts.Where(c => c != null).Select(c => (StoreProduct)c.StoreProduct);
}

/// <summary>The coin shelves, from the store settings' coin products.</summary>
public class CoinShelfGenerator : ProductShelfGenerator<CoinShelf>
{
    protected override IEnumerable<StoreProduct> Products(StoreSettings settings) =>
        settings.CoinProducts.Where(c => c != null).Select(c => (StoreProduct)c.StoreProduct);
}
