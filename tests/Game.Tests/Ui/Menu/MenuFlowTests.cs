using System.Numerics;
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Match.Ball;
using Vorna.GamePlay;
using Vorna.MainMenu;
using Vorna.Match;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.Game.Tests.Ui.Menu;

/// <summary>The whole way of a run: start-up, menu, arena select, a match and back, through the real scene loads.</summary>
public class MenuFlowTests
{
    [Theory]
    [InlineData(1, 0, ArenaContent.RiversideScene, DefaultModeContent.Id, 2)]
    [InlineData(3, 0, RoyaleContent.ScenePath, RoyaleContent.Id, 1)]
    [InlineData(1, 1, TutorialModeContent.Scene, TutorialModeContent.Id, 1)]
    public void StartUpLeadsToTheMenuWhoseArenaSelectStartsTheMatchAndTheLeaveButtonComesBack(int level, int lefts, string scene, string modeId, int sides)
    {
        using var flow = new MenuFlow();
        using var log = Log.Capture();
        Assert.True(AppOptions.TryParse(Array.Empty<string>(), out var options, out _));
        // A player who has played the tutorial: the start-up leads to the menu.
        TutorialSave.MarkComplete(MetaContent.Shared);

        Program.StartUp(flow.Run.World, options);
        // The first frame loads the saved player; the level under test goes over it.
        flow.Run.Frame();
        flow.Progress.Level.SetValue(level);
        Assert.Equal(StartupSceneBuilder.Path, flow.ActiveScene);
        Assert.Equal(SceneDirector.KeptSceneName, GameModeSetter.Instance!.Owner.Scene.Name);
        Assert.True(flow.Run.RunUntil(() => flow.ActiveScene == MenuSceneBuilder.Alias, 60 * 5), "The start-up screen never opened the menu.");
        flow.Run.Frames(2);
        Assert.Contains("Loading opponent", log.Infos);

        var popup = flow.OpenArenaSelect();
        for (int i = 0; i < lefts; i++)
        {
            flow.Click(flow.Find(MenuSceneBuilder.LeftArrowName));
            Assert.True(flow.Run.RunUntil(() => popup.CanNavigate, 60), "The card never came back after the left arrow.");
        }
        var arenaScenes = popup.Arenas[popup.CurrentIndex].Scenes.Select(s => s.SceneName).ToList();
        Assert.Equal(scene, arenaScenes[0]);
        flow.Click(flow.Find(MenuSceneBuilder.StartButtonName));
        Assert.Equal(GameplayLoadingSceneBuilder.Path, flow.ActiveScene);
        Assert.True(flow.Run.RunUntil(() => arenaScenes.Contains(flow.ActiveScene), 60 * 12), $"The gameplay loading screen never opened a scene of \"{scene}\".");
        flow.Run.Frames(3);

        Assert.Equal((sides, scene == TutorialModeContent.Scene, flow.ActiveScene), (flow.Match.PlayerSize, flow.Match.IsTutorial, flow.Match.Level));
        Assert.Equal(modeId, MatchHandler.Instance!.GameMode!.ID);

        flow.Click(SceneObject.Find(LeaveButtonBuilder.CanvasName + "/" + LeaveButtonBuilder.ButtonName)!);
        Assert.True(flow.Run.RunUntil(() => flow.ActiveScene == MenuSceneBuilder.Path, 60 * 8), "The leave button never led back to the menu.");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ARunStartsWithTheEasiestShippedRecordingAsItsOpponentSoAMatchBeforeTheMenuHasOne()
    {
        using var flow = new MenuFlow();
        flow.Match.OpponentData = null;
        KeptObjects.Build();

        var recording = flow.Match.OpponentData;
        Assert.NotNull(recording);
        var scores = GameContent.Opponents.GetDataFromFolder("base")!.Keys.ToList();
        Assert.StartsWith(scores.Min().ToString(System.Globalization.CultureInfo.InvariantCulture) + "_", recording!.Name, StringComparison.Ordinal);

        // One already chosen stays.
        KeptObjects.Build();
        Assert.Same(recording, flow.Match.OpponentData);
    }
}

/// <summary>
/// A headless run with the game's scenes; the shared set-up, the player's level and the holder's mode
/// are put back when it is disposed.
/// </summary>
internal sealed class MenuFlow : IDisposable
{
    private readonly (int Sides, TextAsset? Opponent, string Level, bool Tutorial) _kept;
    private readonly int _keptLevel;

    public MenuFlow()
    {
        _kept = (Match.PlayerSize, Match.OpponentData, Match.Level, Match.IsTutorial);
        _keptLevel = Progress.Level.Value;
        Run = new HeadlessRunner(BallScene.Width, BallScene.Height);
    }

    public HeadlessRunner Run { get; }

    public MatchData Match => ItemCatalog.Shared.MatchData;

    public PlayerProgress Progress => MetaContent.Shared.Progress;

    public string ActiveScene => Run.World.Scenes.ActiveScene.Path;

    public SceneObject Find(string name) =>
        Run.World.FindAllOfType<RectTransform>(includeInactive: true).Select(r => r.Owner).First(o => o.Name == name);

    /// <summary>Presses the menu's play button and waits until the arena select can be browsed.</summary>
    public LevelSelectPopup OpenArenaSelect()
    {
        Click(Find(MenuSceneBuilder.PlayButtonName));
        var popup = Run.World.FindFirstOfType<LevelSelectPopup>(includeInactive: true)!;
        Assert.True(Run.RunUntil(() => popup.IsInteractive && popup.CanNavigate, 60 * 3), "The arena select never opened.");
        WaitUntilStill(popup.Owner);
        return popup;
    }

    /// <summary>Runs until the element has stopped moving (its slide in is over).</summary>
    public void WaitUntilStill(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        var last = rect.ScreenRect;
        Run.Frame();
        Assert.True(Run.RunUntil(() =>
        {
            var now = rect.ScreenRect;
            bool still = now == last;
            last = now;
            return still;
        }, 60 * 3), $"{element.Name} never came to rest.");
    }

    /// <summary>A press and release at the middle of an interface element, a few frames apart.</summary>
    public void Click(SceneObject element) => PopupScene.Click(Run, PopupScene.Centre(element.GetComponent<RectTransform>()!));

    public void Dispose()
    {
        if (MatchHandler.Instance is { } handler) SceneObject.Destroy(handler.Owner);
        if (GameModeSetter.Instance is { } holder) holder.GameMode = null;
        Run.Frame();
        Run.Dispose();
        (Match.PlayerSize, Match.OpponentData, Match.Level, Match.IsTutorial) = _kept;
        Progress.Level.SetValue(_keptLevel);
    }
}
