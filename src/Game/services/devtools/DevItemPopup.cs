/*
 * Initialize fills the popup from its data with the stats zeroed, and AfterInAnimation then
 * animates them for the ball. A click on the buy button runs OnBuy, which raises the count and has
 * ShowBuys redraw the button. OnBuy itself takes no currency and upgrades nothing; it asks the
 * inventory only for the current cost.
 */
using System.Globalization;
using Vorna.Engine;
using Vorna.Ui.Inventory;
using Vorna.Ui.Popup;
using Vorna.Ui.Popup.Elements;

namespace Vorna.DevTools;

/// <summary>The developer scene's second popup: an owned ball's header, its stats before and after the
/// next upgrade, the upgrade's price and a buy button that counts its clicks.</summary>
public class DevItemPopup : Popup<DevItemPopupData>
{
    [EditorField]
    internal ItemHeaderElement? _header;

    [EditorField]
    internal BallUpgradeStatsElement? _stats;

    [EditorField]
    internal ItemUpgradePriceElement? _price;

    [EditorField]
    internal BuyButtonElement? _buyButton;

    /// <summary>
    /// Initialize does not reset this, so an instance initialised again keeps its count and its
    /// PRESSED label.
    /// </summary>
    private int _buys;

    public int Buys => _buys;

    protected override void Initialize(DevItemPopupData data)
    {
        var ball = data.Ball;
        var inventory = data.Inventory;
        _header?.SetItemHeader(ball.Name, ball.Rarity);
        _stats?.ZeroOutValues();
        var cost = inventory.GetItemUpgradeCost(ball);
        if (_price != null)
        {
            int copies = inventory.GetItemCount(ball, 0);
            int needed = inventory.GetItemUpgradeCount(ball, -1);
            // The cast keeps the fraction: 3 copies of 4 needed fill the bar to 0.75 and read
            // "3/4". A need of 0 gives a full bar, avoiding the division by zero.
            _price.SetupUpgradeBar(ball.Rarity?.ColorSet ?? default, needed > 0 ? (float)copies / needed : 1f,
                string.Format(CultureInfo.InvariantCulture, "{0}/{1}", copies, needed));
            _price.SetItemPrice(inventory.IsItemMaxLevel(ball) ? null : cost);
        }
        ShowBuys(cost);
    }

    protected override void AfterInAnimation()
    {
        if (Data != null) _stats?.AnimateValuesForItem(Data.Inventory, Data.Ball);
    }

    /// <summary>The buy button's click: counted and shown on the button.</summary>
    internal void OnBuy()
    {
        if (!IsInteractive) return;
        _buys++;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Developer buy button pressed ({0}).", _buys));
        ShowBuys(Data?.Inventory.GetItemUpgradeCost(Data.Ball));
    }

    /// <summary>
    /// A null cost shows the price as 0, with default colours and no icon.
    /// </summary>
    private void ShowBuys(Vorna.MetaGame.Currency.CurrencyValue? cost)
    {
        if (_buyButton == null) return;
        var colours = cost?.Type?.ColourSet ?? default;
        string price = (cost?.Value ?? 0).ToString(CultureInfo.InvariantCulture);
        if (_buys == 0) _buyButton.InitWithIcon(price, colours, cost?.Type?.Icon);
        else _buyButton.InitWithText(price, colours, string.Format(CultureInfo.InvariantCulture, "PRESSED {0}", _buys));
    }
}
