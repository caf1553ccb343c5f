/*
 * Drives the arena select in a test menu: which arena it opens on, how the arrows move or refuse
 * to, and what starting a game writes, loads and reports. Each test gives the menu a list of
 * arenas and a player level, and mostly opens the popup before calling its navigation or StartGame
 * directly. A move animates the card and blocks further moves until CanNavigate is true again, so
 * tests that step more than once wait for it. StartGame writes the match and the mode holder, and
 * the scene change is read after one more frame.
 */
using Vorna.Game.Tests.Services.Analytics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using Vorna.MainMenu.Arenas;
using Vorna.Tolvane;

namespace Vorna.Game.Tests.Ui.Menu;

/// <summary>The arena select's carousel: where it opens, its arrows and what play writes.</summary>
public class LevelSelectPopupTests
{
    /// <summary>
    /// Arguments are the name, the minimum level and the scenes. Built anew on each call, because a
    /// test sets a game mode on one of them.
    /// </summary>
    private static Arena[] Five() => new[]
    {
        MenuScene.Arena("Tutorial", 1, "Scenes/T/Tutorial"),
        MenuScene.Arena("Riverside", 1, "Scenes/R/Riverside", "Scenes/R/RiversideEvening"),
        MenuScene.Arena("Royale", 3, "Scenes/E/Royale"),
        MenuScene.Arena("Tidewater", 5, "Scenes/W/Tidewater"),
        MenuScene.Arena("Yoyogi", 10, "Scenes/Y/Yoyogi"),
    };

    [Fact]
    public void ThreeOpenArenasOpenOnTheThirdWithOnlyTheLeftArrowAndRightKeepsItWhileTheCardBounces()
    {
        var arenas = new[] { MenuScene.Arena("A", 1, "Scenes/A"), MenuScene.Arena("B", 1, "Scenes/B"), MenuScene.Arena("C", 2, "Scenes/C") };
        using var menu = new MenuScene(arenas, level: 4);
        menu.Open();

        // Level 4 opens all three arenas (minimums 1, 1 and 2), so the select starts on the last,
        // index 2, with nothing further to the right.
        Assert.Equal(2, menu.Popup.CurrentIndex);
        Assert.Equal((LevelSelectPopup.In, LevelSelectPopup.Default), (menu.Arrow(0), menu.Arrow(1)));
        Assert.Equal("C", menu.Popup.Header!.Value);
        Assert.False(menu.Lock.ActiveSelf);

        menu.Popup.NavigateRight();
        // Few enough frames to catch the card in the middle of its bounce.
        menu.Run.Frames(6);
        Assert.Equal(2, menu.Popup.CurrentIndex);
        Assert.True(menu.Card.GetComponent<RectTransform>()!.AnchoredPosition.X > 5f, "The card did not bounce towards the right arrow.");
        Assert.False(menu.Popup.CanNavigate);

        // While the card moves both arrows are ignored.
        menu.Popup.NavigateLeft();
        Assert.Equal(2, menu.Popup.CurrentIndex);
        Assert.True(menu.Run.RunUntil(() => menu.Popup.CanNavigate, 60));
        // The card must be back at its resting place, as a bounce that ended displaced would shift
        // the ones after it.
        Assert.Equal(0f, menu.Card.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        menu.Popup.NavigateLeft();
        Assert.Equal(1, menu.Popup.CurrentIndex);
    }

    /// <summary>
    /// The minimums are 1, 1, 3, 5 and 10. Level 4 therefore stops at index 2, because index 3
    /// needs 5, while level 10 reaches index 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Riverside", false)]
    [InlineData(3, 2, "Royale", false)]
    [InlineData(4, 2, "Royale", false)]
    [InlineData(10, 4, "Yoyogi", false)]
    public void TheSelectOpensOnTheLastOpenArenaOfTheLeadingRun(int level, int index, string header, bool locked)
    {
        using var menu = new MenuScene(Five(), level);
        menu.Open();

        Assert.Equal(index, menu.Popup.CurrentIndex);
        Assert.Equal(header, menu.Popup.Header!.Value);
        Assert.Equal(locked, menu.Lock.ActiveSelf);
    }

    [Fact]
    public void ALevelBelowTheSecondArenasMinimumOpensOnTheFirstEvenWithALaterArenaOpenAndTheLockShowsTheLevel()
    {
        // At level 2 the run of open arenas ends before B, which needs 5. C is open again but lies
        // behind B, so the select must start at index 0.
        var arenas = new[] { MenuScene.Arena("A", 1, "Scenes/A"), MenuScene.Arena("B", 5, "Scenes/B"), MenuScene.Arena("C", 1, "Scenes/C") };
        using var menu = new MenuScene(arenas, level: 2);
        menu.Open();
        Assert.Equal(0, menu.Popup.CurrentIndex);
        Assert.Equal((LevelSelectPopup.Default, LevelSelectPopup.In), (menu.Arrow(0), menu.Arrow(1)));

        menu.Popup.NavigateRight();
        Assert.True(menu.Run.RunUntil(() => menu.Popup.CanNavigate, 60));
        Assert.True(menu.Lock.ActiveSelf);
        Assert.Equal("Unlocks at level 5", menu.Lock.Transform.GetChild(0).Owner.GetComponent<Text>()!.Value);
        Assert.Equal("B", menu.Popup.Header!.Value);

        // Play on the locked arena does nothing.
        menu.Popup.StartGame();
        menu.Run.Frame();
        // Neither the match was written nor the scene changed.
        Assert.Equal(("Unset", MenuSceneBuilder.Path), (menu.Match.Level, menu.ActiveScene));
    }

    [Fact]
    public void ArrowsAreIgnoredWhileThePopupCloses()
    {
        using var menu = new MenuScene(Five(), level: 3);
        menu.Open();
        menu.Popup.Close();
        menu.Popup.NavigateLeft();
        Assert.Equal(2, menu.Popup.CurrentIndex);
        // Still true, so the arrow was refused because the popup is closing and not because a card
        // was moving.
        Assert.True(menu.Popup.CanNavigate);
    }

    /// <summary>
    /// The first arena gives the tutorial's mode, the second has no mode and must leave null, and
    /// the third brings its own.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, "tutorial")]
    [InlineData(1, 2, false, "none")]
    [InlineData(2, 1, false, "arena")]
    public void PlayWritesTheMatchSetUpAndTheModeAndLoadsTheGameplayLoadingScene(int index, int sides, bool tutorial, string mode)
    {
        var arenas = Five();
        var royale = DataAsset.Create<GameMode>("Royale", m =>
        {
            m._id = "gm_bowling_royale";
            m._numberOfPlayers = 1;
        });
        arenas[2].GameMode = royale;
        using var menu = new MenuScene(arenas, level: 3);
        // A mode left from before, so the case without one shows that the holder is cleared and
        // not just left alone.
        menu.Holder.GameMode = DataAsset.Create<GameMode>("Earlier");
        menu.Open();
        // At level 3 the select opens on index 2 and is stepped left to the wanted arena, waiting
        // each time because a moving card ignores the arrows.
        while (menu.Popup.CurrentIndex > index)
        {
            menu.Popup.NavigateLeft();
            Assert.True(menu.Run.RunUntil(() => menu.Popup.CanNavigate, 60));
        }

        GameRandom.InitState(3);
        menu.Popup.StartGame();
        menu.Run.Frame();

        Assert.Equal(GameplayLoadingSceneBuilder.Path, menu.ActiveScene);
        Assert.Equal((sides, tutorial), (menu.Match.PlayerSize, menu.Match.IsTutorial));
        // The scene is drawn at random from the arena's list, so any of its scenes is accepted.
        Assert.Contains(menu.Match.Level, arenas[index].Scenes.Select(s => s.SceneName));
        var expected = mode switch { "tutorial" => menu.TutorialMode, "arena" => royale, _ => null };
        Assert.Same(expected, menu.Holder.GameMode);
    }

    [Fact]
    public void OpeningReportsThePlayClickAndPlayReportsTheArenaClickAndTheMatchWithTheArenasFirstScene()
    {
        using var menu = new MenuScene(Five(), level: 3);
        using var services = new RecordingServices();
        menu.Open();
        menu.Run.Frames(2);
        Assert.Equal(new[] { "PlayButtonClicked" }, services.Names);

        GameRandom.InitState(5);
        // Set directly to reach the arena with two scenes without going through the arrows.
        menu.Popup._currentIndex = 1;
        menu.Popup.StartGame();

        Assert.Equal(new[] { "PlayButtonClicked", "PlayArenaButtonClicked", "MatchStarted" }, services.Names);
        // The report names the arena's first scene whichever of the two was drawn for play.
        Assert.Equal("Scenes/R/Riverside", services.Events[2]["Arena"]);
        Assert.Equal("progression Start MatchStarted Scenes/R/Riverside", services.Mirrors[^1]);
    }

    [Fact]
    public void PlayPicksEveryOneOfAnArenasScenes()
    {
        using var menu = new MenuScene(Five(), level: 1);
        var picked = new HashSet<string>();
        // Twenty seeds give both scenes a chance to be drawn; the set keeps each only once.
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.InitState(seed);
            menu.Popup._currentIndex = 1;
            menu.Popup.StartGame();
            picked.Add(menu.Match.Level);
        }
        // Sorted because a set promises no order.
        Assert.Equal(new[] { "Scenes/R/Riverside", "Scenes/R/RiversideEvening" }, picked.Order().ToArray());
    }

