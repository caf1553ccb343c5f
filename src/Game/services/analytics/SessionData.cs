namespace Vorna.Analytics;

/// <summary>Counts of a play session kept with the analytics handler.</summary>
public class SessionData
{
    public int ShopVisits;

    public int GamesPlayed;
}
