/*
 * Presents one store product and runs its purchase. Initialize stores the data, fills the header
 * and description by product kind, sets the price on the buy button, and enables and wires that
 * button when the purchase handler allows it. A click leads to OnBuyClicked, which checks
 * affordability, purchases, records a daily offer as bought and closes the popup. The stored popup
 * data links the two steps, and BeforeClose unhooks the button.
 */
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GeneralSettings;
using Vorna.MetaGame.Items;
using Vorna.Store3D;
using Vorna.Store3D.Products;
using Vorna.Ui.Popup.Elements;

namespace Vorna.Ui.Popup;

/// <summary>
/// Describes a product of the 3D store by its kind and sells it: the buy button shows the price ("FREE!"
/// for nothing) and buys through the store's purchase rules; a bought daily offer is marked bought.
/// Opened with <see cref="StoreProductPopupData"/>.
/// </summary>
public class StoreProductPopup : Popup
{
    public const string FreeText = "FREE!";
    public const string NoDataMessage = "Trying to open StoreProductPopup with no data.";

    [EditorField]
    internal ItemDb? _itemDb;

    [EditorField]
    internal StoreSettings? _storeSettings;

    [EditorField]
    internal DailyOffersBoughtContainer? _dailyOffersBoughtContainer;

    [EditorField]
    internal StorePurchaseHandler? _storePurchaseHandler;

    [EditorField]
    internal HeaderElement? _headerElement;

    [EditorField]
    internal ItemHeaderElement? _itemHeaderElement;

    [EditorField]
    internal Text? _description;

    [EditorField]
    internal BuyButtonElement? _buyButtonElement;

    /// <summary>
    /// Set by Initialize and read by OnBuyClicked; null means there is nothing to sell, and a click
    /// is then ignored.
    /// </summary>
    private StoreProductPopupData? _popupData;
    private Action? _onBuyClicked;

    public override IPopupData? PopupData => _popupData;

    public BuyButtonElement? BuyButton => _buyButtonElement;

    public Text? Description => _description;

    protected override void Initialize(IPopupData? popupData)
    {
        if (popupData is not StoreProductPopupData data)
        {
            // Cleared so that a product from an earlier opening can't be bought after a failed
            // one.
            _popupData = null;
            Log.Error(NoDataMessage);
            HasDataError = true;
            Close();
            return;
        }
        _popupData = data;
        var product = data.Product;
        Describe(product);
        ShowPrice(product);

        // Created once and reused, so registering and deregistering pass the same delegate.
        _onBuyClicked ??= OnBuyClicked;
        var button = _buyButtonElement;
        if (button != null)
        {
            // Deregistering first keeps a repeated Initialize from stacking handlers, which would
            // run the purchase more than once per click.
            button.DeregisterOnClick(_onBuyClicked);
            // A missing purchase handler counts as not purchasable: the button is then disabled
            // and gets no click handler.
            bool canBuy = _storePurchaseHandler != null && _storePurchaseHandler.CanPurchase(product);
            button.Interactable = canBuy;
            if (canBuy) button.RegisterOnClick(_onBuyClicked);
        }
        Log.Info("Store product popup opened for product: " + product.Name);
    }

    protected override void BeforeClose()
    {
        // The delegate is still null when Initialize stopped at the data error before creating it.
        if (_onBuyClicked != null) _buyButtonElement?.DeregisterOnClick(_onBuyClicked);
    }

    /// <summary>Buys the shown product, when the player can pay for it; a refused purchase keeps the popup open.</summary>
    public void OnBuyClicked()
    {
        // Checked again here because the method is public and can be called without the button.
        if (!IsInteractive || _popupData == null || _storePurchaseHandler == null) return;
        var product = _popupData.Product;
        // Affordability is tested at click time, separately from the CanPurchase test made on
        // opening; failing it leaves the popup open with nothing bought.
        if (!_storePurchaseHandler.CanAfford(product))
        {
            Log.Warning("Player can't afford product " + product.Name);
            return;
        }
        if (!_storePurchaseHandler.PurchaseProduct(product))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "An error occurred during the purchase of the following product {0}.", product.Name));
            return;
        }
        // Reached after a successful purchase, so a refused one never uses up the offer.
        // DailyOffer is null for a product opened directly, and marking is then skipped.
        if (_popupData.DailyOffer is { } offer && _dailyOffersBoughtContainer != null)
        {
            _dailyOffersBoughtContainer.SetDailyOfferBought(offer);
            _dailyOffersBoughtContainer.Save();
        }
        Close();
    }

    private void Describe(StoreProduct product)
    {
        // Each kind takes its texts from a different place: items and chests use the item header
        // with a rarity, currencies and unlisted kinds the plain header.
        switch (product)
        {
            case StoreItemProduct item:
                // Without an item the product's own name is shown, with a null rarity and an empty
                // description.
                ShowItemHeader(item.Item?.Name ?? product.Name, item.Item?.Rarity);
                SetDescription(item.Item?.FlavourText ?? "");
                break;
            case ChestStoreProduct chest:
                ShowItemHeader(chest.ChestType?.Name ?? product.Name, chest.Rarity);
                SetDescription(product.Description ?? "");
                break;
            case StoreCurrencyProduct currency:
                ShowCurrency(currency.Product);
                break;
            case CoinStoreProduct coins:
                ShowCurrency(coins.CurrencyValue);
                break;
            default:
                ShowPlainHeader(product.Name);
                SetDescription(product.Description ?? "");
                break;
        }
    }

    private void ShowCurrency(Vorna.MetaGame.Currency.CurrencyValue? value)
    {
        string name = value?.Type?.Name ?? "";
        ShowPlainHeader(name);
        // A value of 500 in a currency named Coins reads "500 Coins." under the header "COINS"; a
        // null value counts as 0 with an empty name.
        SetDescription(string.Format(CultureInfo.InvariantCulture, "{0} {1}.", value?.Value ?? 0, name));
    }

    private void ShowItemHeader(string name, ItemRarityType? rarity)
    {
        // The two headers share the popup, so each Show method hides the other's object before
        // showing its own; this matters when the popup is reused for another kind.
        _headerElement?.Owner.SetActive(false);
        if (_itemHeaderElement == null) return;
        _itemHeaderElement.Owner.SetActive(true);
        _itemHeaderElement.SetItemHeader(name, rarity);
    }

    private void ShowPlainHeader(string text)
    {
        _itemHeaderElement?.Owner.SetActive(false);
        if (_headerElement == null) return;
        _headerElement.Owner.SetActive(true);
        // Upper-casing comes before escaping, so it changes the plain name and not what the escape
        // adds.
        _headerElement.SetHeader(RichText.Escape(text.ToUpperInvariant()));
    }

    private void SetDescription(string text)
    {
        if (_description != null) _description.Value = RichText.Escape(text);
    }

    private void ShowPrice(StoreProduct product)
    {
        var button = _buyButtonElement;
        if (button == null) return;
        // A null price is what selects the free text and its colours.
        if (product.Price is not { } price)
        {
            button.InitWithoutSubElement(FreeText, _storeSettings?.FreeColourSet ?? default);
            return;
        }
        var type = price.Type;
        string value = price.Value.ToString(CultureInfo.InvariantCulture);
        var colours = type?.ColourSet ?? default;
        // With an icon the number stands alone, such as "250"; without one the currency's name
        // follows it, as in "250 Gems".
        if (type?.Icon == null) button.InitWithoutSubElement(value + " " + (type?.Name ?? ""), colours);
        else button.InitWithIcon(value, colours, type.Icon);
    }
}
