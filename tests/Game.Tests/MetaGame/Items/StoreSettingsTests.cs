/*
 * Checks that prices and refunds taken from an item's store settings can be paid, changed and
 * merged without altering the settings themselves.
 */
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.Util;

namespace Vorna.Game.Tests.MetaGame.Items;

public class StoreSettingsTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void PricesAndRefundsAreHandedOutAsCopiesSoPayingNeverChangesTheItem()
    {
        var store = new ItemStoreSettings
        {
            ProductId = "BC1",
            Prices = new[] { new CurrencyValue(_world.Coins, 150), new CurrencyValue(_world.Coins, 50) },
            RefundValue = new[] { new CurrencyValue(_world.Gems, 2) },
        };
        var wallet = new List<CurrencyValue> { new(_world.Coins, 1000) };
        var reward = new List<CurrencyValue>();

        var prices = store.CopyPrices();
        // Both coin prices come off the one wallet entry: 1000 - 150 - 50 = 800.
        Assert.True(wallet.SubtractValues(prices));
        prices[0].Value = 0;
        reward.AddCurrencies(store.CopyRefundValue());
        // Changes the amount after the merge, so the store's refund must stay at 2 even if the
        // reward list kept the copied object.
        reward[0].Value += 10;

        Assert.Equal(800, wallet[0].Value);
        Assert.Equal(new[] { 150, 50 }, store.Prices.Select(p => p.Value));
        Assert.Equal(2, store.RefundValue[0].Value);
    }
}
