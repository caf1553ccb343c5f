/*
 * Opens chests built on a test shelf and checks what is paid, what reaches the inventory and what
 * the returned reward reports. Opening first checks its inputs and rolls, then pays the
 * currencies, then adds each drawn ball or converts it to its refund, so a chest that cannot be
 * opened must leave balances and inventory untouched. The shelf supplies the balls, currencies,
 * balances and inventory that a test's chests share, and each test gets a new one. The last two
 * tests cover the reward's text and the lookup of chests by product id.
 */
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items.Chests;
using Vorna.MetaGame.Items.Chests.ChanceTypes;

namespace Vorna.Game.Tests.MetaGame.Chests;

public class ChestOpeningTests : IDisposable
{
    private readonly ChestShelf _shelf = new();

    public void Dispose() => _shelf.Dispose();

    [Fact]
    public void AFixedAmountIsPaidBeforeAnyRollAndTheRolledBallGoesIntoTheInventory()
    {
        var ballsWhenPaid = new List<int>();
        // Notes how many inventory additions had been raised each time the coin balance changed. A
        // single 0 means the coins were paid once, before the ball was added.
        _shelf.World.CoinBalance.OnValueUpdatedEvent += (_, _) => ballsWhenPaid.Add(_shelf.World.AddedRaises);
        var chest = _shelf.Chest("Fifty", new[] { _shelf.FixedCoins(50) }, _shelf.RiverCommonRoll());

        var reward = chest.OpenChest(_shelf.Inputs);

        Assert.Equal(new[] { 0 }, ballsWhenPaid);
        Assert.Equal(1, _shelf.World.AddedRaises);
        Assert.Equal(50, _shelf.World.CoinBalance.Value);
        Assert.Equal(50, Assert.Single(reward.RewardedCurrencies).Value);
        Assert.Same(_shelf.RiverCommon, Assert.Single(reward.RewardedItems));
        Assert.Empty(reward.ConvertedItems);
        Assert.Equal(1, _shelf.World.Inventory.GetItemCount(_shelf.RiverCommon, 0));
        // Opening a chest does not save by itself.
        Assert.Equal(0, _shelf.World.Saves);
    }

    [Fact]
    public void ARandomRangeStaysBelowItsMaximum()
    {
        var range = new CurrencyRange { Type = _shelf.World.Gems, HasRange = true, MinValue = 3, MaxValue = 5 };
        var chest = _shelf.Chest("Gems", new[] { range });
        // The fixed seed makes the 200 openings repeatable. MaxValue is exclusive, so a range of 3
        // to 5 pays 3 or 4, and the set comparison also requires both to turn up.
        GameRandom.InitState(9);

        var paid = Enumerable.Range(0, 200).Select(_ => chest.OpenChest(_shelf.Inputs).RewardedCurrencies[0].Value).ToHashSet();

        Assert.Equal(new HashSet<int> { 3, 4 }, paid);
    }

    [Fact]
    public void ABallHeldAtItsMaximumBecomesCopiesOfItsRefund()
    {
        // With the ball at its limit of 5 copies, the roll cannot add another. The count stays at
        // 5 and the ball's refund of 5 coins is paid instead.
        _shelf.HoldAtMaximum(_shelf.RiverCommon);
        var chest = _shelf.Chest("Full", Array.Empty<CurrencyRange>(), _shelf.RiverCommonRoll());
        using var log = Log.Capture();

        var reward = chest.OpenChest(_shelf.Inputs);

        Assert.Empty(reward.RewardedItems);
        var converted = Assert.Single(reward.ConvertedItems);
        Assert.Same(_shelf.RiverCommon, converted.Item);
        var coins = Assert.Single(converted.Currencies);
        Assert.Equal(5, coins.Value);
        Assert.Equal(5, _shelf.World.CoinBalance.Value);
        Assert.Equal(5, _shelf.World.Inventory.GetItemCount(_shelf.RiverCommon, 0));
        Assert.Contains("Item BRC1 Ball couldn't be added to player inventory and will be converted to currencies.", log.Infos);
        Assert.Contains("Adding converted currency: 5 Coins", log.Infos);

        // The reward must hold its own CurrencyValue objects. If it handed out the ball's refund
        // entries, changing the reward would change the refund value of the asset itself.
        coins.Value = 999;
        Assert.Equal(5, _shelf.RiverCommon.StoreSettings.RefundValue[0].Value);
    }

    [Fact]
    public void ARollThatFindsNoBallIsLoggedAndTheRestIsStillPaid()
    {
        // The chances are valid but no rare Tidewater ball exists on the shelf, so the roll ends
        // without an item. That is logged as an error and skipped, and the next roll still gives
        // its ball.
        var nothing = _shelf.Roll(new[] { new RarityChance(_shelf.World.Rare, 1f) }, new[] { new ArenaChance(_shelf.Tidewater, 1f) });
        var chest = _shelf.Chest("Gappy", new[] { _shelf.FixedCoins(10) }, nothing, _shelf.RiverCommonRoll());
        using var log = Log.Capture();

        var reward = chest.OpenChest(_shelf.Inputs);

        Assert.Equal("Chest type Gappy roll resulted in no item being drawn. Please check chance list values and item lists.", Assert.Single(log.Errors));
        Assert.Same(_shelf.RiverCommon, Assert.Single(reward.RewardedItems));
        Assert.Equal(10, _shelf.World.CoinBalance.Value);
    }

