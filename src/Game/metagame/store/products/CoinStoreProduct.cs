using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.Store3D.Products;

/// <summary>A fixed currency bundle for a price.</summary>
public class CoinStoreProduct : EditorStoreProduct
{
    [EditorField]
    internal CurrencyValue? _currencyValue;

    public CurrencyValue? CurrencyValue => _currencyValue;
}
