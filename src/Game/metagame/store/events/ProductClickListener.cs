/*
 * Turns a raised product click into a request to the current popup handler, stopping early when
 * clicks are switched off or when the product, the popup or the handler is missing.
 */
using Vorna.Engine;
using Vorna.GeneralSettings;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Events;

namespace Vorna.Store3D.Events;

/// <summary>Opens the store-product popup for a clicked product, unless the store has product clicks switched off.</summary>
public class ProductClickListener : AClickEventListener<ProductClickPayload>
{
    [EditorField]
    internal ProductClickEvent? _productClickEvent;

    [EditorField]
    internal StoreSettings? _storeSettings;

    [EditorField]
    internal Popup? _storeProductPopup;

    public override AClickEvent<ProductClickPayload>? ClickEvent => _productClickEvent;

    public override void OnEventRaised(ProductClickPayload payload)
    {
        if (_storeSettings != null && _storeSettings.ProductClicksDisabled) return;
        // The offer's product comes first; the payload's own product is the fallback when there is
        // no offer or the offer has none. With neither, the log line below still runs, with an
        // empty name.
        var product = payload.DailyOffer?.StoreProduct ?? payload.Product;
        Log.Info("Event raised - Product received: " + product?.Name + ".");
        if (product == null) return;
        // A daily offer goes into the popup data whole; otherwise only the product does.
        var data = payload.DailyOffer != null ? new StoreProductPopupData(payload.DailyOffer) : new StoreProductPopupData(product);
        if (_storeProductPopup == null)
        {
            Log.Error("The product click listener on " + Owner.Name + " has no store-product popup to open.");
            return;
        }
        var handler = PopupHandler.Current;
        if (handler == null)
        {
            Log.Error("There is no popup handler to show the store-product popup " + _storeProductPopup.Id + ".");
            return;
        }
        handler.Show(_storeProductPopup.Id, data, null);
    }
}
