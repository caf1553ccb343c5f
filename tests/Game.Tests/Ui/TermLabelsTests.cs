/*
 * Builds headless menu and match-end scenes and reads the text their labels really show. Each test
 * sweeps the visible texts for an unresolved "{{" marker, then checks particular captions by
 * object path or through the popup's own fields. The popup tests open the popup with made-up
 * figures and run the scene on before reading anything.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Ui.Menu;
using Vorna.Game.Tests.Ui.PostGame;
using Vorna.Gameplay.Ui;
using Vorna.MainMenu;

namespace Vorna.Game.Tests.Ui;

/// <summary>The menu's and the match-end popups' labels name the game's terms from the dictionary, with no placeholder left.</summary>
public class TermLabelsTests
{
    /// <summary>
    /// Texts on objects inactive in the hierarchy are left out, so the placeholder sweep covers
    /// what is on display at that moment and not hidden panels.
    /// </summary>
    private static string[] ShownTexts(HeadlessRunner run) =>
        run.World.FindAllOfType<Text>().Where(t => t.Owner.ActiveInHierarchy).Select(t => t.Value).ToArray();

    /// <summary>
    /// The path is relative to root. A missing object or Text component fails the test with a null
    /// reference, so renaming an object in these paths breaks the tests.
    /// </summary>
    private static string TextAt(SceneObject root, string path) => root.Transform.Find(path)!.Owner.GetComponent<Text>()!.Value;

    [Fact]
    public void TheMenuNamesTheCurrenciesTheExperienceAndTheLevel()
    {
        using var menu = new MenuScene(new[] { MenuScene.Arena("Riverside", 1, "Scenes/R/Riverside") }, level: 2);
        var displays = menu.Run.World.Find(RewardDisplaysBuilder.DisplaysName)!;

        Assert.DoesNotContain(ShownTexts(menu.Run), t => t.Contains("{{", StringComparison.Ordinal));
        Assert.Equal("Coins", TextAt(displays, IntCounter.SoftName + "/Caption"));
        Assert.Equal("Gems", TextAt(displays, IntCounter.HardName + "/Caption"));
        Assert.Equal("XP", TextAt(displays, XpBar.ObjectName + "/Track/Caption"));
        Assert.Contains("Level", ShownTexts(menu.Run));
        // The counters' values are still their own texts (the shared balance, whatever earlier tests left in it).
        Assert.Matches("^\\d+$", TextAt(displays, IntCounter.SoftName + "/CounterText"));
    }

    [Fact]
    public void TheTwoPlayerPopupNamesItsRewardsAndLevels()
    {
        using var s = new PostGameScene();
        s.Open(new PostGameFigures(Strikes: 1, Spares: 0, PinsTipped: 20, PlayerScore: 40, OpponentScore: 30));
        s.Run.RunSeconds(1.5f);

        Assert.DoesNotContain(ShownTexts(s.Run), t => t.Contains("{{", StringComparison.Ordinal));
        Assert.Equal("XP", TextAt(s.Popup.Owner, "Content/Rewards/XpReward/Caption"));
        Assert.Equal("Coins", TextAt(s.Popup.Owner, "Content/Rewards/GoldReward/Caption"));
        // Both anchors matter: a leftover placeholder or extra words fail, while the level number
        // itself stays free.
        Assert.Matches("^Level \\d+$", s.Text(s.Popup._levelText));
        Assert.Matches("^Level \\d+$", s.Text(s.Popup._levelNextText));
    }

    [Fact]
    public void TheEliminationPopupNamesItsRewardsAndLevels()
    {
        // The figures agree with the data below: the entry with id -1 has 80, second behind 90,
        // hence PlayerScore 80 and Placement 2.
        using var s = new RoyaleEndScene((1, 90), (-1, 80), (2, 70));
        s.Open(new BowlingRoyalePostGamePopupData
        {
            PlayerScore = 80,
            EliminationScore = 10,
            Placement = 2,
            LocalPlayerScoreMarkers = new[] { "7", "/", "X", "", "5", "3", "-" },
        });
        s.Run.RunSeconds(1.5f);

        Assert.DoesNotContain(ShownTexts(s.Run), t => t.Contains("{{", StringComparison.Ordinal));
        // Each field is the reward's amount text, so the caption is found by going up to its
        // parent and down to the sibling named Caption.
        Assert.Equal(new[] { "XP", "Coins" }, new[] { s.Popup._xpRewardText, s.Popup._goldRewardText }
            .Select(t => t!.Transform.Parent!.Find("Caption")!.Owner.GetComponent<Text>()!.Value));
        Assert.Matches("^Level \\d+$", s.Popup._levelText!.Value);
    }
}
