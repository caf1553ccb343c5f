/*
 * Opens the inventory's item popups in a headless menu stage and checks their buttons, the ball
 * preview they hand to each other and the effect of an upgrade. The tests start from
 * StageWithExtra, which gives the player one ball outside the starter set, so that there is an
 * owned ball outside the loadout. From there they open a popup through a ball on a shelf or
 * through the handler by id, and call the popup's methods directly. Closing, growing and shrinking
 * take simulated time, so the stage has to be run before their results can be read.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.MetaGame.Inventory3D;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Ui;

/// <summary>The inventory's item popups in the menu's 3D set: their buttons, the shared preview, the upgrade.</summary>
public class ItemPopupTests
{
    /// <summary>
    /// Takes the first ball that is not a starter, so repeated calls on one catalog agree and tests
    /// can call it again instead of keeping the result.
    /// </summary>
    private static BallItem Extra(ItemCatalog catalog) => catalog.Balls.First(b => !catalog.StarterBalls.Contains(b));

    private static InventoryStage StageWithExtra()
    {
        // The ball enters the inventory while the stage is being set up, before the move to the
        // inventory, so that the shelves have an object for it.
        var stage = new InventoryStage((catalog, _) => catalog.PlayerInventory.AddInventoryItem(new PlayerInventoryItem(Extra(catalog), 1, 1)));
        stage.GoTo(MenuStageBuilder.InventoryNodeId);
        return stage;
    }

    /// <summary>
    /// Searches the shelves in order and throws when none holds the item, so a ball missing from
    /// the shelves fails here and not later in the popup.
    /// </summary>
    private static SceneObject BallOf(InventoryStage stage, Item item) =>
        stage.Shelves.SelectMany(InventoryStage.Balls).First(b => InventoryStage.ItemOf(b) == item);

    private static (bool Use, bool Primary, bool PrimaryInteractable, bool Upgrade) Buttons(InventoryItemPopup p) =>
        (p.UseButton!.Owner.ActiveSelf, p.SetAsPrimaryButton!.Owner.ActiveSelf, p.SetAsPrimaryButton.Interactable, p.UpgradeButton!.Owner.ActiveSelf);

    [Fact]
    public void TheButtonsFollowWhetherTheBallIsOwnedAndWhereItIsInTheLoadout()
    {
        using var stage = StageWithExtra();
        var loadout = stage.Catalog.Loadout;
        // The flags are Use shown, Set as primary shown, Set as primary pressable, Upgrade shown.
        // The first slot shows the primary button switched off, since the ball is primary already;
        // the other slots can press it; an owned ball outside the loadout offers Use instead; an
        // unowned ball offers nothing.
        var cases = new (SceneObject Ball, (bool, bool, bool, bool) Expected)[]
        {
            (InventoryStage.Balls(stage.LoadoutShelf)[0], (false, true, false, true)),
            (InventoryStage.Balls(stage.LoadoutShelf)[1], (false, true, true, true)),
            (InventoryStage.Balls(stage.LoadoutShelf)[2], (false, true, true, true)),
            (BallOf(stage, Extra(stage.Catalog)), (true, false, true, true)),
            (InventoryStage.Balls(stage.UnownedShelf)[0], (false, false, true, false)),
        };
        foreach (var (ball, expected) in cases)
        {
            var popup = stage.OpenPopupOf(ball);
            Assert.Equal(InventoryStage.ItemOf(ball), popup.Item);
            var (use, primary, primaryOn, upgrade) = Buttons(popup);
            // Where the primary button is hidden, its pressable state has no meaning, so the
            // expected value is compared with itself.
            Assert.Equal(expected, (use, primary, expected.Item2 ? primaryOn : expected.Item3, upgrade));
            popup.Close();
            // Lets the popup finish closing before the next ball is opened.
            stage.Run.RunSeconds(0.8f);
        }
        Assert.Same(stage.Catalog.StarterBalls[0], loadout.GetLoadoutItem(0));
    }

    [Fact]
    public void SetAsPrimaryMovesTheBallToTheFirstSlotAndTheFormerFirstToItsSlot()
    {
        using var stage = StageWithExtra();
        var loadout = stage.Catalog.Loadout;
        var first = loadout.GetLoadoutItem(0)!;
        var third = loadout.GetLoadoutItem(2)!;
        var popup = stage.OpenPopupOf(InventoryStage.Balls(stage.LoadoutShelf)[2]);
        // With slots A, B, C, making C primary gives C, B, A: the two trade places. No frame runs
        // before the checks, so the loadout, the balls on the shelf and the closing of the popup
        // must all be done within this call.
        popup.SetAsPrimary();
        Assert.Equal(new[] { third, loadout.GetLoadoutItem(1), first }, Enumerable.Range(0, 3).Select(loadout.GetLoadoutItem));
        Assert.Equal(new Item[] { third, loadout.GetLoadoutItem(1)!, first }, InventoryStage.Balls(stage.LoadoutShelf).Select(InventoryStage.ItemOf));
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void TheSameBallTwiceKeepsItsPreviewWithoutASecondGrow()
    {
        using var stage = StageWithExtra();
        var ball = BallOf(stage, Extra(stage.Catalog));
        var popup = stage.OpenPopupOf(ball);
        var preview = popup.Preview!;
        Assert.Equal(Extra(stage.Catalog).ProductId, preview.Owner.Name);
        // Each object carries its own layer, so the children are checked as well as the root.
        Assert.All(preview.Owner.GetComponentsInChildren<Transform>(), t => Assert.Equal(Layers.ItemPreview, t.Owner.Layer));
        Assert.Equal(preview.FullScale, preview.Transform.LocalScale);

        // A second tap while the popup shows waits in the queue and opens as the first closes, just as the
        // preview starts to shrink.
        stage.Content.OwnedClick.OnClick(Extra(stage.Catalog), ball.Transform);
        popup.Close();
        Assert.True(popup.IsOpen, "The queued request for the same ball did not open.");
        Assert.Same(preview, popup.Preview);
        // Right after the handover no tween may be running: the shrink is cancelled and no second
        // grow begins.
        Assert.False(Tweens.IsTweening(preview.Transform));
        // A shrink left over from the first close would have destroyed the preview by now; the
        // next test sees it gone 0.6 seconds after a final close.
        stage.Run.RunSeconds(1f);
        Assert.True(preview.Owner.IsAlive());
        Assert.Equal(preview.FullScale, preview.Transform.LocalScale);
    }

    [Fact]
    public void ThePreviewLivesThroughUpgradeAndBackAndShrinksAwayOnTheFinalClose()
    {
        using var stage = StageWithExtra();
        var popup = stage.OpenPopupOf(BallOf(stage, Extra(stage.Catalog)));
        var preview = popup.Preview!;
        // On the item popup this call only leads to the upgrade popup; the upgrade itself is done
        // by the method of the same name there.
        popup.UpgradeItem();
        Assert.True(stage.UpgradePopup.IsOpen);
        Assert.Same(preview, stage.UpgradePopup.Preview);
        stage.Run.RunSeconds(1f);
        Assert.Equal(preview.FullScale, preview.Transform.LocalScale);
        Assert.True(stage.UpgradePopup.IsInteractive);

        stage.UpgradePopup.Back();
        Assert.True(popup.IsOpen);
        Assert.False(Tweens.IsTweening(preview.Transform));
        stage.Run.RunSeconds(1f);
        Assert.Same(preview, popup.Preview);
        Assert.Equal(preview.FullScale, preview.Transform.LocalScale);

        popup.Close();
        // At 0.2 seconds the shrink must be under way, smaller than full but not gone; by 0.6 the
        // object is destroyed and the popup has let go of it.
        stage.Run.RunSeconds(0.2f);
        Assert.True(preview.Owner.IsAlive());
        Assert.InRange(preview.Transform.LocalScale.X, 0.01f, preview.FullScale.X * 0.99f);
        stage.Run.RunSeconds(0.4f);
        Assert.False(preview.Owner.IsAlive());
        Assert.Null(popup.Preview);
    }

    [Fact]
    public void UpgradingToTheTopShowsMaxAndSwitchesTheButtonOff()
    {
        using var log = Log.Capture();
        using var stage = StageWithExtra();
        var extra = Extra(stage.Catalog);
        var inventory = stage.Catalog.PlayerInventory;
        // Plenty of copies and of each currency, so that the top level is the only thing that can
        // stop the upgrades.
        inventory.GetAllInventoryItems().First(e => e.Item == extra).Count = 100;
        foreach (var balance in stage.Catalog.PlayerCurrencies) balance.SetValue(1_000_000);
        stage.OpenPopupOf(BallOf(stage, extra)).UpgradeItem();
        var upgrade = stage.UpgradePopup;
        Assert.True(stage.Run.RunUntil(() => upgrade.IsInteractive, 120));
        stage.Run.RunSeconds(0.6f);
        int top = inventory.GetItemMaxLevel(extra, -1);
        int saves = stage.Saves;
        // The ball starts at level 1, so reaching the top takes top - 1 upgrades: two for a top of
        // 3. The button must be pressable before each one.
        for (int level = 1; level < top; level++)
        {
            Assert.True(upgrade.UpgradeButton!.Interactable);
            upgrade.UpgradeItem();
            stage.Run.Frame();
        }
        Assert.Equal(top, inventory.GetItemLevel(extra, -1));
        Assert.True(saves < stage.Saves);
        Assert.Equal(top - 1, log.Infos.Count(l => l == "Item " + extra.Name + " was upgraded successfully."));
        Assert.Equal("MAX", upgrade.PriceElement!.CurrencyAmountText!.Value);
        Assert.False(upgrade.UpgradeButton!.Interactable);
        // A direct call goes past the switched-off button, so the method has to refuse by itself,
        // and it says so in the log.
        upgrade.UpgradeItem();
        Assert.Contains("Item " + extra.Name + " couldn't be upgraded.", log.Infos);
    }

    [Fact]
    public void AnUpgradeTargetOfNoneShowsAFullBar()
    {
        using var stage = StageWithExtra();
        var extra = Extra(stage.Catalog);
        // The targets are cleared before the popup opens, because it works out its bar from them
        // on opening.
        foreach (var count in stage.Catalog.MetaGameSettings._bowlingBallUpgradeCounts) count.UpgradeCount = 0;
        // No copies against a target of none: 0/0, which must not read as an empty bar.
        stage.Catalog.PlayerInventory.GetAllInventoryItems().First(e => e.Item == extra).Count = 0;
        stage.OpenPopupOf(BallOf(stage, extra)).UpgradeItem();
        Assert.True(stage.Run.RunUntil(() => stage.UpgradePopup.IsInteractive, 120));
        var bar = stage.UpgradePopup.PriceElement!.UpgradeBarElement!;
        Assert.Equal("0/0", bar.BarText!.Value);
        // In floats 0/0 is NaN, which a bar corrects to empty, so the fraction must be settled as
        // full before it reaches the bar.
        Assert.Equal(bar.BarAnimator!.BarMaxValue, bar.BarAnimator.FillWidth, 2);
    }

    [Fact]
    public void EveryItemPopupOpenedWithoutDataLogsAndCloses()
    {
        using var log = Log.Capture();
        using var stage = StageWithExtra();
        foreach (var id in new[] { Inventory3DContent.ItemPopupId, Inventory3DContent.UpgradePopupId, Inventory3DContent.RewardPopupId })
        {
            // Null data must not leave an empty popup on screen: within three frames it has logged
            // the error and closed itself.
            stage.Handler.Show(id, null, null);
            stage.Run.Frames(3);
            Assert.Null(stage.Handler.CurrentPopup);
        }
        Assert.Equal(3, log.Errors.Count(e => e == "Trying to open InventoryItemPopup with no data."));
    }

    [Fact]
    public void TheRewardPopupShowsTheBallsNameAndStats()
    {
        using var log = Log.Capture();
        using var stage = StageWithExtra();
        var extra = Extra(stage.Catalog);
        // The data carries only the product id; the popup has to find the item by it, and it must
        // be the catalog's own instance.
        stage.Handler.Show(Inventory3DContent.RewardPopupId, new RewardItemPopupData { ItemId = extra.ProductId }, null);
        var reward = stage.Stage.Popups.Reward;
        Assert.True(stage.Run.RunUntil(() => reward.IsInteractive, 120));
        Assert.Same(extra, reward.Item);
        Assert.Contains("Reward item popup opened for item: " + extra.Name, log.Infos);
        Assert.Empty(log.Errors);
    }
}
