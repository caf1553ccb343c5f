/// <summary>How a daily offer gives a currency.</summary>
public class DailyOfferCurrencyTemplate
{
    public float CurrencyChance = 0.5f;

    public List<CurrencyOffer> CurrencyOffers = new();
}
