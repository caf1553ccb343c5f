/// <summary>The kind of a daily offer.</summary>
public enum DailyOfferType
{
    Item = 0,
    Currency = 1,
}
