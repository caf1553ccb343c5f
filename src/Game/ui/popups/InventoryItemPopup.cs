/*
 * Looks up one ball by product id, shows it, and offers up to three actions on it. Initialize
 * stores the data and sets texts and buttons, AfterEnabled puts up the preview, AfterInAnimation
 * fills the stat bars, and the two out hooks shrink the preview. Item and Preview are looked up
 * afresh at each use, from the stored data and the preview camera's first child. Adding to the
 * loadout passes the ball on through the shared inventory state, a swap closes the popup, and an
 * upgrade hands the same data on and keeps the preview.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Inventory3D;
using Vorna.Inventory3D.ItemVisualModifier;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Ui.Popup.Elements;
using Vorna.Wenmark.Collections;
using Vorna.Wenmark.Events;

namespace Vorna.Ui.Popup;

/// <summary>
/// One ball of the 3D inventory: a turning preview, its name, rarity, type, flavour and stats, and for an
/// owned ball the use, set-as-primary and upgrade buttons. The preview stays through the step to the
/// upgrade popup and back, and goes when the popup closes for good.
/// </summary>
public class InventoryItemPopup : Popup
{
    [EditorField]
    internal ItemDb? _itemDb;

    [EditorField]
    internal Inventory3DState? _inventoryState;

    [EditorField]
    internal ShelfList? _loadoutShelfList;

    [EditorField]
    internal ShelfList? _shelfList;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal Loadout? _playerLoadout;

    [EditorField]
    internal TouchDraggable? _inventoryDraggable;

    [EditorField]
    internal Camera? _itemPreviewCamera;

    [EditorField]
    internal GameEvent? _onInitiateLoadoutIndexSelectionEvent;

    [EditorField]
    internal ItemHeaderElement? _header;

    [EditorField]
    internal Text? _subheader;

    [EditorField]
    internal Text? _flavour;

    [EditorField]
    internal BallStatsElement? _ballStatsElement;

    [EditorField]
    internal UiButton? _useButton;

    [EditorField]
    internal UiButton? _setAsPrimaryButton;

    [EditorField]
    internal UiButton? _upgradeButton;

    [EditorField]
    internal AItemVisualModifier? _previewVisualModifier;

    [EditorField]
    internal PopupTransition? _upgradeItemPopupTransition;

    [EditorField]
    internal float _previewItemInOutAnimDuration = 0.4f;

    /// <summary>
    /// Replaced only once Initialize has found a ball, so after a failed Initialize it still holds
    /// the previous one.
    /// </summary>
    private InventoryItemPopupData? _popupData;
    /// <summary>
    /// Set when the upgrade transition starts and cleared by the next successful Initialize; while
    /// set, the out hooks leave the preview alone.
    /// </summary>
    private bool _didTransition;

    public InventoryItemPopupData? Data => _popupData;

    /// <summary>The ball shown, or none.</summary>
    public Item? Item => _popupData == null || _itemDb == null ? null : _itemDb[_popupData.ItemId];

    /// <summary>
    /// None without a camera or a child under it; a child that lacks the component is given one by
    /// this lookup.
    /// </summary>
    public ItemPreview? Preview => ItemPreview.Current(_itemPreviewCamera?.Transform);

    public UiButton? UseButton => _useButton;

    public UiButton? SetAsPrimaryButton => _setAsPrimaryButton;

    public UiButton? UpgradeButton => _upgradeButton;

    public override void Awake() => Register();

    /// <summary>
    /// Runs from Awake and again from Initialize, so the shared state points at this popup each
    /// time it is set up.
    /// </summary>
    private void Register()
    {
        if (_inventoryState != null) _inventoryState.InventoryItemPopup = this;
    }

    protected override void Initialize(IPopupData? popupData)
    {
        Register();
        // Missing data, data of another type and a missing database all end as no item, which the
        // check below turns into a data error.
        var item = popupData is InventoryItemPopupData data && _itemDb != null ? _itemDb[data.ItemId] : null;
        if (item == null)
        {
            Log.Error(ItemPopupParts.NoDataError);
            HasDataError = true;
            return;
        }
        _didTransition = false;
        _popupData = (InventoryItemPopupData)popupData!;
        ItemPopupParts.ShowTexts(item, _header, _subheader, _flavour);
        var colours = item.Rarity?.ColorSet;
        foreach (var button in new[] { _useButton, _setAsPrimaryButton, _upgradeButton })
        {
            if (button != null && colours is { } c) button.ButtonColourSet = c;
        }
        bool owned = _popupData.IsOwnedItem;
        // Use and set-as-primary exclude each other: an owned ball in the loadout gets
        // set-as-primary and upgrade, an owned one outside it gets use and upgrade, and an unowned
        // one gets none.
        bool inLoadout = _playerLoadout != null && _playerLoadout.ContainsItem(item);
        _useButton?.Owner.SetActive(owned && !inLoadout);
        _setAsPrimaryButton?.Owner.SetActive(owned && inLoadout);
        _upgradeButton?.Owner.SetActive(owned);
        // Slot 0 is the primary ball, so the button is dead for the ball already there.
        if (_setAsPrimaryButton != null) _setAsPrimaryButton.Interactable = _playerLoadout?.GetLoadoutItem(0)?.ProductId != item.ProductId;
        // The bars wait at zero until AfterInAnimation animates them.
        _ballStatsElement?.SetValues(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        Log.Info("Inventory item popup opened for item: " + item.Name);
    }

    protected override void AfterEnabled(APopupInOutAnimation? inAnimation)
    {
        base.AfterEnabled(inAnimation);
        // The error check matters because Item may still resolve to the previous ball. A preview
        // already named after this product id is kept rather than grown again.
        if (Item is { } item && !HasDataError) ItemPreview.MakeOrKeep(_itemPreviewCamera?.Transform, item, _previewVisualModifier, _previewItemInOutAnimDuration);
    }

    protected override void AfterInAnimation()
    {
        if (Item is { } item) ItemPopupParts.AnimateStats(_ballStatsElement, item, _playerInventory);
    }

    protected override void BeforeOutAnimation(bool isClosing)
    {
        if (isClosing && !_didTransition) Preview?.ShrinkAndDestroy(_previewItemInOutAnimDuration);
    }

    protected override void AfterOutAnimation(bool isClosing)
    {
        if (!isClosing || _didTransition) return;
        var preview = Preview;
        // Catches a preview that is still there without a running shrink. After a finished shrink
        // the ball has left the camera, so the lookup no longer finds it.
        if (preview.IsAlive() && !preview.IsShrinking) preview.ShrinkAndDestroy(_previewItemInOutAnimDuration);
    }

    /// <summary>The use button: the popup steps aside while the player taps the loadout ball to replace.</summary>
    public void InitiateAddingToLoadout()
    {
        if (!IsInteractive || Item is not { } item) return;
        // Asks the inventory itself, not the IsOwnedItem flag the popup was opened with.
        if (_playerInventory == null || !_playerInventory.ContainsItem(item))
        {
            Log.Info("Can't add an unowned item to the loadout (Item: " + item.Name + ").");
            return;
        }
        if (_inventoryDraggable.IsAlive() && !_inventoryDraggable.IsMovingToTop) _inventoryDraggable.MoveToTop(Ease.OutBack);
        // Must be stored before the event below is raised, so that a listener reading the state
        // finds this ball.
        if (_inventoryState != null) _inventoryState.NewLoadoutItem = item;
        Preview?.Lower(_previewItemInOutAnimDuration);
        PlayCloseAnimation();
        _onInitiateLoadoutIndexSelectionEvent?.Raise();
    }

    /// <summary>Moves the ball to the first loadout slot, the former first ball to its slot.</summary>
    public void SetAsPrimary()
    {
        if (!IsInteractive || Item is not BallItem item || _playerLoadout?.GetLoadoutItem(0) is not { } first) return;
        // The former first ball goes to x and this one to y: with this ball in slot 2, x is 2 and
        // y is 0.
        var (x, y) = _playerLoadout.SwapPlayerLoadout(first, item);
        if (_loadoutShelfList != null && _loadoutShelfList.Count > 0 && _loadoutShelfList[0].ShelfData is { } data)
        {
            // The shelf may hold fewer places than the loadout, so an index past its end is
            // skipped.
            if (x < data.ItemCount) data[x] = first;
            if (y < data.ItemCount) data[y] = item;
        }
        // Comes after the shelf data is written, so the update sees the swapped balls.
        _shelfList?.UpdateShelves();
        Close();
    }

    /// <summary>Leads to the upgrade popup with this ball; the preview stays.</summary>
    public void UpgradeItem()
    {
        if (!IsInteractive || _upgradeItemPopupTransition == null || _popupData == null) return;
        // Set before the transition starts, since the out hooks read it and would otherwise shrink
        // the preview.
        _didTransition = true;
        _upgradeItemPopupTransition.StartTransition(this, _popupData);
    }
}
