/*
 * Builds the menu scene from assets made for one test, so arenas, level, name and tutorial mode
 * can be chosen freely. The constructor creates the assets and the mode holder, registers both
 * scenes, and only then loads the menu, whose builder fills Popup. Tests call Open before browsing
 * arenas and dispose the object at the end to clear the mode holder and the run.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using Vorna.MainMenu;
using Vorna.MainMenu.Arenas;
using Vorna.Match;
using Vorna.Tolvane;
using Vorna.Ui.Popup;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Ui.Menu;

/// <summary>
/// The real menu scene over arenas of a test's own, with its own match set-up and player progress; the
/// gameplay loading scene is an empty stand-in, so a started game stops there.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public MenuScene(IReadOnlyList<Arena> arenas, int level, GameMode? tutorialMode = null, string name = "Guest1234")
    {
        Run = new HeadlessRunner();
        Progress = PlayerProgress.Create(DataAsset.Create<StringVariable>("PlayerName", v => v._value = name), MetaContent.Shared.XpLevels);
        Progress.Level.SetValue(level);
        // Each instance gets its own match data, so a game started here does not write to the
        // catalogue's shared one.
        Match = DataAsset.Create<MatchData>("MatchData", m => m.Level = "Unset");
        TutorialMode = tutorialMode ?? DataAsset.Create<GameMode>("Tutorial", m => m._id = "gm_tutorial");
        Holder = MatchStart.CreateModeHolder();
        Run.World.Scenes.Register(GameplayLoadingSceneBuilder.Path, _ => new SceneObject("GameplayLoadingStandIn"));
        // Popup is assigned when the scene is built, not when it is registered. Loading the menu
        // again would replace it with the new scene's popup.
        Run.World.Scenes.Register(MenuSceneBuilder.Path, _ => Popup = MenuSceneBuilder.Build(new MenuAssets(Progress, arenas, Match, TutorialMode)));
        Run.World.Scenes.LoadNow(MenuSceneBuilder.Path);
        Run.Frames(2);
    }

    public HeadlessRunner Run { get; }

    public PlayerProgress Progress { get; }

    public MatchData Match { get; }

    public GameMode TutorialMode { get; }

    public GameModeSetter Holder { get; }

    public LevelSelectPopup Popup { get; private set; } = null!;

    public string ActiveScene => Run.World.Scenes.ActiveScene.Path;

    /// <summary>
    /// The card is found as the thumbnail's parent, so this depends on the picture staying a direct
    /// child of the card.
    /// </summary>
    public SceneObject Card => Popup.ThumbnailImage!.Transform.Parent!.Owner;

    /// <summary>
    /// Relies on the lock being the card's second child. Reordering the children in the builder
    /// would make this return another object.
    /// </summary>
    public SceneObject Lock => Card.Transform.GetChild(1).Owner;

    public string Arrow(int index) => Popup.Buttons[index]!.GetComponent<Animator>()!.GetCurrentState(0).Name;

    /// <summary>Opens the arena select through the scene's popup handler and waits until it can be browsed and has stopped moving.</summary>
    public void Open()
    {
        PopupHandler.Current!.Show(MenuSceneBuilder.LevelSelectId);
        // Being interactive is not enough: the popup may still be sliding, and a click aimed at a
        // moving button could miss.
        Assert.True(Run.RunUntil(() => Popup.IsInteractive && Popup.CanNavigate && !Tweens.IsTweening(Popup.Owner.GetComponent<RectTransform>()!), 60 * 3),
            "The arena select never opened.");
        Run.Frames(30);
    }

    /// <summary>
    /// The first scene also serves as the id: Arena("A", 1, "Scenes/A") gets the id "Scenes/A", and
    /// an arena with no scenes gets an empty one.
    /// </summary>
    public static Arena Arena(string name, int minLevel, params string[] scenes) => DataAsset.Create<Arena>(name, a =>
    {
        a.Id = scenes.Length > 0 ? scenes[0] : "";
        a.Name = name;
        a.Description = name + " description";
        a.MinPlayerLevel = minLevel;
        a.Scenes = scenes.Select(s => new SceneField(s)).ToArray();
        a.Thumbnail = Pictures.Circle(16);
    });

    public void Dispose()
    {
        // The holder is reached through a static instance, so its mode is cleared before the run
        // goes away.
        if (GameModeSetter.Instance is { } holder) holder.GameMode = null;
        Run.Dispose();
    }
}