    [Fact]
    public void AnArenaWithoutScenesLogsAnErrorAndStartsNothing()
    {
        var arenas = new[] { MenuScene.Arena("A", 1, "Scenes/A"), MenuScene.Arena("Empty", 1) };
        using var menu = new MenuScene(arenas, level: 1);
        menu.Open();
        // Both arenas are open at level 1, so the select already stands on the one without scenes.
        Assert.Equal(1, menu.Popup.CurrentIndex);
        using var log = Log.Capture();

        menu.Popup.StartGame();
        menu.Run.Frame();

        Assert.Contains("The arena \"Empty\" has no scene to play.", log.Errors);
        Assert.Equal(("Unset", MenuSceneBuilder.Path), (menu.Match.Level, menu.ActiveScene));
    }

    [Fact]
    public void TheArenaFaultsOfTheCarouselAreFound()
    {
        // Each arena breaks one rule: the first is not open at level 1, the second has no scene,
        // the third has a scene with an empty name. The order of the messages is compared as well.
        var arenas = new[] { MenuScene.Arena("A", 2, "Scenes/A"), MenuScene.Arena("Empty", 1), MenuScene.Arena("Blank", 1, "") };
        var faults = MenuArenaContent.Validate(arenas);
        Assert.Equal(new[]
        {
            "The arena select's first arena, A, must be open from level 1.",
            "The arena Empty of the arena select has no scene.",
            "The arena Blank of the arena select names a scene without a name.",
        }, faults);
        // The arenas used by the real menu must pass the same check without a fault.
        Assert.Empty(MenuArenaContent.Validate(GameContent.MenuArenas));
    }
}
