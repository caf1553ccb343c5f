using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Ui;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Currency;
using Vorna.Store3D;
using Vorna.Store3D.Events;
using Vorna.Store3D.Products;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.MetaGame.Store;

/// <summary>A stand-in for the store-product popup that writes down what it was opened with.</summary>
internal sealed class StandInProductPopup : Popup<StoreProductPopupData>
{
    public List<StoreProductPopupData> Shown { get; } = new();

    /// <summary>
    /// Takes the place of the popup's setup, adding one entry for each opening, so the list also
    /// shows if it opened twice.
    /// </summary>
    protected override void Initialize(StoreProductPopupData data) => Shown.Add(data);
}

public class ProductClickListenerTests
{
    [Fact]
    public void ClickOpensTheStoreProductPopupByItsIdUnlessClicksAreOff()
    {
        using var scene = new PopupScene();
        var clicks = DataAsset.Create<ProductClickEvent>("ProductClick");
        var settings = DataAsset.Create<StoreSettings>("ClickStoreSettings");
        // The popup is assigned within the build callback, so it must not be used before Load has
        // run that callback.
        StandInProductPopup popup = null!;
        scene.Load("Test/Store", Array.Empty<string>(), build: () =>
        {
            popup = KitBuilder.PopupFrame<StandInProductPopup>(scene.Handler.Transform, "StoreProductPopup", "StoreProductPopup", "Product", null);
            new SceneObject("ProductClickListener").AddComponent<ProductClickListener>(l =>
            {
                l._productClickEvent = clicks;
                l._storeSettings = settings;
                l._storeProductPopup = popup;
            });
        });
        var coins = DataAsset.Create<CurrencyType>("ClickCoins", c => c.Name = "Coins");
        var product = new StoreCurrencyProduct { Product = new CurrencyValue(coins, 100) };
        var offer = new DailyOffer("1_42", 1, product);

        using var log = Log.Capture();
        settings.ProductClicksDisabled = true;
        clicks.Raise(new ProductClickPayload(product, offer));
        // Frames are run before checking, so that an opening which takes effect a little later
        // would not be missed.
        scene.Run.Frames(2);
        Assert.Empty(popup.Shown);
        // A click that is switched off leaves no log entry either. The capture starts after the
        // scene is loaded, so messages from loading cannot upset this check.
        Assert.Empty(log.Entries);

        settings.ProductClicksDisabled = false;
        clicks.Raise(new ProductClickPayload(product, offer));
        scene.Run.Frames(2);
        // The list was never cleared, so a single entry covers both clicks: none from the first
        // and one from the second.
        var data = Assert.Single(popup.Shown);
        Assert.True(data.IsDailyOffer);
        Assert.Same(offer, data.DailyOffer);
        Assert.Same(product, data.Product);
        Assert.Contains(log.Entries, e => e.Message == "Event raised - Product received: Coins.");
    }
}
