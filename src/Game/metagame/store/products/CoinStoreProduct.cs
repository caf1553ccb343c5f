using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.Store3D.Products;

/// <summary>A fixed currency bundle for a price.</summary>
public class CoinStoreProduct : StoreProduct
{
    [EditorField]
    internal string _name = "";

    [EditorField]
    internal string _description = "";

    [EditorField]
    internal Template? _template;

    [EditorField]
    internal CurrencyValue? _currencyValue;

    public override string Name => _name;

    public override string? Description => _description;

    public override Template? Template => _template;

    public CurrencyValue? CurrencyValue => _currencyValue;
}
