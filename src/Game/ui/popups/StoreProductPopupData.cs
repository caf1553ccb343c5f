/*
 * Carries the product to sell, with the daily offer it came from when there is one. Both
 * constructors guarantee a non-null Product, so readers needn't check it.
 */
using Vorna.Store3D;
using Vorna.Store3D.Products;

namespace Vorna.Ui.Popup;

/// <summary>What the store-product popup shows: a product, or a daily offer and its product.</summary>
public class StoreProductPopupData : IPopupData
{
    public StoreProductPopupData(StoreProduct product)
    {
        Product = product ?? throw new ArgumentNullException(nameof(product));
    }

    public StoreProductPopupData(DailyOffer dailyOffer)
    {
        DailyOffer = dailyOffer ?? throw new ArgumentNullException(nameof(dailyOffer));
        // The product is taken from the offer, so the two can't disagree at construction.
        Product = dailyOffer.StoreProduct ?? throw new ArgumentException("The daily offer has no product.", nameof(dailyOffer));
    }

    public StoreProduct Product { get; }

    public DailyOffer? DailyOffer { get; }

    public bool IsDailyOffer => DailyOffer != null;
}
