/*
 * Checks how lists of currency amounts are paid from balances, added to balances and merged with
 * one another. Each test gets its own MetaWorld, because xUnit builds a new instance of the class
 * per test, and sets up the coin and gem balances it needs there. Costs and gains go through the
 * list extensions on Balances, after which the tests read both the balance values and the update
 * events. The later tests apply the same kind of extensions to plain amount lists, where it also
 * matters which objects are changed and which are newly made.
 */
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.Util;

namespace Vorna.Game.Tests.MetaGame.Currencies;

public class CurrencyExtensionsTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    private CurrencyValue Coins(int value) => _world.Amount(_world.Coins, value);

    private CurrencyValue Gems(int value) => _world.Amount(_world.Gems, value);

    /// <summary>
    /// The entries are 30 and 50 coins, so the limit is their sum of 80. A balance of 79 covers
    /// either entry alone, and would pass if entries were checked one by one.
    /// </summary>
    [Theory]
    [InlineData(70, false)]
    [InlineData(79, false)]
    [InlineData(80, true)]
    [InlineData(500, true)]
    public void ACostNamingACurrencyTwiceCountsBothEntries(int balance, bool affordable)
    {
        _world.CoinBalance.SetValue(balance);

        Assert.Equal(affordable, _world.Balances.CanAfford(new List<CurrencyValue> { Coins(30), Coins(50) }));
    }

    [Fact]
    public void PayingExactlyTheBalanceLeavesZeroWithOneNotification()
    {
        _world.CoinBalance.SetValue(80);
        var seen = new List<(int, int)>();
        // Recording old and new values shows how many steps the payment took: entries paid singly
        // would give (80, 50) and (50, 0) instead of the one (80, 0).
        _world.CoinBalance.OnValueUpdatedEvent += (o, n) => seen.Add((o, n));

        Assert.True(_world.Balances.SubtractCost(new List<CurrencyValue> { Coins(30), Coins(50) }));

        Assert.Equal(0, _world.CoinBalance.Value);
        Assert.Equal(new[] { (80, 0) }, seen);
    }

    /// <summary>
    /// The coins come first and are covered (10 of 100), while the gems fall short (3 against 2). A
    /// payment that subtracted as it went would leave 90 coins behind before it failed.
    /// </summary>
    [Fact]
    public void AnUnaffordableCostChangesNoBalanceEvenWhenOneCurrencySuffices()
    {
        _world.CoinBalance.SetValue(100);
        _world.GemBalance.SetValue(2);
        int notifications = 0;
        _world.CoinBalance.OnValueUpdatedEvent += (_, _) => notifications++;

        Assert.False(_world.Balances.SubtractCost(new List<CurrencyValue> { Coins(10), Gems(3) }));

        Assert.Equal(100, _world.CoinBalance.Value);
        Assert.Equal(2, _world.GemBalance.Value);
        Assert.Equal(0, notifications);
    }

    [Fact]
    public void ACurrencyWithoutABalanceIsNeverAffordableButAnEmptyCostAlwaysIs()
    {
        var stars = DataAsset.Create<CurrencyType>("Stars", c => c.Name = "Stars");
        // This list holds no gem balance, so even a cost of zero gems is refused: the currency
        // must be present, whatever the amount. An empty cost names no currency and passes.
        var coinsOnly = new List<PlayerCurrency> { _world.CoinBalance };

        Assert.False(coinsOnly.CanAfford(new List<CurrencyValue> { _world.Amount(stars, 0) }));
        Assert.False(coinsOnly.SubtractCost(new List<CurrencyValue> { Gems(0) }));
        Assert.True(coinsOnly.CanAfford(new List<CurrencyValue>()));
    }

    [Fact]
    public void AddingToBalancesSumsPerCurrencyAndRefusesAnUnknownCurrencyWithoutChangingAnything()
    {
        var coinChanges = new List<(int, int)>();
        _world.CoinBalance.OnValueUpdatedEvent += (o, n) => coinChanges.Add((o, n));
        // Coins appear twice around the gems, yet the balance must rise by 5 + 7 in one change
        // from 0 to 12.
        _world.Balances.AddCurrencies(new List<CurrencyValue> { Coins(5), Gems(1), Coins(7) });

        Assert.Equal(new[] { (0, 12) }, coinChanges);
        Assert.Equal(1, _world.GemBalance.Value);

        var stars = DataAsset.Create<CurrencyType>("Stars", c => { c.Name = "Stars"; c.CurrencyId = "stars"; });
        // The 100 coins stand before the unknown currency, so a balance of 112 afterwards would
        // show that the list had been applied in part before the exception.
        var error = Assert.Throws<InvalidOperationException>(() =>
            _world.Balances.AddCurrencies(new List<CurrencyValue> { Coins(100), _world.Amount(stars, 1) }));
        Assert.Contains("Stars", error.Message);
        Assert.Equal(12, _world.CoinBalance.Value);
    }

    /// <summary>
    /// An amount already in the list is raised on the same object, so other holders of that object
    /// see the new value. A currency not yet present gets a fresh object, which keeps later sums
    /// out of the caller's own amount.
    /// </summary>
    [Fact]
    public void AmountListsAreChangedInPlaceAndAnAbsentCurrencyIsAppendedAsANewAmount()
    {
        var held = Coins(10);
        var amounts = new List<CurrencyValue> { held };
        var added = Gems(4);

        amounts.AddCurrencies(new List<CurrencyValue> { Coins(5), added, Gems(1) });

        Assert.Same(held, amounts[0]);
        Assert.Equal(15, held.Value);
        Assert.Equal(2, amounts.Count);
        // 4 + 1 gems are summed in the appended amount, while the added object still reads 4.
        Assert.Equal(5, amounts[1].Value);
        Assert.NotSame(added, amounts[1]);
        Assert.Equal(4, added.Value);
    }

    [Fact]
    public void AddingToAnEmptyListAppendsOneMergedAmountPerCurrency()
    {
        var amounts = new List<CurrencyValue>();

        amounts.AddCurrencies(new List<CurrencyValue> { Coins(3), Gems(2), Coins(4) });

        Assert.Equal(new[] { ("Coins", 7), ("Gems", 2) }, amounts.Select(a => (a.Type!.Name, a.Value)));
    }

    [Fact]
    public void SubtractingValuesNeedsTheSumOfEachCurrencyInTheFirstAmount()
    {
        // Coins are listed twice on purpose: only the first entry, 20, counts as the source. A
        // demand of 15 + 15 fails although both entries together hold 120.
        var amounts = new List<CurrencyValue> { Coins(20), Gems(3), Coins(100) };

        Assert.False(amounts.ContainsCurrencyValues(new List<CurrencyValue> { Coins(15), Coins(15) }));
        Assert.False(amounts.SubtractValues(new List<CurrencyValue> { Coins(15), Coins(15) }));
        Assert.Equal(20, amounts[0].Value);

        // The coin demand of 5 + 10 comes off the first entry, 20 to 5, the gems reach exactly 0,
        // and the second coin entry stays at 100.
        Assert.True(amounts.SubtractValues(new List<CurrencyValue> { Coins(5), Gems(3), Coins(10) }));
        Assert.Equal(new[] { 5, 0, 100 }, amounts.Select(a => a.Value));
    }

    /// <summary>
    /// The call has two effects: the null entry is removed from the list passed in, and the sums
    /// are returned as separate amounts. The object holding 5 coins therefore keeps its value
    /// although the merged coins are 6.
    /// </summary>
    [Fact]
    public void MergingLogsAndDropsAbsentEntriesFromTheGivenListAndSumsTheRest()
    {
        var five = Coins(5);
        var two = Gems(2);
        var one = Coins(1);
        var amounts = new List<CurrencyValue> { five, null!, two, one };
        using var log = Log.Capture();

        var merged = amounts.MergeCurrencies();

        Assert.Equal(new[] { five, two, one }, amounts);
        Assert.Equal(new[] { ("Coins", 6), ("Gems", 2) }, merged.Select(a => (a.Type!.Name, a.Value)));
        Assert.Contains(log.Errors, e => e.Contains("MergeCurrencies: Given currencies contains null pointers. These will be removed before merging."));
        Assert.Equal(5, five.Value);
    }

    [Fact]
    public void MergingDropsAmountsWithoutACurrency()
    {
        // This entry exists but has no currency, a different case from a null entry with its own
        // log message. It too is removed from the given list.
        var amounts = new List<CurrencyValue> { new(null, 9), Gems(2) };
        using var log = Log.Capture();

        var merged = amounts.MergeCurrencies();

        Assert.Single(amounts);
        Assert.Equal(2, Assert.Single(merged).Value);
        Assert.Contains(log.Errors, e => e.Contains("MergeCurrencies: Given currencies contains a currency with type null. This will be removed before merging."));
    }

    /// <summary>
    /// Paying is stricter than merging: a malformed cost raises ArgumentException instead of being
    /// logged and cleaned up.
    /// </summary>
    [Fact]
    public void ACostHoldingAnAbsentEntryOrAnAmountWithoutCurrencyIsRefused()
    {
        Assert.Throws<ArgumentException>(() => _world.Balances.CanAfford(new List<CurrencyValue> { Coins(1), null! }));
        Assert.Throws<ArgumentException>(() => _world.Balances.SubtractCost(new List<CurrencyValue> { new(null, 1) }));
    }
}
