/*
 * Sets up a rich player profile for benchmarks and can load it with unclaimed rewards. The
 * constructor redirects storage to a temporary folder, and Dispose undoes that and deletes the
 * folder. The storage root is shared by the whole process, so two instances must not be alive
 * together.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.PinChests;

namespace Vorna.Bench;

/// <summary>A player far into the game, on a progression set of its own saved under a temporary data folder.</summary>
internal sealed class FullPlayerState : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorna-bench-player-").FullName;

    public FullPlayerState()
    {
        // Comes before the content is built and its state loaded, so that both work on the
        // temporary folder.
        Storage.SetRoot(_folder);
        Content = MetaContent.Build(ItemCatalog.Build(), saveFactory: SaveContent.CreateFactory());
        Content.GameStateHandler.LoadState();
        var inventory = Content.Catalog.PlayerInventory;
        foreach (var ball in Content.Catalog.Balls)
        {
            // Adds the same ball until the inventory refuses it, which is what ends the loop.
            while (inventory.AddItem(ball))
            {
            }
        }
        Content.Progress.Level.SetValue(12);
        Content.Progress.Xp.SetValue(XpLevelContent.Threshold(12) + 40);
        foreach (var balance in Content.Catalog.PlayerCurrencies) balance.SetValue(25_000);
        Content.MatchesPlayed.SetValue(400);
        Content.PinsTippedTotal.SetValue(21_000);
    }

    public MetaContent Content { get; }

    /// <summary>A full set of pending rewards: experience across two levels, strikes, coins and gems, three chests and pins.</summary>
    public void FillPendingRewards()
    {
        var rewards = Content.StoredRewards;
        var catalog = Content.Catalog;
        // Puts level and experience back to their starting point, so the reward crosses the same
        // two levels on a repeated call.
        Content.Progress.Level.SetValue(12);
        Content.Progress.Xp.SetValue(XpLevelContent.Threshold(12) + 40);
        // Starting 40 above the threshold of 12, this gain ends 40 above the threshold of 14.
        rewards.RewardedXp = XpLevelContent.Threshold(14) - XpLevelContent.Threshold(12);
        rewards.RewardedStrikes = 4;
        // Currencies and chests are appended to what the lists already hold, whereas the other
        // rewards are overwritten.
        rewards.RewardedCurrencies.AddRange([new CurrencyValue(catalog.Soft, 250), new CurrencyValue(catalog.Soft, 120), new CurrencyValue(catalog.Hard, 12)]);
        rewards.RewardedChests.AddRange([Content.Chests.Common, Content.Chests.Rare, Content.Chests.Epic]);
        rewards.RewardedPins = 60;
        Content.PinChestQueue.SetQueueAfterLoading([new PinChestSlot(), new PinChestSlot()]);
    }

    public void Dispose()
    {
        Storage.SetRoot(null);
        Directory.Delete(_folder, recursive: true);
    }
}
