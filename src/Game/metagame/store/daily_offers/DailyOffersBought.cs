using System.Text;
using Vorna.Store3D;

/// <summary>The bought offer id of each daily-offer slot, as the save record keeps it.</summary>
public class DailyOffersBought
{
    public DailyOfferBoughtInfo[]? DailyOfferBoughtInfos;

    /// <summary>"DailyOffersBought: " and the slots with an id as {n:id}, n counting those listed; "[empty]" for none.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("DailyOffersBought: ");
        var bought = DailyOfferBoughtInfos?.Where(i => !string.IsNullOrWhiteSpace(i.DailyOfferId)).ToList();
        if (bought == null || bought.Count == 0) return text.Append("[empty]").ToString();
        for (int n = 0; n < bought.Count; n++)
        {
            if (n > 0) text.Append(", ");
            text.Append('{').Append(n).Append(':').Append(bought[n].DailyOfferId).Append('}');
        }
        return text.ToString();
    }
}
