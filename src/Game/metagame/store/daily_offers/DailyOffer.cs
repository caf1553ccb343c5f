using Vorna.Store3D.Products;

namespace Vorna.Store3D;

/// <summary>One generated daily offer: its id (slot and seed; none for a locked placeholder), its slot and its product.</summary>
public class DailyOffer
{
    public DailyOffer(string? dailyOfferId, int dailyOfferIndex, StoreProduct storeProduct)
    {
        DailyOfferId = dailyOfferId;
        DailyOfferIndex = dailyOfferIndex;
        StoreProduct = storeProduct;
    }

    public string? DailyOfferId { get; }

    public int DailyOfferIndex { get; }

    public StoreProduct StoreProduct { get; }
}
