/*
 * Runs the burst module frame by frame and checks how many sprites an amount sends, which display
 * a landing releases, and what happens to waiting displays when a burst is replaced or ended
 * early. Explode hands the work to one maker per reward type, and the module reports back by
 * setting StartStepAnimation on a display. Most tests use bare displays from Module(); the last
 * one wires the real menu counter to the real module and follows one gain from burst to finished
 * count.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Ui.Rewards;

/// <summary>The burst module: sprite counts, landings that release displays, and bursts cut short.</summary>
public class RewardBurstTests
{
    /// <summary>
    /// Holds nothing but the release flag, so a test can see when the module sets it and can clear
    /// it to detect a second release.
    /// </summary>
    private sealed class Display : IRewardDisplay
    {
        public bool StartStepAnimation { get; set; }
    }

    /// <summary>
    /// Each call loads its own scene, so no burst carries over between tests. The caller disposes
    /// the runner.
    /// </summary>
    private static (HeadlessRunner Run, ExplosionManager Manager) Module()
    {
        var run = new HeadlessRunner(1080, 1920);
        ExplosionManager manager = null!;
        run.LoadScene("Test/Bursts", _ => manager = RewardBurstBuilder.Build(null, null, null));
        run.Frame();
        return (run, manager);
    }

    /// <summary>
    /// In these rows coins send one sprite per full hundred (499 gives 4, 500 gives 5) and gems one
    /// each. Experience sends one sprite even for 0 and stops at 30 for 4000. A type without a
    /// maker sends none.
    /// </summary>
    [Theory]
    [InlineData("soft", 399, 3)]
    [InlineData("soft", 400, 4)]
    [InlineData("soft", 499, 4)]
    [InlineData("soft", 500, 5)]
    [InlineData("soft", 2999, 29)]
    [InlineData("soft", 3000, 30)]
    [InlineData("hard", 30, 30)]
    [InlineData("hard", 7, 7)]
    [InlineData("hard", 0, 0)]
    [InlineData("xp", 0, 1)]
    [InlineData("xp", 8, 3)]
    [InlineData("xp", 4000, 30)]
    [InlineData("tickets", 500, 0)]
    public void TheSpriteCountFollowsTheAmountAndNeverPassesThePool(string type, int amount, int count)
    {
        var (run, manager) = Module();
        using var _ = run;
        var display = new Display();
        Assert.Equal(count, manager.Explode(type, amount, RewardPoints.MainMenuCenter, RewardPoints.TopMenuCoin, display));
        // Twenty frames is short enough that no sprite has landed, so the number in flight must
        // still equal the number returned.
        run.Frames(20);
        var maker = type switch { "soft" => manager.EMCoins, "hard" => manager.EMGems, "xp" => manager.EMXP, _ => null };
        Assert.Equal(count, maker?.InFlight ?? 0);
        // A burst of no sprites has nothing to land, so its display goes at once.
        Assert.Equal(count == 0, display.StartStepAnimation);
    }

    [Fact]
    public void EveryMakerOwnsThirtyPooledSprites()
    {
        var (run, manager) = Module();
        using var _ = run;
        foreach (var maker in new[] { manager.EMCoins!, manager.EMGems!, manager.EMXP! })
        {
            // Slots are counted by their filled entries, so an array of the right length with
            // empty places would fail.
            Assert.Equal(ExplosionMaker.Slots, maker.items.Count(i => i != null));
            Assert.All(maker.items, i => Assert.True(i!.Owner.GetComponent<Image>() != null && i.Owner.GetComponent<Animator>() != null));
        }
        Assert.All(manager.EMGems!.items, i => Assert.True(i!.isHard));
        Assert.All(manager.EMXP!.items, i => Assert.True(i!.isXP));
        Assert.Equal(new[] { "Coins", "Gems", "XP" }, new[] { manager.EMCoins!.Owner.Name, manager.EMGems.Owner.Name, manager.EMXP.Owner.Name });
    }

    [Fact]
    public void TheFirstLandingReleasesOneDisplayInTheOrderCardCounterBar()
    {
        var (run, manager) = Module();
        using var _ = run;
        var card = new Display();
        var counter = new Display();
        var bar = new Display();
        // The plain display is null here, so the release goes to the first one given in the order
        // card, counter, bar.
        manager.Explode("soft", 250, RewardPoints.MainMenuCenter, RewardPoints.TopMenuCoin, null, card, counter, bar);
        run.Frames(10);
        Assert.False(card.StartStepAnimation);
        Assert.True(run.RunUntil(() => card.StartStepAnimation, 180), "A sprite should land within three seconds.");
        Assert.False(counter.StartStepAnimation || bar.StartStepAnimation);
        // Later landings release nothing more.
        card.StartStepAnimation = false;
        // Three seconds let the remaining sprites land. A second release would set the cleared
        // flag again, and the zero in flight proves that those landings did happen.
        run.RunSeconds(3f);
        Assert.False(card.StartStepAnimation);
        Assert.Equal(0, manager.EMCoins!.InFlight);

        // With card and counter left out, the bar is next in line and takes the release.
        manager.Explode("xp", 10, RewardPoints.MainMenuCenter, RewardPoints.TopMenuXP, null, null, null, bar);
        Assert.True(run.RunUntil(() => bar.StartStepAnimation, 180));
    }

    [Fact]
    public void HitAllAndAReplacedBurstReleaseTheirDisplays()
    {
        var (run, manager) = Module();
        using var _ = run;
        var first = new Display();
        var second = new Display();
        var gems = new Display();
        // 3000 coins put 30 sprites in the air, the maker's whole pool, so the next coin burst has
        // to take over sprites that are still flying.
        manager.Explode("soft", 3000, RewardPoints.MainMenuCenter, RewardPoints.TopMenuCoin, first);
        manager.Explode("hard", 20, RewardPoints.MainMenuCenter, RewardPoints.TopMenuGem, gems);
        run.Frames(5);
        manager.Explode("soft", 450, RewardPoints.MainMenuCenter, RewardPoints.TopMenuCoin, second);
        // The release comes inside the replacing call, with no frame run in between. Without it
        // the first display would wait for landings that can no longer come.
        Assert.True(first.StartStepAnimation);
        Assert.False(second.StartStepAnimation);
        run.Frames(30);
        // 450 coins send 4 sprites. Finding exactly 4 shows that none of the earlier 30 are still
        // flying.
        Assert.Equal(4, manager.EMCoins!.InFlight);
        // HitAll releases the waiting displays of both makers at once, again without a frame.
        manager.HitAll();
        Assert.True(second.StartStepAnimation && gems.StartStepAnimation);
        manager.DisableAll();
        Assert.Equal(0, manager.EMCoins.InFlight + manager.EMGems!.InFlight);
    }

    [Theory]
    [InlineData("Nowhere", "TopMenuCoin", "\"Nowhere\"")]
    [InlineData("MainMenuCenter", "Elsewhere", "\"Elsewhere\"")]
    public void AnUnknownPointIsRefusedByName(string start, string target, string named)
    {
        var (run, manager) = Module();
        using var _ = run;
        // Each row has one bad point and one good one, so the quoted name in the message shows
        // that the right argument was blamed.
        var error = Assert.Throws<ArgumentException>(() => manager.Explode("soft", 100, start, target, new Display()));
        Assert.Contains(named, error.Message);
        // ArgumentException appends " (Parameter '...')" to its message when it is given a
        // parameter name. Cutting at " (" leaves the sentence itself, which must end in a full
        // stop.
        Assert.EndsWith(".", error.Message.Split(" (")[0]);
    }

    [Fact]
    public void TheMenuCounterCountsOnlyAfterItsFirstCoinLands()
    {
        var run = new HeadlessRunner(1080, 1920);
        using var _ = run;
        var coins = DataAsset.Create<IntVariable>("Coins", v => v._value = 100);
        IntCounter counter = null!;
        run.LoadScene("Test/BurstMenu", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            // No burst module is passed in: the builder supplies the real one, which is why the
            // counter's Bursts can be cast to ExplosionManager below.
            RewardDisplaysBuilder.Build(canvas.Transform, new RewardDisplayVariables(coins, DataAsset.Create<IntVariable>("Gems"),
                DataAsset.Create<IntVariable>("Xp"), DataAsset.Create<IntVariable>("Level"), RewardDisplayTestTable.Create(), DataAsset.Create<IntVariable>("Strikes")), 400f);
            counter = SceneObject.FindAllOfType<IntCounter>().Single(c => c.Owner.Name == IntCounter.SoftName);
        });
        run.Frames(3);
        string Text() => counter.CounterText!.Value;
        coins.SetValue(350);
        var maker = ((ExplosionManager)counter.Bursts!).EMCoins!;
        run.Frames(20);
        // The gain is 350 - 100 = 250, yet three sprites fly, so the one-per-hundred count does
        // not hold for small coin amounts.
        Assert.Equal(3, maker.InFlight);
        var seen = new List<string>();
        // Each check stores the sprites in flight and the shown text, and the run stops at the
        // first landing or the first text change, whichever comes first. A counter that started
        // early would stop it with three sprites still flying and fail the range check.
        Assert.True(run.RunUntil(() => { seen.Add(maker.InFlight + ":" + Text()); return maker.InFlight < 3 || Text() != "100"; }, 180));
        // Until the landing frame the counter still shows the old balance; it counts from that frame on.
        // The sprites fly on random paths, so two may land in the same frame.
        Assert.InRange(maker.InFlight, 0, 2);
        // The last sample is the landing frame itself and is left out; each one before it must
        // show three sprites and the old balance.
        Assert.All(seen.SkipLast(1), s => Assert.Equal("3:100", s));
        // The text may have moved by now but must not have jumped to the end, since the count
        // takes AnimationDuration.
        Assert.NotEqual("350", Text());
        run.RunSeconds(counter.AnimationDuration + 0.1f);
        Assert.Equal("350", Text());
    }
}

/// <summary>Levels 1 to 4 begin at 0, 100, 250 and 450 experience; 4 is the top.</summary>
internal static class RewardDisplayTestTable
{
    public static Vorna.MetaGame.Progression.XpLevels Create() => DataAsset.Create<Vorna.MetaGame.Progression.XpLevels>("Levels", t =>
    {
        // Xp is the total at which a level begins, so the spans are 100, 150 and 200. The bar
        // shows them as the number after the slash, and level 4 has no next entry to measure
        // against.
        foreach (var (level, xp) in new[] { (1, 0), (2, 100), (3, 250), (4, 450) }) t.Levels.Add(new Vorna.MetaGame.Progression.XpLevel { Level = level, Xp = xp });
    });
}
