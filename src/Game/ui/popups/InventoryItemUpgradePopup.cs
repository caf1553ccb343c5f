/*
 * Upgrades one owned ball and keeps the numbers on screen in step with the inventory. Initialize
 * accepts the same data class as the item popup, but also demands that the inventory holds the
 * ball. Refresh rereads everything from the inventory, so it runs at opening, after the in
 * animation and after each upgrade attempt. The preview under the camera is shared with the item
 * popup: it is shrunk on a real close and left in place when going back.
 */
using System.Globalization;
using Vorna.Engine;
using Vorna.Inventory3D.ItemVisualModifier;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.Ui.Inventory;
using Vorna.Ui.Popup.Elements;

namespace Vorna.Ui.Popup;

/// <summary>
/// The upgrade of one owned ball: the stat gains of its next level, its copies against the copies needed,
/// the price or "MAX", and the upgrade button. It shares the item popup's preview, which stays when the
/// player goes back.
/// </summary>
public class InventoryItemUpgradePopup : Popup
{
    [EditorField]
    internal ItemDb? _itemDb;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal ItemHeaderElement? _header;

    [EditorField]
    internal BallUpgradeStatsElement? _statsElement;

    [EditorField]
    internal ItemUpgradePriceElement? _upgradePriceElement;

    [EditorField]
    internal UiButton? _upgradeButton;

    [EditorField]
    internal SceneObject? _upgradeAnimationObj;

    [EditorField]
    internal Camera? _itemPreviewCamera;

    [EditorField]
    internal AItemVisualModifier? _previewVisualModifier;

    [EditorField]
    internal float _previewItemInOutAnimDuration = 0.4f;

    /// <summary>
    /// Stored only after the ownership check passes; Item, and through it Refresh and UpgradeItem,
    /// depend on it.
    /// </summary>
    private InventoryItemPopupData? _popupData;

    public Item? Item => _popupData == null || _itemDb == null ? null : _itemDb[_popupData.ItemId];

    public ItemPreview? Preview => ItemPreview.Current(_itemPreviewCamera?.Transform);

    public UiButton? UpgradeButton => _upgradeButton;

    public ItemUpgradePriceElement? PriceElement => _upgradePriceElement;

    protected override void Initialize(IPopupData? popupData)
    {
        var item = popupData is InventoryItemPopupData data && _itemDb != null ? _itemDb[data.ItemId] : null;
        if (item == null || _playerInventory == null || !_playerInventory.ContainsItem(item))
        {
            Log.Error(ItemPopupParts.NoDataError);
            HasDataError = true;
            return;
        }
        // The cast can't fail, since an item was found only if the data had this type. It has to
        // come before Refresh, which does nothing while Item is none.
        _popupData = (InventoryItemPopupData)popupData!;
        _header?.SetItemHeader(item.Name, item.Rarity);
        _statsElement?.ZeroOutValues();
        if (_upgradeButton != null && item.Rarity?.ColorSet is { } colours) _upgradeButton.ButtonColourSet = colours;
        Refresh();
        // Coming from the item popup, the camera's ball already bears this product id and is kept
        // as it is; otherwise a new one grows in.
        ItemPreview.MakeOrKeep(_itemPreviewCamera?.Transform, item, _previewVisualModifier, _previewItemInOutAnimDuration);
        _statsElement?.AnimateValuesForItem(_playerInventory, item);
        Refresh();
        Log.Info("Inventory item upgrade popup opened for item: " + item.Name);
    }

    protected override void AfterInAnimation()
    {
        if (Item is { } item && _playerInventory != null) _statsElement?.AnimateValuesForItem(_playerInventory, item);
        Refresh();
    }

    /// <summary>The button, the copies bar, the price or "MAX" and the stat gains for the ball as it is now.</summary>
    public void Refresh()
    {
        if (Item is not { } item || _playerInventory == null || !_playerInventory.ContainsItem(item)) return;
        if (_upgradeButton != null) _upgradeButton.Interactable = _playerInventory.CanUpgradeItem(item);
        bool atTop = _playerInventory.IsItemMaxLevel(item);
        // At the top level there is no next upgrade to count towards, so the copies are measured
        // against the maximum count instead.
        int target = atTop ? _playerInventory.GetItemMaxCount(item) : _playerInventory.GetItemUpgradeCount(item, -1);
        int copies = _playerInventory.GetItemCount(item, 0);
        if (_upgradePriceElement != null)
        {
            // At the top level null is passed in place of a cost.
            _upgradePriceElement.SetItemPrice(atTop ? null : _playerInventory.GetItemUpgradeCost(item));
            // A target of none counts as reached: a full bar, never a division by zero.
            float fraction = target > 0 ? Math.Clamp((float)copies / target, 0f, 1f) : 1f;
            // Only the bar is clamped, not the text: 3 copies of 10 give 0.3 and "3/10", while 12
            // of 10 give a full bar and "12/10".
            _upgradePriceElement.SetupUpgradeBar(item.Rarity?.ColorSet ?? default, fraction, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", copies, target));
        }
        _statsElement?.AnimateValuesForItem(_playerInventory, item);
    }

    /// <summary>
    /// The popup stays open afterwards, and the final Refresh runs on success and failure alike, so
    /// the button, price and copies match the inventory for another try.
    /// </summary>
    public void UpgradeItem()
    {
        if (!IsInteractive || Item is not { } item || _playerInventory == null) return;
        if (_playerInventory.UpgradeItem(item))
        {
            if (_upgradeAnimationObj != null)
            {
                // Switched off first because switching on an object still active from an earlier
                // upgrade would change nothing.
                _upgradeAnimationObj.SetActive(false);
                _upgradeAnimationObj.SetActive(true);
            }
            Log.Info("Item " + item.Name + " was upgraded successfully.");
        }
        else
        {
            Log.Info("Item " + item.Name + " couldn't be upgraded.");
        }
        Refresh();
    }

    /// <summary>
    /// Leaves the effect off, so it isn't already showing at the next opening.
    /// </summary>
    protected override void BeforeClose() => _upgradeAnimationObj?.SetActive(false);

    protected override void BeforeOutAnimation(bool isClosing)
    {
        // Going back leads to the item popup, which keeps a preview of the same ball, so it must
        // not be shrunk then.
        if (isClosing && !IsGoingBack) Preview?.ShrinkAndDestroy(_previewItemInOutAnimDuration);
    }

    protected override void AfterOutAnimation(bool isClosing)
    {
        if (!isClosing || IsGoingBack) return;
        var preview = Preview;
        // A second chance for a preview that is still under the camera with no shrink running.
        if (preview.IsAlive() && !preview.IsShrinking) preview.ShrinkAndDestroy(_previewItemInOutAnimDuration);
    }
}
