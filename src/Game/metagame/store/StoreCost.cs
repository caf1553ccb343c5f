using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;

/// <summary>The price rule of a generated offer: free, a fixed amount, or the item's own price in one currency.</summary>
public class StoreCost
{
    public StoreCostType CostType = StoreCostType.Free;

    public CurrencyValue? StaticCost;

    public CurrencyType? ItemCostCurrencyType;

    /// <summary>The price, or none for a free offer (or an item without a price in the chosen currency).</summary>
    /// <exception cref="ArgumentException">An item cost without an item, or a static cost without its amount.</exception>
    /// <exception cref="ArgumentOutOfRangeException">An unknown cost type.</exception>
    public CurrencyValue? GetCost(Item? item)
    {
        switch (CostType)
        {
            case StoreCostType.Free:
                return null;
            case StoreCostType.StaticCost:
                if (StaticCost == null) throw new ArgumentException("A static store cost needs its amount.");
                return new CurrencyValue(StaticCost.Type, StaticCost.Value);
            case StoreCostType.ItemCost:
                if (item == null) throw new ArgumentException("Can't get item cost, if no item is given.");
                foreach (var price in item.StoreSettings?.Prices ?? Array.Empty<CurrencyValue>())
                {
                    if (price != null && ReferenceEquals(price.Type, ItemCostCurrencyType)) return price;
                }
                return null;
            default:
                throw new ArgumentOutOfRangeException(null, "The store cost type " + (int)CostType + " is not a known cost type.");
        }
    }
}
