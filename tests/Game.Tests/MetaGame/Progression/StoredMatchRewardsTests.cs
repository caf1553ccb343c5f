/*
 * Pins down the text dump of the rewards waiting to be paid, character for character. One test
 * takes an untouched asset and the other a filled one; OutputContent both returns the text and
 * writes it to the log.
 */
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items.Chests;

namespace Vorna.Game.Tests.MetaGame.Progression;

public class StoredMatchRewardsTests
{
    [Fact]
    public void AnEmptyDumpStillHoldsItsHeadings()
    {
        var rewards = DataAsset.Create<StoredMatchRewards>("Pending");
        using var log = Log.Capture();

        string dump = rewards.OutputContent();

        // Lists without entries keep their headings, and lines end in "\n" on every platform.
        Assert.Equal("*** Stored rewards ***\nXP: 0\nSTRIKES: 0\nCURRENCIES:\nCHESTS:\n", dump);
        Assert.Contains(dump, log.Infos);
    }

    [Fact]
    public void TheDumpListsEveryPendingAmountAndChestInOrder()
    {
        var coins = DataAsset.Create<CurrencyType>("Coins", c => c.Name = "Coins");
        var rewards = DataAsset.Create<StoredMatchRewards>("Pending", r =>
        {
            r.RewardedXp = 125;
            r.RewardedStrikes = 2;
            // Two amounts of the same currency stay separate lines, "Coins:10" and "Coins:5", and
            // are not summed to 15.
            r.RewardedCurrencies = new() { new CurrencyValue(coins, 10), new CurrencyValue(coins, 5) };
            r.RewardedChests = new() { DataAsset.Create<ChestType>("Strike", c => c.Name = "Strike Chest") };
        });

        Assert.Equal("*** Stored rewards ***\nXP: 125\nSTRIKES: 2\nCURRENCIES:\nCoins:10\nCoins:5\nCHESTS:\nStrike Chest\n", rewards.OutputContent());
    }
}
