/*
 * Fills in a popup's price line and passes bar data on to an upgrade bar. SetItemPrice picks
 * between two states by whether a price is given, and SetupUpgradeBar sends colours, fraction and
 * text to the bar. Both go through Activate first, which here reaches the bar and not this
 * element's own object. Each widget reference may be unset, and its step is then skipped.
 */
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Currency;

namespace Vorna.Ui.Inventory;

/// <summary>The upgrade popup's price: the amount and its currency's icon, or "MAX" at the top level, with
/// the item's upgrade bar.</summary>
public class ItemUpgradePriceElement : APopupElement
{
    [EditorField]
    internal UpgradeBarElement? _upgradeBarElement;

    [EditorField]
    internal Text? _currencyAmountText;

    [EditorField]
    internal Image? _currencyIconImage;

    [EditorField]
    internal string _textValueOnMax = "MAX";

    public UpgradeBarElement? UpgradeBarElement => _upgradeBarElement;

    public Text? CurrencyAmountText => _currencyAmountText;

    public Image? CurrencyIconImage => _currencyIconImage;

    /// <summary>Shows the upgrade's price, or the top-level text when there is none.</summary>
    public void SetItemPrice(CurrencyValue? price)
    {
        Activate();
        if (price != null)
        {
            if (_currencyIconImage != null)
            {
                _currencyIconImage.Enabled = true;
                // A price without a currency type clears the sprite, while the icon stays enabled.
                _currencyIconImage.Sprite = price.Type?.Icon;
            }
            if (_upgradeBarElement != null) _upgradeBarElement.Enabled = true;
            if (_currencyAmountText != null) _currencyAmountText.Value = price.Value.ToString(CultureInfo.InvariantCulture);
            return;
        }
        // A null price means the top level: the text replaces the amount, and the icon and bar
        // components are switched off until a call with a price enables them again.
        if (_currencyAmountText != null) _currencyAmountText.Value = _textValueOnMax;
        if (_currencyIconImage != null) _currencyIconImage.Enabled = false;
        if (_upgradeBarElement != null) _upgradeBarElement.Enabled = false;
    }

    public void SetupUpgradeBar(ColourSet colourSet, float fraction, string text)
    {
        Activate();
        _upgradeBarElement?.Initialize(colourSet, fraction, text);
    }

    /// <summary>
    /// Replaces the base behaviour, so showing or hiding this element leaves its own object, amount
    /// text and icon as they are.
    /// </summary>
    public override void Activate() => _upgradeBarElement?.Activate();

    public override void Deactivate() => _upgradeBarElement?.Deactivate();
}
