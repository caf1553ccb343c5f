/*
 * Checks that the menu's counters and bars show old values until they are released, then count or
 * fill to the new ones. Each test writes an IntVariable, the display reacts and asks its burst
 * module for sprites, and the test plays the landing by setting StartStepAnimation. Menu builds
 * the displays and gives the counters and experience bar a FakeBursts, so no sprite really flies
 * and the wait lasts exactly as long as a test wants. Stepped frames then carry the animation to
 * its end.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MetaGame.Progression;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Ui.Rewards;

/// <summary>The menu's counters, strikes bar and experience bar, headless through real frames.</summary>
public class RewardDisplayTests
{
    /// <summary>Records every burst asked for and sends the number of sprites it is told to.</summary>
    private sealed class FakeBursts : IRewardBursts
    {
        public readonly List<(string Type, int Amount, string Start, string Target, IRewardDisplay Display)> Calls = new();
        /// <summary>
        /// Any number above zero leaves the display waiting until the test sets its
        /// StartStepAnimation, because nothing here ever lands. Zero tells the display that no
        /// landing will come, so it starts at once.
        /// </summary>
        public int Sprites = 3;

        public int Explode(string itemType, int amount, string startPoint, string targetPoint, IRewardDisplay display)
        {
            Calls.Add((itemType, amount, startPoint, targetPoint, display));
            return Sprites;
        }
    }

    /// <summary>
    /// Owns the runner together with the variables and displays under test, so disposing the menu
    /// ends the whole scene.
    /// </summary>
    private sealed class Menu : IDisposable
    {
        public readonly HeadlessRunner Run = new(1080, 1920);
        public readonly IntVariable Coins = DataAsset.Create<IntVariable>("Coins", v => v._value = 100);
        public readonly IntVariable Gems = DataAsset.Create<IntVariable>("Gems", v => v._value = 5);
        public readonly IntVariable Xp = DataAsset.Create<IntVariable>("Xp");
        public readonly IntVariable Level = DataAsset.Create<IntVariable>("Level", v => v._value = 1);
        public readonly IntVariable Strikes = DataAsset.Create<IntVariable>("Strikes");
        public readonly FakeBursts Bursts = new();
        public XpBar Bar = null!;
        public IntCounter Soft = null!;
        public IntCounter Hard = null!;
        public StrikesBar StrikesBar = null!;

        /// <summary>Levels 1 to 4 begin at 0, 100, 250 and 450 experience; 4 is the top.</summary>
        public static XpLevels Table() => RewardDisplayTestTable.Create();

        /// <summary>
        /// The starting values are written before the scene loads, so the displays begin at them
        /// and no gain is seen. The fake bursts are put in during the load, before the first frame
        /// runs.
        /// </summary>
        public Menu(int xp = 0, int level = 1)
        {
            Xp._value = xp;
            Level._value = level;
            Run.LoadScene("Test/Rewards", _ =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>();
                Bar = RewardDisplaysBuilder.Build(canvas.Transform, new RewardDisplayVariables(Coins, Gems, Xp, Level, Table(), Strikes), 264f);
                Bar.Bursts = Bursts;
                Soft = Find<IntCounter>(IntCounter.SoftName);
                Hard = Find<IntCounter>(IntCounter.HardName);
                Soft.Bursts = Bursts;
                Hard.Bursts = Bursts;
                StrikesBar = SceneObject.FindFirstOfType<StrikesBar>()!;
            });
            Run.Frames(3);
        }

        /// <summary>
        /// Single throws when the name is missing or used twice, so a wrongly built scene fails
        /// here and not in a later assertion.
        /// </summary>
        private static T Find<T>(string name) where T : Component =>
            SceneObject.FindAllOfType<T>().Single(c => c.Owner.Name == name);

        public static string TextOf(Component display, string child) => display.Owner.GetComponentsInChildren<Text>(true).Single(t => t.Owner.Name == child).Value;

        public string SoftText => TextOf(Soft, "CounterText");
        public string XpText => TextOf(Bar, "Text");
        public string LevelText => TextOf(Bar, "XpLevelText");
        /// <summary>
        /// The bar switches this object on while a level is being crossed.
        /// </summary>
        public bool Blocked => Bar.MenuDisable!.ActiveSelf;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void ACoinGainWaitsForItsFirstSpriteAndALossCountsOnTheNextFrame()
    {
        using var menu = new Menu();
        Assert.Equal("100", menu.SoftText);
        menu.Soft.IntVariable!.SetValue(350);
        // The burst is asked for inside SetValue, so it is there before any frame runs. Its amount
        // is the gain, 350 - 100 = 250, not the new balance.
        var call = Assert.Single(menu.Bursts.Calls);
        Assert.Equal(("soft", 250, "MainMenuCenter", "TopMenuCoin"), (call.Type, call.Amount, call.Start, call.Target));
        Assert.Same(menu.Soft, call.Display);
        // Two seconds pass without a landing, and the text must not move by itself.
        menu.Run.RunSeconds(2f);
        Assert.Equal("100", menu.SoftText);
        // The first sprite lands.
        menu.Soft.StartStepAnimation = true;
        menu.Run.RunSeconds(menu.Soft.AnimationDuration + 0.1f);
        Assert.Equal("350", menu.SoftText);
        // Counting uses up the release; if the flag stayed set, the next gain could start before
        // its own sprites landed.
        Assert.False(menu.Soft.StartStepAnimation);

        menu.Coins.SetValue(50);
        menu.Run.Frames(2);
        // A loss of 300 asks for no burst, so the call list still holds only the first gain, and
        // the text has already left 350 after two frames.
        Assert.Single(menu.Bursts.Calls);
        Assert.NotEqual("350", menu.SoftText);
        menu.Run.RunSeconds(menu.Soft.AnimationDuration + 0.1f);
        Assert.Equal("50", menu.SoftText);

        // The gem counter asks for gems toward its own icon.
        menu.Gems.SetValue(35);
        Assert.Equal(("hard", 30, "TopMenuGem"), (menu.Bursts.Calls[^1].Type, menu.Bursts.Calls[^1].Amount, menu.Bursts.Calls[^1].Target));
    }

    [Fact]
    public void GainsThatComeWhileACountWaitsJoinItAndCountToTheNewestOnItsBurstsLanding()
    {
        using var menu = new Menu();
        // A chest pays its coins in several writes in one frame; an earlier burst's release is no release for them.
        menu.Soft.StartStepAnimation = true;
        menu.Coins.SetValue(130);
        menu.Coins.SetValue(180);
        menu.Coins.SetValue(260);
        // Each amount is measured from the previous balance and not from the shown 100: 130 - 100,
        // 180 - 130 and 260 - 180. Measuring from the shown text would pay the early gains out
        // again in sprites.
        Assert.Equal(new[] { 30, 50, 80 }, menu.Bursts.Calls.Select(c => c.Amount));
        menu.Run.RunSeconds(1f);
        Assert.Equal("100", menu.SoftText);
        // One release is enough for all three gains, and the count runs straight to the newest
        // balance.
        menu.Soft.StartStepAnimation = true;
        menu.Run.RunSeconds(menu.Soft.AnimationDuration + 0.1f);
        Assert.Equal("260", menu.SoftText);
        // Nothing is left waiting: a loss afterwards counts at once, and the next gain waits for its own sprites.
        menu.Coins.SetValue(200);
        menu.Run.RunSeconds(menu.Soft.AnimationDuration + 0.1f);
        Assert.Equal("200", menu.SoftText);
        // After a finished count the next gain waits again, here for good, since no release
        // follows.
        menu.Coins.SetValue(300);
        menu.Run.RunSeconds(1f);
        Assert.Equal("200", menu.SoftText);
    }

    /// <summary>
    /// In three of these setups the counter never asks for a burst; with no-sprites it asks once
    /// and is told zero. In none of them will a landing come, so a counter that waited would show
    /// the old balance forever.
    /// </summary>
    [Theory]
    [InlineData("not-explosion")]
    [InlineData("no-sprites")]
    [InlineData("no-burst-module")]
    [InlineData("other-name")]
    public void AGainThatFliesNoSpriteCountsAtOnce(string setup)
    {
        using var menu = new Menu();
        switch (setup)
        {
            case "not-explosion": menu.Soft.IsNotExplosion = true; break;
            case "no-sprites": menu.Bursts.Sprites = 0; break;
            case "no-burst-module": menu.Soft.Bursts = null; break;
            // The counter picks its reward type by its object's name, so under another name it has
            // no burst to ask for.
            case "other-name": menu.Soft.Owner.Name = "Tickets"; break;
        }
        menu.Coins.SetValue(400);
        menu.Run.RunSeconds(menu.Soft.AnimationDuration + 0.1f);
        Assert.Equal("400", menu.SoftText);
        Assert.Equal(setup == "no-sprites" ? 1 : 0, menu.Bursts.Calls.Count);
    }

    /// <summary>
    /// Share is the expected part of the full bar width: 3 of 10 gives 0.3, 12 of 10 is held at 1,
    /// and 0 or less keeps a sliver of 0.03. The text is not limited and shows 12/10 or -4/10 as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(12, 1f, "12/10")]
    [InlineData(3, 0.3f, "3/10")]
    [InlineData(0, 0.03f, "0/10")]
    [InlineData(-4, 0.03f, "-4/10")]
    public void TheStrikesBarCountsFromZeroAndKeepsItsFillInRange(int strikes, float share, string text)
    {
        using var menu = new Menu();
        menu.Run.RunSeconds(1f);
        Assert.Equal("0/10", Menu.TextOf(menu.StrikesBar, "Text"));
        menu.Strikes.SetValue(strikes);
        var seen = new List<string>();
        // Each frame's text is kept so that the values between start and end can be checked as
        // well as the last one.
        for (int i = 0; i < 40; i++)
        {
            menu.Run.Frame();
            seen.Add(Menu.TextOf(menu.StrikesBar, "Text"));
        }
        Assert.Equal(text, seen[^1]);
        // A count to 3 or 12 must pass through other texts. The row with 0 is left out because its
        // text is right from the start and never changes.
        if (strikes > 1) Assert.Contains(seen, s => s != text);
        Assert.Equal(share * menu.StrikesBar.StrikesBarFillMaxValue, menu.StrikesBar.StrikesBarFill!.Width, 2);
    }

    [Fact]
    public void AGainWithinTheLevelFillsTheBarAndSignalsTheEnd()
    {
        // Level 1 runs from 0 to 100, so 20 experience shows as 20/100.
        using var menu = new Menu(xp: 20);
        Assert.Equal("20/100", menu.XpText);
        Assert.Equal("1", menu.LevelText);
        int completed = 0;
        menu.Bar.XpCompletedEvent.AddListener(() => completed++);
        menu.Xp.SetValue(70);
        Assert.Equal(("xp", 50, "TopMenuXP"), (menu.Bursts.Calls[^1].Type, menu.Bursts.Calls[^1].Amount, menu.Bursts.Calls[^1].Target));
        // The gain ends at 70, short of 100, so no level is crossed and the menu stays usable.
        Assert.False(menu.Blocked);
        menu.Run.RunSeconds(1f);
        Assert.Equal("20/100", menu.XpText);
        menu.Bar.StartStepAnimation = true;
        menu.Run.RunSeconds(menu.Bar.FillAnimationDuration + 0.1f);
        Assert.Equal("70/100", menu.XpText);
        Assert.Equal(0.7f * menu.Bar.XpBarFillMaxValue, menu.Bar.FillWidth, 2);
        // One gain gives one completion signal, sent without any level-up.
        Assert.Equal(1, completed);
        Assert.False(menu.Bar.LevelUpEffect!.ActiveSelf);
    }

    /// <summary>
    /// Reaching exactly 100 needs one fill and takes 0.5 s. With 130 there is a second fill for the
    /// 30 left over in level 2, so the duration is 1 s.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5f)]
    [InlineData(130, 1f)]
    public void AGainToOrPastTheThresholdCrossesOneLevel(int xp, float duration)
    {
        using var menu = new Menu();
        // With no sprites to wait for, the fill starts without a release.
        menu.Bursts.Sprites = 0;
        int levelUps = 0;
        menu.Bar.LevelUpCompletedEvent.AddListener(() => levelUps++);
        menu.Xp.SetValue(xp);
        // The menu is blocked within SetValue itself, before the first frame, so there is no
        // moment in which a player could leave during a crossing.
        Assert.True(menu.Blocked);
        Assert.Equal(duration, menu.Bar.FillAnimationDuration);
        Assert.True(menu.Run.RunUntil(() => menu.Bar.ShownLevel == 2, 200));
        Assert.Equal("2", menu.LevelText);
        Assert.True(menu.Bar.LevelUpEffect!.ActiveSelf);
        // The rest of the fill ends here and the menu is free again, though the level-up signal
        // may still be to come.
        menu.Run.RunSeconds(duration + 0.2f);
        Assert.False(menu.Blocked);
        // Experience is shown relative to the new level, which spans 100 to 250: 130 leaves
        // 30/150, a share of 0.2, while 100 leaves 0/150 and the bar keeps its minimum of 0.03.
        Assert.Equal($"{xp - 100}/150", menu.XpText);
        Assert.Equal(MathF.Max(0.03f, (xp - 100) / 150f) * menu.Bar.XpBarFillMaxValue, menu.Bar.FillWidth, 2);
        Assert.True(menu.Run.RunUntil(() => levelUps == 1, 400));
        Assert.False(menu.Bar.LevelUpEffect!.ActiveSelf);
        // The bar never writes the level: that belongs to whoever pays the level's rewards.
        Assert.Equal(1, menu.Level.Value);
    }

    [Fact]
    public void TwoLevelsInOneGainFillTwiceAndPlayTheEffectOnce()
    {
        using var menu = new Menu(xp: 50);
        menu.Bursts.Sprites = 0;
        int levelUps = 0, effects = 0, fillsToFull = 0;
        bool shown = false;
        float lastCrossing = -1f, completedAt = -1f;
        menu.Bar.LevelUpCompletedEvent.AddListener(() => { levelUps++; completedAt = menu.Run.Clock.Time; });
        // Going from 50 to 300 passes the starts of level 2 at 100 and level 3 at 250, and ends 50
        // into the 200 of level 3.
        menu.Xp.SetValue(300);
        int level = 1;
        float previous = menu.Bar.FillWidth;
        for (int i = 0; i < 600 && levelUps == 0; i++)
        {
            menu.Run.Frame();
            if (menu.Bar.ShownLevel != level)
            {
                level = menu.Bar.ShownLevel;
                lastCrossing = menu.Run.Clock.Time;
                // The width of the frame before is used because the bar may already have been
                // emptied on the frame that changes the level.
                if (previous >= menu.Bar.XpBarFillMaxValue - 0.01f) fillsToFull++;
            }
            previous = menu.Bar.FillWidth;
            // Only the change from hidden to shown is counted, so an effect that stays up over
            // both crossings counts once.
            if (menu.Bar.LevelUpEffect!.ActiveSelf && !shown) effects++;
            shown = menu.Bar.LevelUpEffect!.ActiveSelf;
        }
        Assert.Equal(3, level);
        Assert.Equal(2, fillsToFull);
        Assert.Equal(1, effects);
        Assert.Equal(1, levelUps);
        // The signal is timed from the second crossing, not the first: it comes about four seconds
        // after the last level is reached.
        Assert.Equal(4.05f, completedAt - lastCrossing, 1);
        Assert.Equal("50/200", menu.XpText);
        Assert.False(menu.Blocked);
        // Five seconds is longer than that wait, so a second signal left over from the first
        // crossing would show up here.
        menu.Run.RunSeconds(5f);
        Assert.Equal(1, levelUps);
    }

    [Fact]
    public void AtTheTopLevelTheBarStaysFullAndNeverCrosses()
    {
        // Level 4 begins at 450 and has no level after it, so the text reads 460 - 450 = 10 over a
        // span of 0. The bar is drawn full in place of a share of zero.
        using var menu = new Menu(xp: 460, level: 4);
        menu.Bursts.Sprites = 0;
        Assert.Equal("10/0", menu.XpText);
        Assert.Equal(menu.Bar.XpBarFillMaxValue, menu.Bar.FillWidth, 2);
        int completed = 0, levelUps = 0;
        menu.Bar.XpCompletedEvent.AddListener(() => completed++);
        menu.Bar.LevelUpCompletedEvent.AddListener(() => levelUps++);
        // Capturing starts before the write, so an error logged by the gain or by its fill fails
        // the test at the end.
        using var log = Log.Capture();
        menu.Xp.SetValue(900);
        Assert.False(menu.Blocked);
        menu.Run.RunSeconds(6f);
        Assert.Equal("450/0", menu.XpText);
        Assert.Equal(4, menu.Bar.ShownLevel);
        Assert.Equal(menu.Bar.XpBarFillMaxValue, menu.Bar.FillWidth, 2);
        // The gain still plays out and signals its end once, but no level-up follows however large
        // it is.
        Assert.Equal((1, 0), (completed, levelUps));
        Assert.Empty(log.Errors);
    }
}
