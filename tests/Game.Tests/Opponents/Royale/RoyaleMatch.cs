using System.Collections;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Royale.Ui;
using Vorna.Gameplay.Rules;
using Vorna.Gameplay.Ui;
using Vorna.GamePlay;
using Vorna.GamePlay.Constants;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Opponents.Royale;

/// <summary>
/// The elimination mode's own rules on a match handler with the elimination interface, headless, with
/// the pins scripted (and no rack, so no frame score): each throw's count writes the next scripted number of pins (and a strike or a spare
/// when it clears the rack) instead of counting a lane's pins, and the throws begin without a ball, pins or
/// shot clock. The field is seeded.
/// </summary>
internal sealed class RoyaleMatch : IDisposable
{
    public RoyaleMatch(IEnumerable<int> balls, int seed = 5, int playerLevel = 1, PostGameAssets? end = null)
    {
        var name = DataAsset.Create<StringVariable>("PlayerName", v => v._value = "Me <b>");
        var level = DataAsset.Create<IntVariable>("PlayerLevel", v => v._value = playerLevel);
        Content = new RoyaleContent(name, level);
        Content.State._useSeed = true;
        Content.State._rngSeed = seed;
        Count = DataAsset.Create<ScriptedCount>("ScriptedCount", c => c.Balls = new Queue<int>(balls));
        var mode = Content.Assets.Mode;
        mode.SessionStep.StartRules.RemoveAll(r => r is WaitALittleBitRule);
        for (int turn = 0; turn < mode.TurnCount; turn++)
        {
            var step = mode.GetTurnStep(turn);
            for (int k = 0; k < step.ThrowStepCount; k++)
            {
                var throwStep = step.GetThrowStep(k);
                throwStep.StartRules.Clear();
                Assert.IsType<CountPinsTippedRule>(throwStep.EndRules[0]);
                throwStep.EndRules[0] = Count;
                // The frame score reads the rack; the elimination rules read only the count.
                throwStep.EndRules.RemoveAll(r => r is DefaultScoreCalculatorRule);
            }
        }
        Run = new HeadlessRunner();
        Run.LoadScene("Test/Royale", _ =>
        {
            Interface = RoyaleBoardsBuilder.Build();
            Handler = new SceneObject("GameHandler").AddComponent<MatchHandler>(h =>
            {
                h._gameState = Content.Assets.GameState;
                h._gameMode = mode;
                h._onGameEndEvent = Content.Assets.Events.OnGameEnd;
            });
            if (end != null) BuildEnd(end);
        });
    }

    public HeadlessRunner Run { get; }

    public RoyaleContent Content { get; }

    public ScriptedCount Count { get; }

    public RoyaleBoardsBuilder.RoyaleInterface Interface { get; private set; } = null!;

    public MatchHandler Handler { get; private set; } = null!;

    public GameState State => Content.Assets.GameState;

    public BowlingRoyaleState Field => Content.State;

    public ScoreBoardContainer Panel => Interface.Panel;

    public PlayerState Journal => State.GetPlayerState(GameState.Player.Me)!;

    /// <summary>With end assets: the popup handler, the elimination popup and the end of match.</summary>
    public BowlingRoyalePostGamePopup? Popup { get; private set; }

    public HandleGameEnd? End { get; private set; }

    public SceneObject? Podium { get; private set; }

    public SceneObject? Prompt { get; private set; }

    /// <summary>The end of match as the elimination scene has it, without the lane: the elimination popup
    /// (its button counting leaves), a podium, a continue prompt on its panel and no overlay.</summary>
    private void BuildEnd(PostGameAssets assets)
    {
        var handler = PopupHandlerBuilder.Build(DataAsset.Create<Vorna.Ui.Popup.PopupHandlerQueue>("TestPopupQueue"));
        Popup = RoyalePostGamePopupBuilder.Build(handler.Transform, assets, () => Left++);
        Podium = new SceneObject("Podium");
        Podium.SetActive(false);
        var panel = new SceneObject("PromptPanel");
        Prompt = new SceneObject("Prompt", panel.Transform);
        Prompt.SetActive(false);
        var podium = Podium;
        var prompt = Prompt;
        End = new SceneObject("HandleGameEnd").AddComponent<HandleGameEnd>(h =>
        {
            h._gameState = Content.Assets.GameState;
            h._bowlingRoyaleGameState = Content.State;
            h._podiumSceneObject = podium;
            h._podiumContinueUI = prompt;
        });
        var listener = new SceneObject("GameEnd").AddComponent<Vorna.Wenmark.Events.GameEventListener>(l => l.Event = Content.Assets.Events.OnGameEnd);
        listener.Response.AddListener(End.OnGameEnd);
    }

    public int Left { get; private set; }

    public void Start()
    {
        Handler.StartGame();
        WaitForThrowInPlay();
    }

    public void WaitForThrowInPlay()
    {
        using var log = Log.Capture();
        Assert.True(Run.RunUntil(() => Handler.IsThrowInPlay || State.IsGameOver, 600),
            "No throw came into play: " + string.Join(" | ", log.Errors));
    }

    /// <summary>Ends the throw in play and runs until the next is in play (or the match is over) and the boards have re-sorted.</summary>
    public void Throw()
    {
        Handler.EndThrow();
        Run.Frame();
        WaitForThrowInPlay();
        Run.Frames(3);
    }

    public void Dispose()
    {
        if (Handler.IsAlive()) SceneObject.Destroy(Handler.Owner);
        Run.Frame();
        Run.Dispose();
    }
}

/// <summary>A pin count that writes the script's next number of pins: a strike when a full rack falls at
/// the turn's first ball or after a clearing ball, a spare when the rest of the rack falls.</summary>
internal sealed class ScriptedCount : CountPinsTippedRule
{
    public Queue<int> Balls = new();
    private int _standing = 10;

    public override void Init(GameState gameState)
    {
    }

    public override void InitForTurn(GameState gameState) => _standing = 10;

    public override IEnumerator? Execute(GameState gameState)
    {
        var journal = gameState.GetCurrentPlayerState()!;
        int n = Balls.Count > 0 ? Balls.Dequeue() : 0;
        bool fresh = gameState.IsFirstThrow || _standing == 0;
        if (fresh) _standing = 10;
        n = Math.Min(n, _standing);
        _standing -= n;
        journal.AddInt(StateEntryConstants.PinsTipped, n);
        if (_standing == 0)
        {
            bool strike = n == 10 && fresh;
            journal.AddInt(strike ? StateEntryConstants.StrikeCount : StateEntryConstants.SpareCount, 1);
        }
        return null;
    }
}
