/*
 * Checks the lookup of a template by amount, the drawing of values from currency ranges, and the
 * copying of amounts and balances. The lookup tests share one currency whose bands overlap
 * deliberately, so that both the limits and the order of the bands decide the result. The range
 * tests pair a fixed range with a random one made from it, and use a seeded generator where the
 * draws should be repeatable. The copy tests read the copy and, for a balance, also the source
 * after the copy has changed.
 */
using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.Game.Tests.MetaGame.Currencies;

public class CurrencyTypeTests
{
    private static readonly Template Small = new("Small", p => new SceneObject("Small", p));
    private static readonly Template Large = new("Large", p => new SceneObject("Large", p));

    private static CurrencyType Coins() => DataAsset.Create<CurrencyType>("Coins", c =>
    {
        c.Name = "Coins";
        // A band matches when minimum < amount <= maximum, searched in list order. 100 lies in the
        // first band and also in the third (50 to 500), and gets Small because the first comes
        // earlier. 101 is past the first band and gets Large.
        c._templates = new() { new(0, 100, Small), new(100, 1000, Large), new(50, 500, Large) };
        // The minimum of -1 lets an amount of 0 match, as minimums are exclusive.
        c._storeTemplates = new() { new(-1, 10, Small) };
    });

    [Theory]
    [InlineData(1, "Small")]
    [InlineData(100, "Small")]
    [InlineData(101, "Large")]
    [InlineData(1000, "Large")]
    public void ABandHoldsAmountsAboveItsMinimumUpToAndIncludingItsMaximumAndTheFirstBandWins(int amount, string expected)
    {
        Assert.Equal(expected, Coins().GetTemplateByAmount(amount)!.Name);
    }

    /// <summary>
    /// 0 is not above the lowest minimum of 0, and 1001 is past the highest maximum of 1000.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1001)]
    public void AnAmountNoBandHoldsRaisesTheError(int amount)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Coins().GetTemplateByAmount(amount));
        Assert.Equal("Can't find a currency prefab for the given amount for type Coins.", error.Message);
    }

    [Fact]
    public void StoreTemplatesAreLookedUpInTheirOwnList()
    {
        var coins = Coins();

        // Both amounts would turn out differently in the other list: 0 has no band there, and 11
        // would give Small.
        Assert.Equal("Small", coins.GetStoreTemplateByAmount(0)!.Name);
        var error = Assert.Throws<InvalidOperationException>(() => coins.GetStoreTemplateByAmount(11));
        Assert.Equal("Can't find a currency store prefab for the given amount for type Coins.", error.Message);
    }

    [Fact]
    public void AFixedRangeAlwaysGivesItsValueAndARandomOneStaysBelowItsMaximum()
    {
        var coins = Coins();
        var fixedRange = new CurrencyRange { Type = coins, MinValue = 5, MaxValue = 10, Value = 42 };
        // The copy takes over the currency, the limits and the value 42; only HasRange differs,
        // which switches from the fixed value to a draw.
        var randomRange = new CurrencyRange(fixedRange) { HasRange = true };
        var random = new SeededRandom(7);

        // With 400 draws over five values, missing one is practically impossible, so the set shows
        // the full span: 5 is included and the maximum of 10 is not.
        var draws = Enumerable.Range(0, 400).Select(_ => randomRange.GetValueInRange(random)).ToHashSet();
        var globalDraws = Enumerable.Range(0, 400).Select(_ => randomRange.ValueInRange).ToHashSet();

        Assert.Equal(42, fixedRange.ValueInRange);
        Assert.Equal(42, fixedRange.GetValueInRange(random));
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, draws.Order());
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, globalDraws.Order());
        // Conversion takes the stored value and makes no draw, even on a random range.
        Assert.Equal(42, randomRange.ConvertToValue().Value);
        Assert.Same(coins, randomRange.ConvertToValue().Type);
    }

    [Fact]
    public void AnAmountMadeFromARangeTakesItsCurrencyAndADrawAndReadsAsValueAndName()
    {
        var coins = Coins();
        // With an exclusive maximum of 4 the only possible draw is 3, so the amount made without a
        // seeded generator is predictable too.
        var range = new CurrencyRange { Type = coins, HasRange = true, MinValue = 3, MaxValue = 4 };

        var fromRange = new CurrencyValue(range, new SeededRandom(1));
        var copy = new CurrencyValue(fromRange);

        Assert.Same(coins, copy.Type);
        Assert.Equal(3, copy.Value);
        Assert.Equal("3 Coins", copy.ToString());
        Assert.Equal("3 Coins", new CurrencyValue(range).ToString());
    }

    [Fact]
    public void ABalanceCopyTakesTheValueAndTheCurrency()
    {
        var coins = Coins();
        var balance = DataAsset.Create<PlayerCurrency>("Balance", b => b._currencyType = coins);
        balance.SetValue(17);

        var copy = new PlayerCurrency(balance);
        // The change of 3 reaches the copy alone: 17 becomes 20 there while the source stays at
        // 17.
        copy.ApplyChange(3);

        Assert.Same(coins, copy.CurrencyType);
        Assert.Equal(20, copy.Value);
        Assert.Equal(17, balance.Value);
    }
}
