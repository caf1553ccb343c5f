/*
 * Stands in for the item analytics in tests by adding one line per call to Reports, in call order,
 * such as "equipped", the ball's id and the slot, separated by spaces.
 */
using Vorna.MetaGame.Items;

namespace Vorna.Game.Tests.MetaGame;

/// <summary>Analytics that write every report as one line.</summary>
internal sealed class RecordingAnalytics : IItemAnalytics
{
    public List<string> Reports { get; } = new();

    public void LogBallEquipped(string ballId, int slot) => Reports.Add("equipped " + ballId + " " + slot);

    public void LogUpgradeBall(string ballId, int level) => Reports.Add("upgraded " + ballId + " " + level);

    public void LogCurrencySpend(string currencyId, int amount) => Reports.Add("spent " + currencyId + " " + amount);
}
