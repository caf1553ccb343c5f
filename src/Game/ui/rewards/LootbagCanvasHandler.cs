/*
 * Fills the reward card for either a currency or a ball and runs the count of its total.
 * ShowCurrency and ShowBall are the two ways in, and each switches off the parts that only the
 * other kind uses, so one card can be filled again for the next reward. Numbers reach the total
 * through WriteTotal, called first with the old balance and then by the shared IntAnimator at its
 * steps. ShowCurrency holds its count in a coroutine until StartStepAnimation is true, while a
 * ball turned into currency counts straight away.
 */
using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame;
using Vorna.Ui;
using Vorna.Ui.Inventory;

namespace Vorna.MainMenu;

/// <summary>
/// The card beside a reward taken out of a chest: what it is, and the running total of its currency,
/// which counts up when the reward's first sprite lands on the card's icon.
/// </summary>
public class LootbagCanvasHandler : Component, IRewardDisplay
{
    public const string IconName = "Icon";

    [EditorField]
    internal Text? _header;

    [EditorField]
    internal Text? _subHeader;

    [EditorField]
    internal Text? _smallInfo;

    [EditorField]
    internal Text? _currency;

    [EditorField]
    internal Image? _currencyIcon;

    [EditorField]
    internal UpgradeBarElement? _upgradeBar;

    [EditorField]
    internal AmountTicker? _ballAmountTicker;

    [EditorField]
    internal AmountTicker? _currencyAmountTicker;

    public float IntAnimatorDuration = 0.25f;

    private readonly IntAnimator _intAnimator = new();

    public bool StartStepAnimation { get; set; }

    public string Header => _header?.Value ?? "";

    public string SubHeader => _subHeader?.Value ?? "";

    public string SmallInfo => _smallInfo?.Value ?? "";

    public string Total => _currency?.Value ?? "";

    public UpgradeBarElement? UpgradeBar => _upgradeBar;

    public AmountTicker? BallTicker => _ballAmountTicker;

    public AmountTicker? CurrencyTicker => _currencyAmountTicker;

    /// <summary>
    /// The balance passed in is the one before the gain: with a balance of 100 and a value of 20
    /// the card opens on 100, the ticker gets 20 with a plus, and the count ends at 120.
    /// </summary>
    public void ShowCurrency(CurrencyValue value, CurrencyValue balance)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(balance);
        var type = value.Type;
        SetText(_header, (type?.Name ?? "").ToUpperInvariant());
        if (_header != null && type != null) _header.Color = type.ColourSet.Normal;
        SetText(_subHeader, "CURRENCY");
        WriteTotal(balance.Value);
        SetText(_smallInfo, "TOTAL:");
        if (_currencyIcon != null)
        {
            _currencyIcon.Sprite = type?.Icon;
            _currencyIcon.Owner.SetActive(true);
        }
        _ballAmountTicker?.Owner.SetActive(false);
        _upgradeBar?.Deactivate();
        if (_currencyAmountTicker != null)
        {
            _currencyAmountTicker.SetNumber(type?.ColourSet ?? default, value.Value, "+");
            _currencyAmountTicker.Owner.SetActive(true);
        }
        StartRoutine(CountWhenReleased(balance.Value, balance.Value + value.Value));
    }

    public void ShowBall(Item item, PlayerInventory inventory, int copies, CurrencyValue? converted, CurrencyValue? balance)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(inventory);
        SetText(_header, (item.Name ?? "").ToUpperInvariant());
        SetText(_subHeader, (item.Rarity?.Name ?? "").ToUpperInvariant());
        SetText(_smallInfo, "TOTAL:");
        _currencyAmountTicker?.Owner.SetActive(false);
        if (_ballAmountTicker != null)
        {
            _ballAmountTicker.SetNumber(item.Rarity?.ColorSet ?? default, copies, "x");
            _ballAmountTicker.Owner.SetActive(true);
        }
        // A converted ball pays out currency, so the card shows a running total in place of the
        // upgrade bar and leaves early. Without a balance the count starts from 0.
        if (converted != null)
        {
            int from = balance?.Value ?? 0;
            WriteTotal(from);
            SetText(_smallInfo, string.Format(CultureInfo.InvariantCulture, "CONVERTED TO {0} {1}", converted.Value, converted.Type?.Name));
            if (_currencyIcon != null)
            {
                _currencyIcon.Sprite = converted.Type?.Icon;
                _currencyIcon.Owner.SetActive(true);
            }
            _upgradeBar?.Deactivate();
            _intAnimator.StartValueAnimationStepFunc(from, from + converted.Value, IntAnimatorDuration, WriteTotal);
            return;
        }
        _currency?.Owner.SetActive(false);
        _currencyIcon?.Owner.SetActive(false);
        int count = inventory.GetItemCount(item, 0);
        int target = inventory.IsItemMaxLevel(item) ? inventory.GetItemMaxCount(item) : inventory.GetItemUpgradeCount(item, -1);
        // The cast keeps this from being an integer division: 3 of 4 gives 0.75. A target of 0 or
        // less is never divided by and shows a full bar.
        float fraction = target > 0 ? (float)count / target : 1f;
        _upgradeBar?.Initialize(item.Rarity?.ColorSet ?? default, fraction, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, target));
    }

    private IEnumerator CountWhenReleased(int from, int to)
    {
        // Waits at least one frame, even when the flag is already set, so the old total is in
        // place before the count begins.
        yield return null;
        while (!StartStepAnimation) yield return null;
        _intAnimator.StartValueAnimationStepFunc(from, to, IntAnimatorDuration, WriteTotal);
    }

    private void WriteTotal(int value)
    {
        if (_currency == null) return;
        // ShowBall hides this object for a ball that was not converted, so writing a total has to
        // bring it back.
        _currency.Owner.SetActive(true);
        _currency.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
