using Vorna.Engine;
using Vorna.Wenmark.Variables;

namespace Vorna.MetaGame.Currency;

/// <summary>The player's balance of one currency: a shared whole number that notifies every write.</summary>
public class PlayerCurrency : IntVariable
{
    [EditorField]
    internal CurrencyType? _currencyType;

    public PlayerCurrency()
    {
    }

    /// <summary>A balance with the value and the currency of another one.</summary>
    public PlayerCurrency(PlayerCurrency other)
    {
        Name = other.Name;
        _value = other.Value;
        _currencyType = other._currencyType;
    }

    public CurrencyType? CurrencyType => _currencyType;
}
