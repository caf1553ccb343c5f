using Vorna.Core;

/// <summary>How a daily offer gives copies of a ball.</summary>
public class DailyOfferItemTemplate
{
    public float ItemChance = 0.5f;

    public StoreCost Cost = new();

    /// <summary>The copies: 1 to 4 by default.</summary>
    public IntRange ItemCount = new() { HasRange = true, MinValue = 1, MaxValue = 5 };

    public ItemFilter ItemFilter = new();
}
