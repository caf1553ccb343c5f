using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Ball;
using Vorna.GamePlay;
using Vorna.Match;
using Vorna.Tolvane.MatchHandling;

namespace Vorna.Game.Tests.Match.Session;

/// <summary>
/// A headless world with the game's scenes installed as the App installs them, and the run's game-mode
/// holder. The shared match set-up, the opponent's name and the score rate, which the way between matches
/// writes, are put back as they were when it is disposed.
/// </summary>
internal sealed class ContentWorld : IDisposable
{
    private readonly MatchData _match = ItemCatalog.Shared.MatchData;
    private readonly (int Sides, TextAsset? Opponent, string Level, bool Tutorial, bool Disconnect, string? Name, float ScoreRate) _kept;

    public ContentWorld(bool developerControls = false)
    {
        _kept = (_match.PlayerSize, _match.OpponentData, _match.Level, _match.IsTutorial, _match.FakeDisconnect, GameContent.MatchAssets.Hud!.OpponentName.Value,
            GameContent.ScoreRate.Value);
        Run = new HeadlessRunner(BallScene.Width, BallScene.Height);
        GameContent.Install(Run.World, developerControls);
        Holder = MatchStart.CreateModeHolder();
    }

    public HeadlessRunner Run { get; }

    public GameModeSetter Holder { get; }

    public MatchData Match => _match;

    public string ActiveScene => Run.World.Scenes.ActiveScene.Path;

    public static MatchHandler Handler => MatchHandler.Instance ?? throw new InvalidOperationException("No match handler is live.");

    /// <summary>Runs until the scene is the active one; false when it did not come within the frames.</summary>
    public bool RunUntilScene(string path, int maxFrames = 600) => Run.RunUntil(() => ActiveScene == path, maxFrames);

    /// <summary>Runs until the live match handler has a throw in play and the player's ball is handed over.</summary>
    public void WaitForPlayersThrow(int maxFrames = 60 * 10)
    {
        Assert.True(Run.RunUntil(() => MatchHandler.Instance is { IsThrowInPlay: true } && PlayersBall() is { Enabled: true }, maxFrames),
            "The player's throw never came into play.");
        Run.Frames(2);
    }

    public static BallController? PlayersBall() => SceneObject.Find(BallBuilder.BallName)?.GetComponent<BallController>();

    /// <summary>A press and release at the middle of an interface element, a few frames apart.</summary>
    public void Click(SceneObject element)
    {
        var rect = element.GetComponent<Vorna.Engine.Ui.RectTransform>()!.ScreenRect;
        var centre = rect.Center;
        Run.SetPointer(centre, false);
        Run.Frame();
        Run.SetPointer(centre, true);
        Run.Frames(2);
        Run.SetPointer(centre, false);
        Run.Frame();
    }

    public void Dispose()
    {
        if (MatchHandler.Instance is { } handler) SceneObject.Destroy(handler.Owner);
        Run.Frame();
        Run.Dispose();
        _match.PlayerSize = _kept.Sides;
        _match.OpponentData = _kept.Opponent;
        _match.Level = _kept.Level;
        _match.IsTutorial = _kept.Tutorial;
        _match.FakeDisconnect = _kept.Disconnect;
        GameContent.MatchAssets.Hud!.OpponentName.SetValue(_kept.Name ?? "");
        // A match that ended moved the run's score rate, which the next opponent choice reads.
        GameContent.ScoreRate.SetValue(_kept.ScoreRate);
    }
}
