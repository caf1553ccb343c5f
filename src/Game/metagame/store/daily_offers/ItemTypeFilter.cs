using Vorna.MetaGame.Items;

/// <summary>One item type a daily offer may draw, with its own exclusions.</summary>
public class ItemTypeFilter
{
    public ItemType? ItemType;

    public bool ExcludeOwnedItemsOfThisType;

    public bool ExcludeFullyUpgradedItemsOfThisType;
}
