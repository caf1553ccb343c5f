/*
 * Plays chest openings in a headless menu scene and checks the cards, balances, totals, bag
 * animations and the way back to the menu. ChestView builds the scene, and its Open starts the
 * switch to the chest camera and then hands the bags to the spawner; Press moves the opening on by
 * one step. A bag takes one press for each currency and each distinct ball, one more for the
 * totals and a last one to send it off. Waits are mostly made on conditions instead of fixed
 * times, because fades, bursts and counts run over many frames.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Items.Chests;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Ui.Rewards;

/// <summary>The chest opening in a menu of the test's own, headless through real frames and presses.</summary>
public class ChestOpeningTests
{
    /// <summary>The menu's displays and chest view over fresh content, with one menu object the chest view hides.</summary>
    private sealed class ChestView : IDisposable
    {
        public readonly HeadlessRunner Run = new(1080, 1920);
        public readonly MetaContent Meta = MetaContent.Build(ItemCatalog.Build());
        public readonly GameEvent AfterChest = DataAsset.Create<GameEvent>("TestAfterChest");
        public ChestStage Stage = null!;
        public SceneObject MenuObject = null!;
        public XpBar Bar = null!;
        /// <summary>
        /// Counts how often AfterChest was raised, through the listener built in the scene. One
        /// complete visit to the chest view should add 1.
        /// </summary>
        public int Returns;

        /// <summary>
        /// The menu object is created before the stage because the stage is given it as something
        /// to hide. The event is set on the switcher before the first frames run, so the listener
        /// hears the first return.
        /// </summary>
        public ChestView()
        {
            Run.LoadScene("Test/ChestView", _ =>
            {
                var camera = SceneParts.SolidCamera(MenuSceneBuilder.Background);
                var canvas = SceneParts.Canvas("Canvas", CanvasScaleMode.PortraitColumn);
                Bar = RewardDisplaysBuilder.Build(canvas.Transform, RewardDisplayVariables.Of(Meta), 400f);
                MenuObject = HudElements.Element("MenuButton", canvas.Transform, HudElements.Stretch());
                Stage = ChestStageBuilder.Build(camera, Meta.Catalog, new[] { MenuObject });
                Stage.Switcher.OnCheckRewardsAfterChest = AfterChest;
                new SceneObject("AfterChestListener").AddComponent<GameEventListener>(l =>
                {
                    l.Event = AfterChest;
                    l.Response.AddListener(() => Returns++);
                });
            });
            Run.Frames(3);
        }

        public ChestSpawner Spawner => Stage.Spawner;

        public CurrencyType Soft => Meta.Catalog.Soft;

        public CurrencyType Hard => Meta.Catalog.Hard;

        /// <summary>
        /// Starter balls are left out, and the catalog's order decides the rest, so the same index
        /// gives the same ball within a test. ElementAt throws when the index reaches the number of
        /// remaining balls.
        /// </summary>
        public BallItem Ball(int index) => Meta.Catalog.Balls.Where(b => !BallRoster.StarterBallIds.Contains(b.ProductId)).ElementAt(index);

        public bool ChestCameraOn => Stage.Camera.Owner.ActiveSelf;

        /// <summary>One bag per entry; the balances the cards count from are 1000 coins and 10 gems.</summary>
        public Routine? Open(params (ChestType Chest, List<CurrencyValue> Currencies, List<Item> Items, List<ChestReward.ConvertedItem> Converted)[] bags) =>
            Open(new List<CurrencyValue> { new(Soft, 1000), new(Hard, 10) }, bags);

        /// <summary>
        /// The tuples are split into four parallel lists, in which the same index means the same
        /// bag. The camera switch is requested first, and the spawner receives the switcher along
        /// with the bags. The result is null when the bags joined an opening that is already
        /// running.
        /// </summary>
        public Routine? Open(List<CurrencyValue> balances, params (ChestType Chest, List<CurrencyValue> Currencies, List<Item> Items, List<ChestReward.ConvertedItem> Converted)[] bags)
        {
            Stage.Switcher.SwapToLootbagCamera();
            return Spawner.PerformOpening(bags.Select(b => b.Chest).ToList(), bags.Select(b => b.Items).ToList(), bags.Select(b => b.Currencies).ToList(),
                bags.Select(b => b.Converted).ToList(), Stage.Switcher, Meta.Catalog.PlayerInventory, balances);
        }

        /// <summary>Waits until the opening wants a press, then presses the primary button for one frame.</summary>
        public void Press()
        {
            // Waiting first matters, because a press made during an animation could be spent on
            // something else than the next step. The pointer is held for one frame and released
            // for one, so that the next call is a new press.
            Assert.True(Run.RunUntil(() => Spawner.WaitingForPress, 1200), "the opening never waited for a press");
            Run.SetPointer(new Vector2(540f, 900f), true);
            Run.Frame();
            Run.SetPointer(new Vector2(540f, 900f), false);
            Run.Frame();
        }

        public string Badge => Spawner.BadgeText!.Value;

        public void Dispose() => Run.Dispose();
    }

    private static List<CurrencyValue> Amounts(params CurrencyValue[] values) => values.ToList();

    /// <summary>
    /// One converted copy of the item with a single amount; several copies are made by calling this
    /// repeatedly.
    /// </summary>
    private static ChestReward.ConvertedItem Converted(Item item, CurrencyType type, int value) => new(new List<CurrencyValue> { new(type, value) }, item);

    /// <summary>
    /// The full course of one bag: two currencies, three copies of ball a and one of ball b make
    /// four steps, and the two closing presses bring it to six.
    /// </summary>
    [Fact]
    public void ABagShowsItsCurrenciesFirstThenItsBallsThenItsTotalsAndLeavesOnTheSixthPress()
    {
        using var view = new ChestView();
        using var log = Log.Capture();
        var a = view.Ball(0);
        var b = view.Ball(1);
        view.Open((view.Meta.Chests.Common, Amounts(new CurrencyValue(view.Soft, 120), new CurrencyValue(view.Hard, 5)), new List<Item> { a, b, a, a }, new()));
        Assert.True(view.Run.RunUntil(() => view.Spawner.WaitingForPress, 600));
        Assert.True(view.ChestCameraOn);
        Assert.False(view.MenuObject.ActiveSelf);
        Assert.True(view.Bar.Owner.ActiveInHierarchy);
        Assert.Same(view.Stage.Camera, CoinCanvas.instance!.WorldCamera);
        // The badge counts steps still to come, not items: six rewards are listed, but the three
        // copies of a share one step.
        Assert.Equal("4", view.Badge);
        // Asked again while in the chest view: no second fade.
        Assert.Null(view.Stage.Switcher.SwapToLootbagCamera());
        view.Run.Frames(2);
        Assert.Null(SceneObject.Find(ChestStageBuilder.BlackScreenName));

        var headers = new List<string>();
        view.Press();
        Assert.True(view.Run.RunUntil(() => view.Spawner.Card != null, 120));
        var card = view.Spawner.Card!;
        headers.Add(card.Header);
        // The card's total waits for the burst's first coin, then counts from the balance.
        Assert.Equal("1000", card.Total);
        Assert.True(view.Run.RunUntil(() => card.Total == "1120", 240));
        Assert.Equal("3", view.Badge);
        Assert.NotNull(view.Spawner.RewardModel);

        view.Press();
        // A card is on show already, so a null check would pass at once; the wait is for a
        // different card object.
        Assert.True(view.Run.RunUntil(() => view.Spawner.Card != null && view.Spawner.Card != card, 120));
        headers.Add(view.Spawner.Card!.Header);
        view.Press();
        Assert.True(view.Run.RunUntil(() => view.Spawner.Card?.Header == a.Name.ToUpperInvariant(), 120));
        // The copies of a were listed apart, as a, b, a, a, yet one card shows all 3, at the place
        // of the first.
        Assert.Equal("3", view.Spawner.Card!.BallTicker!.NumberText!.Value);
        headers.Add(view.Spawner.Card.Header);
        view.Press();
        Assert.True(view.Run.RunUntil(() => view.Spawner.Card?.Header == b.Name.ToUpperInvariant(), 120));
        headers.Add(view.Spawner.Card!.Header);
        Assert.Equal(new[] { view.Soft.Name.ToUpperInvariant(), view.Hard.Name.ToUpperInvariant(), a.Name.ToUpperInvariant(), b.Name.ToUpperInvariant() }, headers);
        Assert.Equal(0, view.Spawner.lootAmount);
        // The running balances hold the start plus the bag's amounts: 1000 + 120 coins and 10 + 5
        // gems.
        Assert.Equal(1120, view.Spawner.RunningBalances.Single(c => c.Type == view.Soft).Value);
        Assert.Equal(15, view.Spawner.RunningBalances.Single(c => c.Type == view.Hard).Value);

        var totals = view.Spawner.Totals!;
        Assert.Equal(4, totals.Items.Count);
        Assert.Equal(2, totals.rowCount);
        // The totals keep the order of the steps: 120 coins, 5 gems, then 3 and 1 balls.
        Assert.Equal(new[] { "120", "5", "3", "1" }, totals.Items.Select(t => t.QuantityText!.Value));

        // The fifth press shows the totals and closes the bag; the sixth sends it off and the view goes back.
        view.Press();
        view.Run.Frames(5);
        Assert.True(totals.Owner.Transform.GetChild(0).Owner.ActiveSelf);
        // The bag carries more than one Animator, so the lifting one is picked by its controller.
        var lift = view.Spawner.bag!.GetComponents<Animator>().Single(an => an.Controller == ChestAnimations.BagUp);
        Assert.Equal("3", lift.GetCurrentState().Name);
        Assert.Equal(ChestAnimations.Closed, view.Spawner.BagAnimator!.GetCurrentState().Name);
        // Showing the totals does not end the opening; the view stays until the next press.
        Assert.True(view.Spawner.IsOpening);
        Assert.Equal(0, view.Returns);
        view.Press();
        Assert.True(view.Run.RunUntil(() => !view.Spawner.IsOpening, 600));
        // The opening ends before the switch back does, so another second is given for the camera,
        // the menu object and the event.
        view.Run.RunSeconds(1f);
        Assert.False(view.ChestCameraOn);
        Assert.True(view.MenuObject.ActiveSelf);
        Assert.Equal(1, view.Returns);
        Assert.Same(view.Spawner.MainMenuCamUI, CoinCanvas.instance.WorldCamera);
        // Assert.Same also passes for two nulls, so this rules that case out.
        Assert.NotNull(view.Spawner.MainMenuCamUI);
        Assert.Equal(0, view.Spawner.BagsLeft);
        Assert.Null(view.Spawner.RewardModel);
        Assert.Null(view.Spawner.Card);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Two conversions of the same ball worth 20 coins each become one step: the badge says 1, the
    /// card 2 copies and 40 coins.
    /// </summary>
    [Fact]
    public void TwoConvertedCopiesMakeOneStepThatCountsTheirSumAtOnce()
    {
        using var view = new ChestView();
        var ball = view.Ball(2);
        view.Open((view.Meta.Chests.Rare, new(), new(), new List<ChestReward.ConvertedItem> { Converted(ball, view.Soft, 20), Converted(ball, view.Soft, 20) }));
        Assert.True(view.Run.RunUntil(() => view.Spawner.WaitingForPress, 600));
        Assert.Equal("1", view.Badge);
        view.Press();
        Assert.True(view.Run.RunUntil(() => view.Spawner.Card != null, 120));
        var card = view.Spawner.Card!;
        Assert.Equal("CONVERTED TO 40 " + view.Soft.Name, card.SmallInfo);
        Assert.Equal(ball.Name.ToUpperInvariant(), card.Header);
        Assert.Equal("2", card.BallTicker!.NumberText!.Value);
        Assert.False(card.UpgradeBar!.Owner.ActiveSelf);
        // The count may already have begun when the card is first seen, so any value from 1000 to
        // 1040 is accepted here.
        int first = int.Parse(card.Total, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(first, 1000, 1040);
        // No sprite to wait for: it counts from the balance to the balance + 40 right away.
        view.Run.RunSeconds(card.IntAnimatorDuration + 0.1f);
        Assert.Equal("1040", card.Total);
        Assert.Equal(1040, view.Spawner.RunningBalances.Single(c => c.Type == view.Soft).Value);
        Assert.Equal(40, view.Spawner.Totals!.TotalGold);
        Assert.Equal(0, view.Spawner.lootAmount);
    }

    /// <summary>
    /// The legendary chest comes as the hard case, whose animator sits on a pivot of its own and
    /// whose bag is offset from the spawner. It lifts with state 3h where the common bag uses 3.
    /// </summary>
    [Fact]
    public void TheHardCaseComesInShiftedAndLiftsOnItsOwnRowTrigger()
    {
        using var view = new ChestView();
        view.Open((view.Meta.Chests.Legendary, Amounts(new CurrencyValue(view.Soft, 50)), new(), new()));
        Assert.True(view.Run.RunUntil(() => view.Spawner.WaitingForPress, 600));
        var bag = view.Spawner.bag!;
        Assert.Equal(ChestSpawner.HardcasePivotName, view.Spawner.BagAnimator!.Owner.Name);
        var shift = bag.Transform.Position - view.Spawner.Transform.Position;
        // The positions are floats after transforms, so the distance is compared with a small
        // tolerance instead of for equality.
        Assert.True(Vector3.Distance(ChestSpawner.HardcaseShift, shift) < 1e-4f, "shifted by " + shift);
        // The single currency takes the first press; the second shows the totals and starts the
        // lift that is checked below.
        view.Press();
        view.Press();
        view.Run.Frames(5);
        var lift = bag.GetComponents<Animator>().Single(an => an.Controller == ChestAnimations.BagUp);
        Assert.Equal("3h", lift.GetCurrentState().Name);
    }

    /// <summary>
    /// An empty list of bags must not leave the player stuck in the chest view: no press is needed,
    /// and the return still raises the event once.
    /// </summary>
    [Fact]
    public void WithNoChestsTheViewGoesBackRightAfterTheFade()
    {
        using var view = new ChestView();
        view.Open();
        float fade = view.Stage.Switcher.duration;
        // The small extra time carries the run just past the fade, early enough to find the chest
        // camera still on before the view turns back.
        view.Run.RunSeconds(fade + 0.05f);
        Assert.True(view.ChestCameraOn);
        Assert.True(view.Run.RunUntil(() => !view.ChestCameraOn, 120));
        view.Run.RunSeconds(fade + 0.1f);
        Assert.False(view.Stage.Switcher.IsSwapping);
        Assert.True(view.MenuObject.ActiveSelf);
        Assert.Equal(1, view.Returns);
        Assert.False(view.Spawner.IsOpening);
        Assert.Null(SceneObject.Find(ChestStageBuilder.BlackScreenName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheViewShowsAgainOnlyTheMenuObjectsThatWereShowing(bool showing)
    {
        // A chest bought in the store opens while the lane's play button is away: it stays away.
        using var view = new ChestView();
        // Set before Open, because the view has to note what was showing before it hides it.
        // Either way the object is hidden during the visit, and afterwards it is back as it was.
        view.MenuObject.SetActive(showing);
        view.Open();
        view.Run.RunSeconds(view.Stage.Switcher.duration + 0.05f);
        Assert.False(view.MenuObject.ActiveSelf);
        // The camera goes off while the fade may still be running, so both conditions are needed
        // before the menu object is read.
        Assert.True(view.Run.RunUntil(() => !view.ChestCameraOn && !view.Stage.Switcher.IsSwapping, 240));
        Assert.Equal(showing, view.MenuObject.ActiveSelf);
    }

    [Fact]
    public void ASecondOpeningJoinsTheRunningOneSoEveryBagShowsOnceAndTheViewReturnsOnce()
    {
        using var view = new ChestView();
        using var log = Log.Capture();
        view.Open((view.Meta.Chests.Common, Amounts(new CurrencyValue(view.Soft, 30)), new(), new()));
        Assert.True(view.Run.RunUntil(() => view.Spawner.WaitingForPress, 600));
        // The 1030 already contains the first bag's 30 coins, so this call's balance agrees with
        // the running one.
        var joined = view.Open(new List<CurrencyValue> { new CurrencyValue(view.Soft, 1030), new CurrencyValue(view.Hard, 10) },
            (view.Meta.Chests.Rare, Amounts(new CurrencyValue(view.Soft, 70)), new(), new()));
        Assert.Null(joined);
        // The bag being opened still counts, so one running and one joined make 2.
        Assert.Equal(2, view.Spawner.BagsLeft);
        // Each bag has one currency, so it takes three presses: the coins, the totals and the
        // send-off. Two bags make six.
        for (int press = 0; press < 6; press++) view.Press();
        Assert.True(view.Run.RunUntil(() => !view.Spawner.IsOpening, 600));
        view.Run.RunSeconds(1f);
        // One line is logged for each bag, so a count of 2 shows that neither was skipped nor
        // opened twice.
        Assert.Equal(2, log.Infos.Count(l => l.StartsWith("Chest opening: Lootbag", StringComparison.Ordinal)));
        Assert.Equal(1, view.Returns);
        // The running total went on from the first bag's: 1000 + 30 + 70.
        Assert.Equal(1100, view.Spawner.RunningBalances.Single(c => c.Type == view.Soft).Value);
    }

    /// <summary>
    /// Three currencies cover three cases: one without a model, one with no balance to count from,
    /// and one that has both. The failing steps must log an error and still let the next press go
    /// on.
    /// </summary>
    [Fact]
    public void ARewardWithoutAModelOrARunningBalanceIsLoggedAndShownWithoutACard()
    {
        using var view = new ChestView();
        using var log = Log.Capture();
        var bare = DataAsset.Create<CurrencyType>("BareCurrency", c =>
        {
            c.Name = "Tokens";
            c.CurrencyId = "tokens";
        });
        // The soft currency is left out of the balances on purpose, while the bag pays 25 of it.
        view.Open(new List<CurrencyValue> { new CurrencyValue(view.Hard, 10) },
            (view.Meta.Chests.Common, Amounts(new CurrencyValue(bare, 5), new CurrencyValue(view.Soft, 25), new CurrencyValue(view.Hard, 2)), new(), new()));
        Assert.True(view.Run.RunUntil(() => view.Spawner.WaitingForPress, 600));
        view.Press();
        view.Run.RunSeconds(1f);
        // The wait for a press was met before this second passed, so a missing card here is the
        // outcome of the step and not a late one.
        Assert.Null(view.Spawner.Card);
        Assert.Null(view.Spawner.RewardModel);
        Assert.Contains(log.Errors, e => e.Contains("Tokens", StringComparison.Ordinal));
        view.Press();
        view.Run.RunSeconds(1f);
        Assert.Null(view.Spawner.Card);
        Assert.Contains(log.Errors, e => e.Contains("running balance of " + view.Soft.Name, StringComparison.Ordinal));
        // The gems have their balance and model: their card shows, and the bag goes on to its end.
        view.Press();
        Assert.True(view.Run.RunUntil(() => view.Spawner.Card != null, 120));
        Assert.Equal(view.Hard.Name.ToUpperInvariant(), view.Spawner.Card!.Header);
        // The three currencies took three presses; these two show the totals and send the bag off.
        view.Press();
        view.Press();
        Assert.True(view.Run.RunUntil(() => !view.Spawner.IsOpening, 600));
    }

    /// <summary>
    /// The gem counter holds its number back until the flying gems land. When a press hides them
    /// they cannot land, so the end of the opening has to release the counter.
    /// </summary>
    [Fact]
    public void ACounterWhoseBurstAPressHidWaitsOnlyUntilTheOpeningEnds()
    {
        using var view = new ChestView();
        var gems = view.Meta.Catalog.PlayerCurrencies.Single(c => c.CurrencyType == view.Hard);
        var counter = SceneObject.FindAllOfType<IntCounter>().Single(c => c.Owner.Name == IntCounter.HardName);
        string before = counter.CounterText!.Value;
        view.Open((view.Meta.Chests.Common, new(), new List<Item> { view.Ball(0) }, new()));
        Assert.True(view.Run.RunUntil(() => view.Spawner.WaitingForPress, 600));
        // The balance changes at once, but the counter on screen should wait for the burst, which
        // is in flight after a few frames.
        gems.ApplyChange(12);
        view.Run.Frames(5);
        Assert.True(ExplosionManager.instance!.EMGems!.InFlight > 0);
        // The press hides the gems in flight before they land.
        view.Press();
        Assert.Equal(0, ExplosionManager.instance.EMGems.InFlight);
        // Two seconds would be enough time for a late update to show; the counter still has its
        // old text because the opening goes on.
        view.Run.RunSeconds(2f);
        Assert.Equal(before, counter.CounterText.Value);
        // The first press showed the ball, so these are the totals and the send-off.
        view.Press();
        view.Press();
        Assert.True(view.Run.RunUntil(() => !view.Spawner.IsOpening, 600));
        view.Run.RunSeconds(1f);
        // The text is compared with the balance itself, so the 12 gems are included whatever the
        // start was.
        Assert.Equal(gems.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.CounterText.Value);
    }

    /// <summary>
    /// A level-up in the middle of a chest visit must signal its end exactly once, and neither the
    /// signal nor the end of the opening may cause a second one.
    /// </summary>
    [Fact]
    public void ALevelUpDuringAnOpeningStillSignalsItsEndOnce()
    {
        using var view = new ChestView();
        int completed = 0;
        // Subscribed before the experience changes, so that an early signal is counted too.
        view.Bar.LevelUpCompletedEvent.AddListener(() => completed++);
        view.Open((view.Meta.Chests.Common, new(), new List<Item> { view.Ball(0) }, new()));
        Assert.True(view.Run.RunUntil(() => view.Spawner.WaitingForPress, 600));
        var levels = view.Meta.XpLevels;
        // Five points past the start of level 2 make sure the threshold is crossed and not merely
        // met.
        view.Meta.Progress.Xp.SetValue(levels.Levels.First(l => l.Level == 2).Xp + 5);
        // The sprites fly on random paths: wait for the signal rather than a fixed time.
        Assert.True(view.Run.RunUntil(() => completed > 0, 1800));
        // The extra second would reveal a repeated signal. The chest camera is still on, so the
        // level-up did not end the visit.
        view.Run.RunSeconds(1f);
        Assert.Equal(1, completed);
        Assert.True(view.ChestCameraOn);
        view.Press();
        view.Press();
        view.Press();
        Assert.True(view.Run.RunUntil(() => !view.Spawner.IsOpening, 600));
        // The end of the opening is another moment at which a held signal could be sent again, so
        // the count is checked once more after it.
        view.Run.RunSeconds(2f);
        Assert.Equal(1, completed);
    }
}
