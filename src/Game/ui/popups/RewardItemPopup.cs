/*
 * Shows a rewarded ball by resolving the product id in the popup data against the item database.
 * Initialize fills the texts and zeroes the stats, and AfterInAnimation looks the item up again
 * through the Item property and animates the stats to their values.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.Ui.Popup.Elements;

namespace Vorna.Ui.Popup;

/// <summary>A rewarded ball, read only: its name, rarity, type, flavour and stats.</summary>
public class RewardItemPopup : Popup
{
    [EditorField]
    internal ItemDb? _itemDb;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal ItemHeaderElement? _header;

    [EditorField]
    internal Text? _subheader;

    [EditorField]
    internal Text? _flavour;

    [EditorField]
    internal BallStatsElement? _ballStatsElement;

    private RewardItemPopupData? _popupData;

    /// <summary>
    /// Looked up on each read, and null until Initialize has stored valid data.
    /// </summary>
    public Item? Item => _popupData == null || _itemDb == null ? null : _itemDb[_popupData.ItemId];

    protected override void Initialize(IPopupData? popupData)
    {
        // Wrong data, a missing database and an unknown id all end as null, so one error branch
        // covers the three.
        var item = popupData is RewardItemPopupData data && _itemDb != null ? _itemDb[data.ItemId] : null;
        if (item == null)
        {
            Log.Error(ItemPopupParts.NoDataError);
            HasDataError = true;
            return;
        }
        _popupData = (RewardItemPopupData)popupData!;
        ItemPopupParts.ShowTexts(item, _header, _subheader, _flavour);
        // Zeroed here so that the stats have a starting point to animate from once the popup has
        // come in.
        _ballStatsElement?.SetValues(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        Log.Info("Reward item popup opened for item: " + item.Name);
    }

    protected override void AfterInAnimation()
    {
        if (Item is { } item) ItemPopupParts.AnimateStats(_ballStatsElement, item, _playerInventory);
    }
}
