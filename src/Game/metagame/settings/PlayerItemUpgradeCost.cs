using Vorna.MetaGame.Currency;

namespace Vorna.GeneralSettings;

/// <summary>The currency paid to upgrade a ball from a level.</summary>
public class PlayerItemUpgradeCost
{
    public int CurrentLevel;

    public CurrencyValue? UpgradeCost;
}
