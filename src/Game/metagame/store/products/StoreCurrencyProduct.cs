using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.Store3D.Products;

/// <summary>An amount of a currency for a price; made by the daily offers.</summary>
public class StoreCurrencyProduct : StoreProduct
{
    /// <summary>The currency and amount given.</summary>
    public CurrencyValue? Product;

    public override string Name => Product?.Type?.Name ?? "";

    public override Template? Template => Product?.Type?.GetStoreTemplateByAmount(Product.Value);
}
