/*
 * Buys products through a StorePurchaseHandler and checks what changes: the coin and gem balances,
 * the inventory, the pending chests, the purchase report and the number of saves. Each test builds
 * its own StoreWorld, whose balances start at zero, sets the balances it needs and then calls
 * PurchaseProduct. A refused purchase must leave balances and saves as they were, while an
 * unhandled product type throws. The last test leaves the handler aside and checks how StoreCost
 * turns its settings into a price.
 */
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.Store3D.Products;

namespace Vorna.Game.Tests.MetaGame.Store;

public class StorePurchaseTests
{
    [Fact]
    public void FreeProductTouchesNoBalanceAndReportsNoPrice()
    {
        // With no Price set the product counts as affordable on an empty balance, and the 50 coins
        // it holds are the whole change.
        using var store = new StoreWorld();
        var product = new StoreCurrencyProduct { Product = new CurrencyValue(store.Meta.Coins, 50) };
        Assert.True(store.Purchases.CanAfford(product));
        Assert.True(store.Purchases.PurchaseProduct(product));
        Assert.Equal(50, store.Meta.CoinBalance.Value);
        Assert.Equal(0, store.Meta.GemBalance.Value);
        // A report reads as product name, currency and amount, and a missing price is written as
        // FREE 0.
        Assert.Equal(new[] { "Coins FREE 0" }, store.Analytics.Purchases);
        Assert.Equal(1, store.Meta.Saves);
    }

