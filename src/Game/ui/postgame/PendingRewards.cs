using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Progression;

namespace Vorna.Gameplay.Ui;

/// <summary>
/// How the match-end popups add what a match pays to the pending rewards. Everything adds to what is
/// already pending (an earlier match, a new player's starting pins), nothing overwrites it.
/// </summary>
public static class PendingRewards
{
    public const string NoCurrencyTypeMessage = "On post game: trying to add currency to stored rewards with no currency type.";

    /// <summary>Appends one draw of each of the reward's currency ranges, in order, and returns the amount
    /// drawn for its first range (0 when it has none, or when that range has no currency). A range without
    /// a currency is logged and skipped.</summary>
    public static int AddCurrencies(StoredMatchRewards stored, Reward reward)
    {
        int first = 0;
        for (int i = 0; i < reward.Currency.Count; i++)
        {
            var range = reward.Currency[i];
            if (range?.Type == null)
            {
                Log.Error(NoCurrencyTypeMessage);
                continue;
            }
            var amount = new CurrencyValue(range.Type, range.ValueInRange);
            stored.RewardedCurrencies.Add(amount);
            if (i == 0) first = amount.Value;
        }
        return first;
    }

    /// <summary>
    /// Stores a count of strikes or spares: <paramref name="count"/> × the reward's experience ×
    /// <paramref name="adjuster"/>, then count × adjuster separate draws of its currencies. Returns the
    /// experience added.
    /// </summary>
    public static int AddPerCount(StoredMatchRewards stored, Reward reward, int count, int adjuster)
    {
        count = Math.Max(count, 0);
        int xp = count * reward.Xp * adjuster;
        stored.RewardedXp += xp;
        for (int i = 0; i < count * adjuster; i++) AddCurrencies(stored, reward);
        return xp;
    }
}
