/*
 * Starts the game at the menu with a pending disconnect flag, closes the notice this brings up,
 * then claims a full pin chest through the bar. MenuFlow supplies the run and puts back the match
 * set-up and the level, while the test itself restores the flag and the chest queue. The flag has
 * to be set before start-up, and the notice has to be gone before the claim button is pressed.
 */
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.MainMenu;
using Vorna.MainMenu.PinChests;
using Vorna.MetaGame.PinChests;

namespace Vorna.Game.Tests.Ui.Menu;

/// <summary>The real menu's reward check and pin-chest bar: the disconnect notice, and a full pin chest claimed with the bar.</summary>
public class MenuRewardsTests
{
    [Fact]
    public void TheMenuShowsTheDisconnectNoticeOnceAndItsPinBarClaimsAFullChestIntoTheChestView()
    {
        using var flow = new MenuFlow();
        using var log = Log.Capture();
        var meta = MetaContent.Shared;
        var queue = meta.PinChestQueue;
        // The queue belongs to the shared meta content and outlives this run, so its slots are
        // kept here and put back in the finally block.
        var keptSlots = queue.GetQueueForSaving();
        flow.Match.FakeDisconnect = true;
        try
        {
            Assert.True(AppOptions.TryParse(new[] { "--scene", MenuSceneBuilder.Alias }, out var options, out _));
            Program.StartUp(flow.Run.World, options);
            flow.Run.Frames(30);

            Assert.Single(log.Infos, m => m == "Popup " + StoredRewardLoader.DisconnectPopupId + " opened.");
            // Showing the notice clears the flag, so a later visit to the menu has nothing left to
            // announce.
            Assert.False(flow.Match.FakeDisconnect);
            var notice = flow.Find(MenuRewardsContent.DisconnectPopupName);
            flow.WaitUntilStill(notice);
            // The search stays inside the notice, because a name taken from the kit can occur on
            // other popups too.
            flow.Click(notice.GetComponentsInChildren<Vorna.Ui.UiButton>().First(b => b.Owner.Name == KitBuilder.CloseButtonName).Owner);
            Assert.True(flow.Run.RunUntil(() => !notice.ActiveInHierarchy, 60 * 3), "The disconnect notice never closed.");

            string now = PinChestClock.UtcNow().ToString(PinChestSlot.TimePattern, System.Globalization.CultureInfo.InvariantCulture);
            // The complete slot makes the bar offer "Claim!". Once it is claimed, the slot with 30
            // pins is the one in progress and the bar reads "30/100".
            queue.SetQueueAfterLoading([new PinChestSlot(PinChestSlotState.Complete, now, 100), new PinChestSlot(PinChestSlotState.InProgress, now, 30)]);
            var bar = flow.Run.World.FindFirstOfType<PinChestHandler>()!;
            Assert.Equal("Claim!", bar.BarText);

            flow.Click(flow.Find(MenuRewardsContent.ClaimButtonName));
            flow.Run.Frames(2);

            // The claimed chest does not stay in the stored rewards: the chest view has already
            // taken it, as the log line below confirms.
            Assert.Empty(meta.StoredRewards.RewardedChests);
            Assert.Equal("30/100", bar.BarText);
            Assert.True(flow.Run.World.FindFirstOfType<LootbagCameraSwitcher>()!.InChestView);
            Assert.Contains(log.Infos, m => m.StartsWith("Chest opening: 1 chest(s).", StringComparison.Ordinal));
            Assert.Empty(log.Errors);
        }
        finally
        {
            flow.Match.FakeDisconnect = false;
            queue.SetQueueAfterLoading(keptSlots.ToList<PinChestSlot?>());
        }
    }
}
