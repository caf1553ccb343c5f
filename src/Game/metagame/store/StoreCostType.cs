/// <summary>How a generated offer is priced.</summary>
public enum StoreCostType
{
    Free = 0,
    StaticCost = 1,
    ItemCost = 2,
}
