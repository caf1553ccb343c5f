using System.Collections;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Game.Tests.Match.Rules;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Royale.Ui;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Opponents.Royale;

/// <summary>
/// The elimination interface in a headless scene, its boards made for a field of written sheets (the
/// opponents from id 0 in order, the player last), and a one-side match state of the sheets' structure
/// to run the rules against.
/// </summary>
internal sealed class BoardRig : IDisposable
{
    public BoardRig(string[] opponents, string local)
    {
        Field = RoyaleGenerationTests.Field();
        var structure = Sheets.Parse(local).Select(t => t.Length).ToArray();
        Field.Init(0, Sheets.Structure(structure.Length));
        Field._playerStates = opponents.Select((s, i) => Sheets.Player(s, i, name: "Opp" + i)).ToList();
        Field._playerStates.Add(Sheets.Player(local, BowlingRoyaleState.LocalPlayerId, PlayerType.Local, "Me"));
        State = DataAsset.Create<GameState>("State");
        State.InitialiseState(Modes.Make(1, structure));
        Run = new HeadlessRunner();
        Run.LoadScene("Test/Boards", _ =>
        {
            Ui = RoyaleBoardsBuilder.Build();
            Host = new SceneObject("Host").AddComponent<RoutineHost>();
        });
        Panel.InitBoards(Field.PlayerStates, RoyaleBoardsBuilder.BoardTemplate);
        Run.Frame();
    }

    public HeadlessRunner Run { get; }

    public BowlingRoyaleState Field { get; }

    public GameState State { get; }

    public PlayerState Journal => State.GetPlayerState(GameState.Player.Me)!;

    public RoyaleBoardsBuilder.RoyaleInterface Ui { get; private set; } = null!;

    public RoutineHost Host { get; private set; } = null!;

    public ScoreBoardContainer Panel => Ui.Panel;

    public ScoreBoard Board(int id) => Panel.ScoreBoards[id];

    /// <summary>Moves the state on to (turn, throw) of the first side.</summary>
    public void MoveTo(int turn, int throwIndex)
    {
        while (State.CurrentTurn < turn || State.CurrentThrow < throwIndex) State.UpdateBasicStateAfterThrow();
    }

    public T Rule<T>(Action<T>? setUp = null)
        where T : Rule, new()
    {
        var rule = DataAsset.Create<T>(typeof(T).Name, setUp);
        rule.Init(State);
        return rule;
    }

    /// <summary>Runs a rule's routine to its end, the way the match handler would.</summary>
    public void Execute(Rule rule)
    {
        IEnumerator? routine = rule.Execute(State);
        if (routine == null) return;
        Host.Play(routine);
        Assert.True(Run.RunUntil(() => Host.Idle, 600), "The rule's routine never ended.");
        Run.Frames(3);
    }

    public void Dispose() => Run.Dispose();
}
