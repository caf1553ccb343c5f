using System.Globalization;
using System.Text;
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.MetaGame;

/// <summary>
/// The rewards a match (or a claimed chest) has earned and the main menu has not applied yet. Whoever adds
/// to them saves at once, so they survive a crash or a restart (all but the strikes).
/// </summary>
public class StoredMatchRewards : DataAsset
{
    public int RewardedXp;

    /// <summary>Pending amounts, possibly several of one currency.</summary>
    public List<CurrencyValue> RewardedCurrencies = new();

    /// <summary>Pending chests in the order they were earned.</summary>
    public List<ChestType> RewardedChests = new();

    /// <summary>Pending strikes; not saved.</summary>
    public int RewardedStrikes;

    public int RewardedPins;

    /// <summary>Logs and returns a dump of everything pending.</summary>
    public string OutputContent()
    {
        var text = new StringBuilder("*** Stored rewards ***");
        text.Append("\nXP: ").Append(RewardedXp.ToString(CultureInfo.InvariantCulture));
        text.Append("\nSTRIKES: ").Append(RewardedStrikes.ToString(CultureInfo.InvariantCulture));
        text.Append("\nCURRENCIES:\n");
        foreach (var amount in RewardedCurrencies)
        {
            text.Append(amount?.Type?.Name).Append(':').Append((amount?.Value ?? 0).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        text.Append("CHESTS:\n");
        foreach (var chest in RewardedChests)
        {
            text.Append(chest?.Name ?? "(missing chest)").Append('\n');
        }
        string dump = text.ToString();
        Log.Info(dump);
        return dump;
    }
}
