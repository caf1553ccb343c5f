using System.Globalization;
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.Store3D.Products;
using Vorna.Ui.Inventory;

namespace Vorna.Store3D.Tags;

/// <summary>The price tag of a ball offer: its copy count and, for a ball the player owns, how far its next upgrade is.</summary>
public class StoreTagUpgradable : AStoreTagElement
{
    [EditorField]
    internal UpgradeBarElement? _upgradeBar;

    public UpgradeBarElement? UpgradeBar => _upgradeBar;

    public override void Initialise(StoreProduct product, PlayerInventory inventory)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product is not StoreItemProduct itemProduct) throw new ArgumentException("The product " + product.Name + " is not an item product.", nameof(product));
        ArgumentNullException.ThrowIfNull(inventory);
        AmountCurrencyElement.Deactivate();
        var item = itemProduct.Item;
        var colours = item?.Rarity?.ColorSet ?? default;
        if (item != null && inventory.ContainsItem(item))
        {
            int needed = inventory.IsItemMaxLevel(item) ? inventory.GetItemMaxCount(item) : inventory.GetItemUpgradeCount(item, -1);
            int held = inventory.GetItemCount(item, 0);
            _upgradeBar?.Initialize(colours, Fill(held, needed), string.Format(CultureInfo.InvariantCulture, "{0}/{1}", held, needed));
        }
        else
        {
            _upgradeBar?.Deactivate();
        }
        AmountCountElement.Initialize(colours, StoreTagDefault.CountText(itemProduct.ItemCount));
    }

    /// <summary>Held against needed as a fraction; a target of none (or less) reads full.</summary>
    internal static float Fill(int held, int needed) => needed <= 0 ? 1f : (float)held / needed;
}
