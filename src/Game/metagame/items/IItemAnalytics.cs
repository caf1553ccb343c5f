namespace Vorna.MetaGame.Items;

/// <summary>The analytics reports of ball upgrades and loadout changes.</summary>
public interface IItemAnalytics
{
    void LogBallEquipped(string ballId, int slot);

    void LogUpgradeBall(string ballId, int level);

    void LogCurrencySpend(string currencyId, int amount);
}