    /// <summary>
    /// The rows sit on either side of the price: 500 coins leave 500 - 450 = 50, 449 are one short
    /// and stay untouched, and exactly 120 buy the chest and leave 0.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int> Purchases => new()
    {
        // product, coins held, gems held, bought, coins after, gems after
        { "3 copies of B1 for 450 coins", 500, 0, true, 50, 0 },
        { "3 copies of B1 for 450 coins", 449, 0, false, 449, 0 },
        { "100 coins for 5 gems", 0, 5, true, 100, 0 },
        { "100 coins for 5 gems", 0, 4, false, 0, 4 },
        { "the chest for 120 coins", 120, 0, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void PurchasePaysOnlyWhatTheBalancesCover(string product, int coins, int gems, bool bought, int coinsAfter, int gemsAfter)
    {
        using var store = new StoreWorld();
        store.Meta.CoinBalance.SetValue(coins);
        store.Meta.GemBalance.SetValue(gems);
        // The text must match a row of Purchases exactly, because any other text falls through to
        // the 120 coin chest.
        StoreProduct offer = product switch
        {
            "3 copies of B1 for 450 coins" => new StoreItemProduct { Item = store.Balls[0], ItemCount = 3, Price = new CurrencyValue(store.Meta.Coins, 450) },
            "100 coins for 5 gems" => new StoreCurrencyProduct { Product = new CurrencyValue(store.Meta.Coins, 100), Price = new CurrencyValue(store.Meta.Gems, 5) },
            _ => store.Chest(120),
        };
        // CanPurchase has to be asked first: once 450 of 500 coins are spent, the same question
        // would be answered with no.
        Assert.Equal(bought, store.Purchases.CanPurchase(offer));
        Assert.Equal(bought, store.Purchases.PurchaseProduct(offer));
        Assert.Equal(coinsAfter, store.Meta.CoinBalance.Value);
        Assert.Equal(gemsAfter, store.Meta.GemBalance.Value);
        Assert.Equal(bought ? 1 : 0, store.Meta.Saves);
        if (bought && offer is StoreItemProduct) Assert.Equal(3, store.Meta.Inventory.GetItemCount(store.Balls[0], 0));
    }

    [Fact]
    public void ItemCopiesAreAddedOneByOneAndReportedAsOneAmount()
    {
        using var store = new StoreWorld();
        var product = new StoreItemProduct { Item = store.Balls[1], ItemCount = 3 };
        Assert.True(store.Purchases.PurchaseProduct(product));
        Assert.Equal(3, store.Meta.AddedRaises);
        Assert.Equal(new[] { "B2 Ball FREE 0" }, store.Analytics.Purchases);
    }

    [Fact]
    public void CopiesThatDoNotFitArePaidAsTheRefundValue()
    {
        using var store = new StoreWorld();
        var ball = store.Balls[0];
        for (int i = 0; i < 4; i++) store.Meta.Inventory.AddItem(ball); // room for one more (of 5)
        store.Meta.CoinBalance.SetValue(600);
        // Capture begins after the four balls are added, so the counts below hold only what the
        // purchase logs.
        using var log = Log.Capture();
        var product = new StoreItemProduct { Item = ball, ItemCount = 3, Price = new CurrencyValue(store.Meta.Coins, 450) };

        Assert.True(store.Purchases.PurchaseProduct(product));
        Assert.Equal(5, store.Meta.Inventory.GetItemCount(ball, 0));
        // One copy fits and two are refunded at the 7 coins StoreWorld gives each ball, so 600 -
        // 450 + 14 = 164 remain; the full price is charged even so.
        Assert.Equal(600 - 450 + 2 * 7, store.Meta.CoinBalance.Value);
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Item B1 Ball couldn't be added to player inventory and will be converted to currencies."));
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Adding converted currency: 7 Coins"));

        // A full inventory has no room even for one copy: nothing is sold.
        Assert.False(store.Purchases.CanReceive(product));
        Assert.False(store.Purchases.PurchaseProduct(product));
    }

    [Fact]
    public void ChestWaitsInThePendingRewardsAndTheCheckComesBetweenReportAndSave()
    {
        using var store = new StoreWorld();
        store.Meta.CoinBalance.SetValue(120);
        var chest = store.Chest(120);
        Assert.True(store.Purchases.PurchaseProduct(chest));
        Assert.Same(chest.ChestType, Assert.Single(store.Rewards.RewardedChests));
        Assert.Equal(new[] { "report", "reward check", "save" }, store.Order);
        Assert.Equal(new[] { "Test Chest Coins 120" }, store.Analytics.Purchases);
    }

    [Fact]
    public void CoinProductPaysItsBundle()
    {
        using var store = new StoreWorld();
        store.Meta.GemBalance.SetValue(10);
        var coins = new CoinStoreProduct { _name = "Coin Pouch", _currencyValue = new CurrencyValue(store.Meta.Coins, 100), Price = new CurrencyValue(store.Meta.Gems, 5) };
        Assert.True(store.Purchases.PurchaseProduct(coins));
        Assert.Equal(100, store.Meta.CoinBalance.Value);
        Assert.Equal(5, store.Meta.GemBalance.Value);
        Assert.Equal(new[] { "Coin Pouch Gems 5" }, store.Analytics.Purchases);
    }

    [Fact]
    public void LockedProductCannotBeHandled()
    {
        using var store = new StoreWorld();
        var locked = new StoreLockedProduct { Type = DataAsset.Create<StoreProductType>("LockedType", t => t.Name = "Locked") };
        // The exception leaves PurchaseProduct before any save, and its text takes the type's
        // Name, which the product also returns as its own.
        var error = Assert.Throws<NotImplementedException>(() => store.Purchases.PurchaseProduct(locked));
        Assert.Equal("Handling for the store product type Locked hasn't been made yet. Go tell the programmers about it (or add a task, if they're busy).", error.Message);
        Assert.Equal(0, store.Meta.Saves);
        Assert.Equal("Locked", locked.Name);
    }

    [Fact]
    public void CostRules()
    {
        using var store = new StoreWorld();
        var ball = store.Balls[0];
        var staticCost = new StoreCost { CostType = StoreCostType.StaticCost, StaticCost = new CurrencyValue(store.Meta.Gems, 9) };
        // A static cost needs no item and is handed out as a copy, so writing 1 into the result
        // leaves the configured 9 gems alone.
        var copy = staticCost.GetCost(null)!;
        copy.Value = 1;
        Assert.Equal(9, staticCost.GetCost(null)!.Value);
        Assert.NotSame(staticCost.StaticCost, staticCost.GetCost(null));

        Assert.Null(new StoreCost().GetCost(ball));
        // An item cost is looked up by currency in the item's own Prices and returned as that very
        // instance, not a copy; B1 has a coin price only, so asking for gems gives null.
        Assert.Same(ball.StoreSettings.Prices[0], new StoreCost { CostType = StoreCostType.ItemCost, ItemCostCurrencyType = store.Meta.Coins }.GetCost(ball));
        Assert.Null(new StoreCost { CostType = StoreCostType.ItemCost, ItemCostCurrencyType = store.Meta.Gems }.GetCost(ball));
        Assert.Equal("Can't get item cost, if no item is given.",
            Assert.Throws<ArgumentException>(() => new StoreCost { CostType = StoreCostType.ItemCost }.GetCost(null)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new StoreCost { CostType = (StoreCostType)9 }.GetCost(ball));
    }
}
