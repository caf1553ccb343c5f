using System.Globalization;
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;

namespace Vorna.Ui.Inventory;

/// <summary>The tag under an item on a shelf: in the inventory its level badge and upgrade bar, in the
/// store its price.</summary>
public class ItemTagElement : Component
{
    public const string MaxText = "MAX";

    [EditorField]
    internal BackgroundPainter _tagBackground = new();

    [EditorField]
    internal List<PriceElement> _priceElements = new();

    [EditorField]
    internal SceneObject? _outOfStockElement;

    [EditorField]
    internal UpgradeBarElement? _upgradeBar;

    [EditorField]
    internal AmountElement _amountElement = new();

    public UpgradeBarElement? UpgradeBar => _upgradeBar;

    public AmountElement AmountElement => _amountElement;

    /// <summary>The inventory's tag: nothing for an item not owned; otherwise the copies against the copies
    /// needed for the next level (against the top level's copies, with "MAX", at the top level) and the level.</summary>
    public void InitInventoryTag(Item item, PlayerInventory inventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(inventory);
        _tagBackground.DisableComponents();
        foreach (var price in _priceElements) price.PriceText?.Owner.SetActive(false);
        _outOfStockElement?.SetActive(false);

        if (!inventory.ContainsItem(item))
        {
            _upgradeBar?.Deactivate();
            _amountElement.Deactivate();
            return;
        }

        int copies = inventory.GetItemCount(item, 0);
        int target;
        string badge;
        if (inventory.IsItemMaxLevel(item))
        {
            target = inventory.GetItemMaxCount(item);
            badge = MaxText;
        }
        else
        {
            target = inventory.GetItemUpgradeCount(item, -1);
            badge = inventory.GetItemLevel(item, -1).ToString(CultureInfo.InvariantCulture);
        }
        var colours = item.Rarity?.ColorSet ?? default;
        float fraction = target > 0 ? (float)copies / target : 1f;
        _upgradeBar?.Initialize(colours, fraction, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", copies, target));
        _amountElement.Initialize(colours, badge);
    }

    /// <summary>The store's tag: the first price in its currency's colours.</summary>
    public void InitStoreTag(Item item, PlayerInventory inventory)
    {
        ArgumentNullException.ThrowIfNull(item);
        var prices = item.StoreSettings?.Prices;
        var price = prices is { Length: > 0 } ? prices[0] : null;
        _tagBackground.EnableComponents();
        if (price?.Type != null) _tagBackground.SetColours(price.Type.ColourSet);
        foreach (var element in _priceElements)
        {
            bool shown = price != null && element.CurrencyType == price.Type;
            element.PriceText?.Owner.SetActive(shown);
            if (shown && element.PriceText != null) element.PriceText.Value = price!.Value.ToString(CultureInfo.InvariantCulture);
        }
        _outOfStockElement?.SetActive(false);
        _upgradeBar?.Initialize(item.Rarity?.ColorSet ?? default, 0.3f, "2/6");
        _amountElement.Deactivate();
    }
}