    /// <summary>
    /// Both cases leave nothing to draw from: an empty rarity list, or weights that add up to only
    /// 0.0000002, which is treated as zero.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARollWithNothingToDrawRaisesBeforeAnythingIsPaid(bool allZero)
    {
        var broken = _shelf.Roll(
            allZero ? new[] { new RarityChance(_shelf.World.Common, 0f), new RarityChance(_shelf.World.Rare, 0.0000002f) } : Array.Empty<RarityChance>(),
            new[] { new ArenaChance(_shelf.Riverside, 1f) });
        // The broken roll comes second, after a valid one, so the test shows that rolls are
        // checked ahead of paying and adding. The error numbers rolls from 1, hence "roll 2".
        var chest = _shelf.Chest("Broken", new[] { _shelf.FixedCoins(50) }, _shelf.RiverCommonRoll(), broken);

        // A second attempt must fail in the same way, so the first failure leaves nothing behind
        // that would let the chest open.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => chest.OpenChest(_shelf.Inputs));
            Assert.Contains("roll 2", error.Message);
        }

        Assert.Equal(0, _shelf.World.CoinBalance.Value);
        Assert.Equal(0, _shelf.World.Inventory.Count);
        Assert.Equal(0, _shelf.World.AddedRaises);
    }

    [Fact]
    public void AnAmountWithoutABalanceIsWarnedAboutAndNotCountedAsRewarded()
    {
        var stars = DataAsset.Create<CurrencyType>("Stars", c => { c.Name = "Stars"; c.CurrencyId = "stars"; });
        var ball = _shelf.RiverCommon;
        // Stars have no balance among the player's currencies, and they appear in both the refund
        // and the chest's own amounts, so both ways of paying are covered.
        ball.StoreSettings.RefundValue = new[] { new CurrencyValue(stars, 4), new CurrencyValue(_shelf.World.Coins, 5) };
        _shelf.HoldAtMaximum(ball);
        var chest = _shelf.Chest("Starry", new[] { new CurrencyRange { Type = stars, Value = 3 }, _shelf.FixedCoins(8) }, _shelf.RiverCommonRoll());
        using var log = Log.Capture();

        var reward = chest.OpenChest(_shelf.Inputs);

        // One warning is for the chest's 3 stars and one for the 4 in the refund. Only coins are
        // paid: 8 from the chest and 5 from the refund make 13.
        Assert.Equal(2, log.Warnings.Count(w => w == "Can't award player Stars, because the given player currencies don't contain that currency type."));
        Assert.Same(_shelf.World.Coins, Assert.Single(reward.RewardedCurrencies).Type);
        Assert.Same(_shelf.World.Coins, Assert.Single(Assert.Single(reward.ConvertedItems).Currencies).Type);
        Assert.Equal(13, _shelf.World.CoinBalance.Value);
    }

    [Fact]
    public void InputsWithoutAnInventoryRaiseBeforeAnythingIsPaid()
    {
        // Balances are present and the inventory is left unset, so the coins could have been paid
        // had the check come later.
        var inputs = DataAsset.Create<OpenChestInputs>("NoInventory", i => i.PlayerCurrencies = _shelf.World.Balances);
        var chest = _shelf.Chest("Plain", new[] { _shelf.FixedCoins(50) }, _shelf.RiverCommonRoll());

        Assert.Throws<InvalidOperationException>(() => chest.OpenChest(inputs));
        Assert.Equal(0, _shelf.World.CoinBalance.Value);
    }

    [Fact]
    public void TheRewardReadsAsThreeLines()
    {
        var coins = _shelf.World.Coins;
        var reward = new ChestReward(
            new() { _shelf.RiverCommon, _shelf.RiverRare },
            new() { new CurrencyValue(coins, 50), new CurrencyValue(_shelf.World.Gems, 2) },
            new()
            {
                new ChestReward.ConvertedItem(new() { new CurrencyValue(coins, 5) }, _shelf.TideCommon),
                new ChestReward.ConvertedItem(new() { new CurrencyValue(coins, 20), new CurrencyValue(_shelf.World.Gems, 1) }, _shelf.RiverRare),
            });

        // Entries of one line are joined with commas, and converted items with semicolons because
        // each can list several currencies. The amount is followed by the currency's name
        // unchanged, so one gem reads "1 Gems".
        Assert.Equal(
            "Rewarded items: BRC1 Ball (BRC1), BRR1 Ball (BRR1)\n"
            + "Rewarded currencies: 50 Coins, 2 Gems\n"
            + "Converted currencies: BTC1 Ball converted to: 5 Coins; BRR1 Ball converted to: 20 Coins, 1 Gems",
            reward.ToString());
        // Empty lists keep their labels, so the text has three lines in every case.
        Assert.Equal("Rewarded items: \nRewarded currencies: \nConverted currencies: ", new ChestReward(new(), new(), new()).ToString());
    }

    [Fact]
    public void TheChestDatabaseFindsChestsByProductIdAndNothingElse()
    {
        var db = DataAsset.Create<ChestDb>("Db");
        var chest = _shelf.Chest("Alpha", Array.Empty<CurrencyRange>());
        db.Add(chest);

        // The product id is the lower-case form of the chest's name, and the lookup itself is
        // case-sensitive. An unknown or null key gives null instead of an exception.
        Assert.Same(chest, db["alpha"]);
        Assert.Null(db["Alpha"]);
        Assert.Null(db[null]);
        Assert.True(db.Holds(chest));
        // "ALPHA" leads to the same id as "Alpha", and a second chest under a taken id is refused
        // rather than replacing the first.
        Assert.Throws<ArgumentException>(() => db.Add(_shelf.Chest("ALPHA", Array.Empty<CurrencyRange>())));
    }
}
