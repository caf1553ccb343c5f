using Vorna.MetaGame.Currency;

namespace Vorna.Store3D;

/// <summary>The analytics report of a store purchase.</summary>
public interface IStoreAnalytics
{
    void LogPurchase(string productName, int amount, CurrencyValue? price);
}
