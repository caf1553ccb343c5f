using Vorna.Engine;
using Vorna.Tolvane;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Framework.MatchEngine;

/// <summary>
/// A headless match scene: the match handler on "GameHandler" with its three events, and game events
/// whose listeners write "event NAME" into the shared journal.
/// </summary>
internal sealed class MatchScene : IDisposable
{
    public MatchScene(GameMode mode, bool autoStart = false, Action<Scene>? build = null)
    {
        Mode = mode;
        State = DataAsset.Create<GameState>("GameState");
        Run = new HeadlessRunner();
        GameStart = Event("game-start");
        GameEnd = Event("game-end");
        TurnStart = Event("turn-start");
        Run.LoadScene("Test/Match", scene =>
        {
            Handler = new SceneObject("GameHandler").AddComponent<MatchHandler>(h =>
            {
                h._gameState = State;
                h._gameMode = mode;
                h._onGameStartEvent = GameStart;
                h._onGameEndEvent = GameEnd;
                h._onTurnStartEvent = TurnStart;
                h._autoStartGame = autoStart;
            });
            foreach (var (gameEvent, name) in _pending) AddListener(gameEvent, name);
            _pending.Clear();
            build?.Invoke(scene);
        });
        _built = true;
    }

    private readonly List<(GameEvent, string)> _pending = new();
    private bool _built;

    public HeadlessRunner Run { get; }

    public MatchHandler Handler { get; private set; } = null!;

    public GameState State { get; }

    public GameMode Mode { get; }

    public List<string> Journal { get; } = new();

    public GameEvent GameStart { get; }

    public GameEvent GameEnd { get; }

    public GameEvent TurnStart { get; }

    /// <summary>A game event answered by writing "event NAME" into the journal.</summary>
    public GameEvent Event(string name)
    {
        var gameEvent = DataAsset.Create<GameEvent>(name);
        if (_built) AddListener(gameEvent, name);
        else _pending.Add((gameEvent, name));
        return gameEvent;
    }

    private void AddListener(GameEvent gameEvent, string name)
    {
        var listener = new SceneObject("Listener " + name).AddComponent<GameEventListener>(l => l.Event = gameEvent);
        listener.Response.AddListener(() => Journal.Add("event " + name));
    }

    /// <summary>Starts the match and runs frames until the first throw is in play.</summary>
    public void Start()
    {
        Handler.StartGame();
        Assert.True(Run.RunUntil(() => Handler.IsThrowInPlay, 600), "The first throw never came into play.");
    }

    /// <summary>Ends the throw in play and runs frames until the next one is in play or the match is over.</summary>
    public void EndThrow()
    {
        Handler.EndThrow();
        Assert.True(Run.RunUntil(() => Handler.IsThrowInPlay || State.IsGameOver, 600), "The next throw never came into play.");
    }

    /// <summary>Plays throws until the match is over; the number of throws played.</summary>
    public int PlayToTheEnd(int maxThrows = 200)
    {
        int throws = 0;
        while (!State.IsGameOver && throws < maxThrows)
        {
            EndThrow();
            throws++;
        }
        Assert.True(State.IsGameOver, "The match did not end.");
        return throws;
    }

    public void Dispose()
    {
        // The handler is a singleton: take it away with its scene, so the next test's handler is the instance.
        if (Handler.IsAlive()) SceneObject.Destroy(Handler.Owner);
        Run.Frame();
        Run.Dispose();
    }
}
