using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Progression;

namespace Vorna.Content;

/// <summary>
/// What matches pay. A one-on-one win pays clearly more than a draw and a draw more than a loss, which
/// still pays; every strike and spare adds a little. The elimination pays by placement, first place most,
/// the last tier for everyone below fifth.
/// </summary>
public static class MatchRewardContent
{
    public static MatchReward CreateMatchReward(CurrencyType coins) => DataAsset.Create<MatchReward>("MatchReward", r =>
    {
        r.WinReward = Paying(100, ChestContent.Range(coins, 40, 61));
        r.DrawReward = Paying(60, ChestContent.Range(coins, 25, 36));
        r.LoseReward = Paying(40, ChestContent.Range(coins, 10, 16));
        r.StrikeReward = Paying(10, ChestContent.Fixed(coins, 5));
        r.SpareReward = Paying(5, ChestContent.Fixed(coins, 2));
    });

    public static MatchRewardTiers CreateTiers(CurrencyType coins, CurrencyType gems) => DataAsset.Create<MatchRewardTiers>("MatchRewardTiers", t =>
    {
        t.Rewards = new List<Reward>
        {
            Paying(150, ChestContent.Range(coins, 100, 151), ChestContent.Range(gems, 3, 6)),
            Paying(120, ChestContent.Range(coins, 70, 101), ChestContent.Range(gems, 1, 3)),
            Paying(100, ChestContent.Range(coins, 50, 71)),
            Paying(70, ChestContent.Range(coins, 35, 51)),
            Paying(50, ChestContent.Range(coins, 20, 31)),
            Paying(30, ChestContent.Range(coins, 10, 16)),
        };
    });

    private static Reward Paying(int xp, params CurrencyRange[] currencies) => new() { Xp = xp, Currency = currencies.ToList() };
}
