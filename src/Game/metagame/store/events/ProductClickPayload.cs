using Vorna.Store3D.Products;

namespace Vorna.Store3D.Events;

/// <summary>What a click on a store product carries: the product and, for a daily offer, the offer.</summary>
public struct ProductClickPayload
{
    public StoreProduct? Product;

    public DailyOffer? DailyOffer;

    public ProductClickPayload(StoreProduct? product, DailyOffer? dailyOffer = null)
    {
        Product = product;
        DailyOffer = dailyOffer;
    }

    public readonly bool IsDailyOffer => DailyOffer != null;
}
