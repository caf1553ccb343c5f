namespace Vorna.Store3D;

/// <summary>The bought daily offer of one offer slot: its id, or empty or none when nothing was bought.</summary>
[Serializable]
public struct DailyOfferBoughtInfo
{
    public string? DailyOfferId;

    public DailyOfferBoughtInfo(string? dailyOfferId)
    {
        DailyOfferId = dailyOfferId;
    }
}
