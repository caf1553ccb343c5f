/*
 * Checks how a game mode picks, orders, initialises and reports the rules and events of its
 * session, turn and throw steps. Most tests build a mode, fill its lists with rules named after
 * their place, and compare the names that a query returns or the journal that the rules write.
 * Queries take either plain turn and throw indices or a game state, which StateAfter moves forward
 * without running rules. The last test covers FollowedBy, which chains two sequences.
 */
using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Framework.MatchEngine;

public class GameModeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the journal begins empty every
    /// time.
    /// </summary>
    private readonly List<string> _journal = new();

    private TestRule R(string name) => TestRule.Make(name, _journal);

    /// <summary>A mode of turns of two, two and three throws with one named rule in every list.</summary>
    private GameMode MakeListedMode(int players = 1)
    {
        var mode = Modes.Make(players, 2, 2, 3);
        mode._sessionStep.StartRules.Add(R("session-start"));
        mode._sessionStep.EndRules.Add(R("session-end"));
        for (int turn = 0; turn < 3; turn++)
        {
            mode.Turn(turn).StartRules.Add(R($"turn{turn}-start"));
            mode.Turn(turn).EndRules.Add(R($"turn{turn}-end"));
            for (int t = 0; t < mode.GetTurnThrowCount(turn); t++)
            {
                mode.Throw(turn, t).StartRules.Add(R($"throw{turn}.{t}-start"));
                mode.Throw(turn, t).EndRules.Add(R($"throw{turn}.{t}-end"));
            }
        }
        return mode;
    }

    private static string[] Names(IEnumerable<Rule> rules) => rules.Select(r => r.Name).ToArray();

    /// <summary>
    /// Advances the position only, so the journal stays empty. One side plays its whole turn before
    /// the other: with two players and turns of 2, 2 and 3, two throws lead to the opponent's turn
    /// 0, throw 0.
    /// </summary>
    private static GameState StateAfter(GameMode mode, int throwsPlayed)
    {
        var state = DataAsset.Create<GameState>("State");
        state.InitialiseState(mode);
        for (int i = 0; i < throwsPlayed; i++) state.UpdateBasicStateAfterThrow();
        return state;
    }

    [Fact]
    public void TheStructureQueriesDescribeTheTurnSteps()
    {
        var mode = Modes.Make(1, 2, 2, 3);

        Assert.Equal(new[] { 2, 2, 3 }, mode.GetStructure());
        Assert.Equal(3, mode.GetTurnThrowCount(2));
        Assert.True(mode.IsLastThrow(2, 2));
        Assert.False(mode.IsLastThrow(2, 1));
        Assert.True(mode.IsLastThrow(0, 1));
        Assert.True(mode.IsLastTurn(2));
        Assert.False(mode.IsLastTurn(1));
        Assert.Same(mode.Turn(1), mode.GetTurnStep(1));
    }

    /// <summary>
    /// With three turns the valid indices are 0 to 2, so 3 and -1 are the nearest misses on either
    /// side. Queries that also take a throw index must complain about the turn first, with the same
    /// message.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ATurnIndexOutsideTheModeFailsWithItsMessage(int turn)
    {
        var mode = Modes.Make(1, 2, 2, 3);
        var expected = $"The given turn index '{turn}' is outside the amount of turns '3'.";

        Assert.Equal(expected, Assert.Throws<IndexOutOfRangeException>(() => mode.GetTurnStep(turn)).Message);
        Assert.Equal(expected, Assert.Throws<IndexOutOfRangeException>(() => mode.IsLastTurn(turn)).Message);
        Assert.Equal(expected, Assert.Throws<IndexOutOfRangeException>(() => mode.IsLastThrow(turn, 0)).Message);
        Assert.Equal(expected, Assert.Throws<IndexOutOfRangeException>(() => mode.GetStartRules(turn, 0, true)).Message);
    }

    [Fact]
    public void AThrowIndexOutsideItsTurnFailsNamingTheTurnStep()
    {
        var mode = Modes.Make(1, 2, 3);

        // Turn 1 has three throws, so index 5 is out of range. The message ends with the turn
        // step's name, here T1.
        var error = Assert.Throws<IndexOutOfRangeException>(() => mode.IsLastThrow(1, 5));
        Assert.Equal("The given throw index '5' is outside the amount of throws '3' in turn step T1.", error.Message);
        // Turn 0 has two throws, so 2 is the first index past its end.
        Assert.Throws<IndexOutOfRangeException>(() => mode.GetThrowEndRules(0, 2));
        Assert.Throws<IndexOutOfRangeException>(() => mode.RaiseThrowOnStartEvents(0, -1));
    }

    [Fact]
    public void ATurnStepWithoutThrowStepsFailsAtItsFirstThrow()
    {
        // The second turn has no throws at all, so even throw 0 is outside it. Building such a
        // mode is accepted; the error comes when its rules are asked for.
        var mode = Modes.Make(1, 1, 0);
        var error = Assert.Throws<IndexOutOfRangeException>(() => mode.GetStartRules(1, 0, false));
        Assert.Equal("The given throw index '0' is outside the amount of throws '0' in turn step T1.", error.Message);
    }

    /// <summary>
    /// Turn rules join only at throw 0, and session rules only at turn 0, throw 0 when the flag
    /// asks for them. So (1, 0) with the flag set still gives just the turn's and the throw's
    /// rules.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, "session-start,turn0-start,throw0.0-start")]
    [InlineData(0, 0, false, "turn0-start,throw0.0-start")]
    [InlineData(0, 1, true, "throw0.1-start")]
    [InlineData(1, 0, true, "turn1-start,throw1.0-start")]
    [InlineData(2, 2, true, "throw2.2-start")]
    public void StartRulesAreTheSessionsThenTheTurnsThenTheThrows(int turn, int throwIndex, bool session, string expected)
    {
        var mode = MakeListedMode();
        Assert.Equal(expected.Split(','), Names(mode.GetStartRules(turn, throwIndex, session)));
    }

    /// <summary>
    /// Nothing remains until the turn ends, either at its last throw or through a skip. The
    /// session's end rules follow only in the last turn and only when the flag is set: (0, 0) with
    /// a skip gives "turn0-end", while (2, 0) with a skip gives "turn2-end" and "session-end".
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true, "")]
    [InlineData(0, 1, false, true, "turn0-end")]
    [InlineData(0, 0, true, true, "turn0-end")]
    [InlineData(2, 1, false, true, "")]
    [InlineData(2, 2, false, true, "turn2-end,session-end")]
    [InlineData(2, 2, false, false, "turn2-end")]
    [InlineData(2, 0, true, true, "turn2-end,session-end")]
    [InlineData(2, 0, true, false, "turn2-end")]
    public void RemainingEndRulesComeWhenTheTurnEnds(int turn, int throwIndex, bool skip, bool session, string expected)
    {
        var mode = MakeListedMode();
        var expectedNames = expected.Length == 0 ? Array.Empty<string>() : expected.Split(',');
        Assert.Equal(expectedNames, Names(mode.GetRemainingEndRules(turn, throwIndex, skip, session)));
        // The throw's own end rules come from a separate query and must never turn up among the
        // remaining ones, whatever the flags.
        Assert.Equal(new[] { $"throw{turn}.{throwIndex}-end" }, Names(mode.GetThrowEndRules(turn, throwIndex)));
    }

    /// <summary>
    /// Here the session flag isn't passed but follows from the state's current player. With two
    /// sides, both pass through turn 0, throw 0 and through the last throw, yet the session's rules
    /// must come up once at either end.
    /// </summary>
    [Fact]
    public void SessionRulesGoToTheStartingSideAtTheStartAndToTheLastSideAtTheEnd()
    {
        var mode = MakeListedMode(players: 2);

        var first = StateAfter(mode, 0);
        Assert.Equal(GameState.Player.Me, first.CurrentPlayer);
        Assert.Contains("session-start", Names(mode.GetCurrentStartRules(first)));

        var second = StateAfter(mode, 2); // Me has thrown both throws of turn 0
        Assert.Equal(GameState.Player.Opponent, second.CurrentPlayer);
        Assert.Equal((0, 0), (second.CurrentTurn, second.CurrentThrow));
        Assert.Equal(new[] { "turn0-start", "throw0.0-start" }, Names(mode.GetCurrentStartRules(second)));

        // Turns 0 and 1 take 2 + 2 throws a side, 8 in all, and Me then throws twice in turn 2.
        // The session isn't over yet, as the opponent still has its turn 2 to play.
        var meLast = StateAfter(mode, 10); // turn 2, throw 2 of Me
        Assert.Equal((2, 2, GameState.Player.Me), (meLast.CurrentTurn, meLast.CurrentThrow, meLast.CurrentPlayer));
        Assert.Equal(new[] { "turn2-end" }, Names(mode.GetCurrentRemainingEndRules(meLast)));

        // Three more throws: Me's last one and the opponent's first two of turn 2, which leaves
        // the opponent at the final throw of the match.
        var opponentLast = StateAfter(mode, 13);
        Assert.Equal((2, 2, GameState.Player.Opponent), (opponentLast.CurrentTurn, opponentLast.CurrentThrow, opponentLast.CurrentPlayer));
        Assert.Equal(new[] { "turn2-end", "session-end" }, Names(mode.GetCurrentRemainingEndRules(opponentLast)));
        Assert.Equal(new[] { "throw2.2-end" }, Names(mode.GetCurrentThrowEndRules(opponentLast)));
    }

    /// <summary>
    /// Four throws finish turns 0 and 1 and leave the single player at the start of the last turn.
    /// The request on the state alone changes the answer, and being in the last turn brings the
    /// session's end rule too.
    /// </summary>
    [Fact]
    public void ASkipRequestCountsForTheCurrentRemainingEndRules()
    {
        var mode = MakeListedMode(players: 1);
        var state = StateAfter(mode, 4); // turn 2, throw 0
        Assert.Empty(mode.GetCurrentRemainingEndRules(state));
        state.SkipRestOfTurn();
        Assert.Equal(new[] { "turn2-end", "session-end" }, Names(mode.GetCurrentRemainingEndRules(state)));
    }

    [Fact]
    public void TheSelectionsAreFreshListsThatCallersMayChange()
    {
        var mode = MakeListedMode();
        mode.GetStartRules(0, 0, true).Clear();
        mode.Turn(0).GetEndRules().Clear();
        // Three are the session's, the turn's and the throw's start rules. Clearing the returned
        // lists would have emptied the mode itself if they were its own.
        Assert.Equal(3, mode.GetStartRules(0, 0, true).Count);
        Assert.Single(mode.Turn(0).EndRules);
    }

    /// <summary>
    /// The session's start and end lists are read before the turns, so b comes ahead of a. The rule
    /// "shared" stands in four lists and a in two, but only the first listing of each counts.
    /// </summary>
    [Fact]
    public void EveryDistinctRuleIsInitialisedOnceInListingOrder()
    {
        var mode = Modes.Make(1, 2, 1);
        var shared = R("shared");
        var a = R("a");
        var b = R("b");
        mode._sessionStep.StartRules.Add(shared);
        mode._sessionStep.EndRules.Add(b);
        mode.Turn(0).StartRules.Add(a);
        mode.Throw(0, 0).StartRules.Add(shared);
        mode.Throw(0, 1).StartRules.Add(shared);
        mode.Throw(0, 1).EndRules.Add(a);
        mode.Throw(1, 0).StartRules.Add(shared);
        var state = StateAfter(mode, 0);

        var routine = mode.InitialiseGameMode(state);
        // The routine pauses once before it initialises anything, which is why the journal is
        // still empty here. The work happens in the second MoveNext, which also ends the routine.
        Assert.True(routine.MoveNext()); // one frame for the extra scenes
        Assert.Null(routine.Current);
        Assert.Empty(_journal);
        Assert.False(routine.MoveNext());

        Assert.Equal(new[] { "init shared", "init b", "init a" }, _journal);
        Assert.Equal(1, shared.InitCount);
    }

    /// <summary>
    /// Unlike the initialisation of the mode, this one doesn't remove duplicates: perThrow stands
    /// in three throws and is called three times. The order is the turn's start rules, then each
    /// throw's start and end rules, then the turn's end rules.
    /// </summary>
    [Fact]
    public void TurnInitialisationCallsEveryListingOfTheTurnButNoSessionRule()
    {
        var mode = Modes.Make(1, 3);
        var session = R("session");
        var perThrow = R("per-throw");
        var turnStart = R("turn-start");
        var turnEnd = R("turn-end");
        var throwEnd = R("throw-end");
        mode._sessionStep.StartRules.Add(session);
        mode._sessionStep.EndRules.Add(session);
        mode.Turn(0).StartRules.Add(turnStart);
        mode.Turn(0).EndRules.Add(turnEnd);
        for (int t = 0; t < 3; t++) mode.Throw(0, t).StartRules.Add(perThrow);
        mode.Throw(0, 1).EndRules.Add(throwEnd);
        var state = StateAfter(mode, 0);

        mode.InitialiseTurn(state);

        Assert.Equal(
            new[] { "turn-init turn-start", "turn-init per-throw", "turn-init per-throw", "turn-init throw-end", "turn-init per-throw", "turn-init turn-end" },
            _journal);
        Assert.Equal(0, session.InitForTurnCount);
        Assert.Equal(3, perThrow.InitForTurnCount);
    }

    /// <summary>
    /// One throw has been played, so the state stands at throw 1. The check comes before the first
    /// rule is touched, as the empty journal shows.
    /// </summary>
    [Fact]
    public void TurnInitialisationAwayFromThrowZeroFailsAndInitialisesNothing()
    {
        var mode = Modes.Make(1, 3);
        mode.Throw(0, 0).StartRules.Add(R("a"));
        var state = StateAfter(mode, 1);

        var error = Assert.Throws<InvalidOperationException>(() => mode.InitialiseTurn(state));

        Assert.Equal("Can't initialise turn, when not starting a new turn. The game state is invalid for this operation. Current throw is 1.", error.Message);
        Assert.Empty(_journal);
    }

    [Fact]
    public void AFailingRuleIsNamedInTheError()
    {
        var mode = Modes.Make(1, 1);
        mode.Throw(0, 0).StartRules.Add(R("fine"));
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("PlacePins", _journal, r => r.OnInitForTurn = _ => throw new InvalidOperationException("no rack")));
        var state = StateAfter(mode, 0);

        // The rule's own exception is wrapped, so the error carries the rule's name and the
        // operation while the cause stays in InnerException.
        var error = Assert.Throws<RuleFailedException>(() => mode.InitialiseTurn(state));

        Assert.Contains("\"PlacePins\"", error.Message);
        Assert.Equal("InitForTurn", error.Operation);
        Assert.Equal("no rack", error.InnerException!.Message);
    }

    /// <summary>
    /// Asking for a whole turn covers the turn's start list and those of its throws, so the special
    /// rule counts twice. Asking for throw 0 includes the turn's list as well, but throw 1 gives
    /// only its own. The listing in the session step is left out throughout.
    /// </summary>
    [Fact]
    public void TypedLookUpFindsStartRulesOfAKindOncePerListingWithoutSessionRules()
    {
        var mode = Modes.Make(1, 2);
        var special = DataAsset.Create<SpecialRule>("special");
        mode._sessionStep.StartRules.Add(special);
        mode.Turn(0).StartRules.Add(special);
        mode.Throw(0, 0).StartRules.Add(R("plain"));
        mode.Throw(0, 1).StartRules.Add(special);
        var state = StateAfter(mode, 0);

        Assert.Equal(2, state.GetStartRulesOfType<SpecialRule>(0).Count);
        Assert.Single(state.GetStartRulesOfType<SpecialRule>(0, 0));
        Assert.Single(state.GetStartRulesOfType<SpecialRule>(0, 1));
        Assert.Equal(new[] { "special", "plain" }, Names(state.GetStartRulesOfType<Rule>(0, 0)));
    }

    [Fact]
    public void StepEventsAreRaisedInListOrder()
    {
        // The match isn't started, so the only events in the journal are those raised by hand
        // below.
        using var scene = new MatchScene(Modes.Make(1, 2));
        var mode = scene.Mode;
        mode.Turn(0).OnStartEvents.AddRange(new[] { scene.Event("turn-a"), scene.Event("turn-b") });
        mode.Throw(0, 1).OnEndEvents.Add(scene.Event("throw-end"));

        mode.RaiseTurnOnStartEvents(0);
        mode.RaiseThrowOnEndEvents(0, 1);
        // This throw has no end events, so raising them adds nothing to the journal.
        mode.RaiseThrowOnEndEvents(0, 0);

        Assert.Equal(new[] { "event turn-a", "event turn-b", "event throw-end" }, scene.Journal);
    }

    [Fact]
    public void FollowedByJoinsTwoSequencesLazilyAndReleasesEach()
    {
        var log = new List<string>();
        // Logs each item as it is produced, and logs the release from the finally block, which
        // runs when the sequence is used up or its enumerator is disposed. The log thus shows when
        // items are pulled as well as when a source is let go.
        IEnumerable Source(string name, int count)
        {
            try
            {
                for (int i = 0; i < count; i++)
                {
                    log.Add($"{name}{i}");
                    yield return name + i;
                }
            }
            finally
            {
                log.Add(name + " released");
            }
        }

        var joined = Source("a", 2).FollowedBy(Source("b", 1));
        // Joining has to be lazy: no source may start before the first MoveNext, and that call
        // then pulls only "a0".
        Assert.Empty(log);
        var enumerator = joined.GetEnumerator();
        Assert.True(enumerator.MoveNext());
        Assert.Equal(new[] { "a0" }, log);

        var rest = new List<object?>();
        while (enumerator.MoveNext()) rest.Add(enumerator.Current);

        Assert.Equal(new object[] { "a1", "b0" }, rest);
        // The first source is released before the second one starts, so the two are never open
        // together.
        Assert.Equal(new[] { "a0", "a1", "a released", "b0", "b released" }, log);
    }

    /// <summary>
    /// A rule that does nothing and has a type of its own, so the typed look-up can tell it from
    /// the TestRule entries beside it.
    /// </summary>
    public sealed class SpecialRule : Rule
    {
        public override void Init(GameState gameState)
        {
        }

        public override void InitForTurn(GameState gameState)
        {
        }

        public override IEnumerator? Execute(GameState gameState) => null;
    }
}
