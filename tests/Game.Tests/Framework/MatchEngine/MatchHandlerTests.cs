/*
 * Runs MatchHandler in a headless scene and checks when and in which order it runs rules and
 * raises events. A test lists rules and events on the steps of a mode (session, turn or throw),
 * starts the match and reads the entries they leave in the scene's journal. Starting raises the
 * game-start event, initialises the state and runs the start rules until the throw is in play;
 * ending a throw runs the end rules and events, updates the state, and begins the next throw or
 * ends the game. Time passes only when the test runs frames, so a test can stop in the middle of a
 * waiting rule.
 */
using System.Collections;
using Vorna.Engine;
using Vorna.Tolvane;
using Vorna.Tolvane.MatchHandling;
using Vorna.Tolvane.State;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Framework.MatchEngine;

public class MatchHandlerTests
{
    // Game time is summed in floats frame by frame.
    private const float Tolerance = 1e-4f;

    [Fact]
    public void AutoStartRaisesTheGameStartAfterOneSecondAndRunsTheFirstStartRulesAFrameLater()
    {
        var mode = Modes.Make(1, 1);
        using var scene = new MatchScene(mode, autoStart: true);
        float startedAt = -1f;
        int startFrame = -1;
        int initFrame = -1;
        int ruleFrame = -1;
        // The listener sits on an object of its own and notes when the event arrives, so the later
        // checks can compare it with the frame of the rules.
        new SceneObject("Clock").AddComponent<GameEventListener>(l =>
        {
            l.Event = scene.GameStart;
            l.Response.AddListener(() =>
            {
                startedAt = Time.Elapsed;
                startFrame = Time.FrameCount;
            });
        });
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("place", scene.Journal, r =>
        {
            r.OnInit = _ => initFrame = Time.FrameCount;
            r.OnExecute = _ => ruleFrame = Time.FrameCount;
        }));
        using var log = Log.Capture();

        // This stops just short of the one-second delay, so any journal entry here means that the
        // match started too early.
        scene.Run.RunSeconds(0.98f);
        Assert.Empty(scene.Journal);
        Assert.True(scene.Run.RunUntil(() => scene.Handler.IsThrowInPlay, 30));

        // The wait ends on the first frame at or past one second, which can be up to one frame
        // late.
        Assert.InRange(startedAt, 1f - Tolerance, 1f + HeadlessRunner.DefaultDelta + Tolerance);
        Assert.Equal(startFrame + 1, initFrame);
        Assert.Equal(initFrame, ruleFrame);
        // The turn-start event falls between the two initialisation steps: rules are initialised
        // for the match before it and for the turn after it.
        Assert.Equal(new[] { "event game-start", "init place", "event turn-start", "turn-init place", "exec place" }, scene.Journal);
        Assert.Contains("Game has been initialised!", log.Infos);
    }

    [Fact]
    public void WithoutAutoStartNothingHappensUntilTheSceneStartsTheGame()
    {
        using var scene = new MatchScene(Modes.Make(1, 1));
        // Three seconds is well past the delay of an automatic start, so a start by mistake would
        // show up.
        scene.Run.RunSeconds(3f);
        Assert.Empty(scene.Journal);
        Assert.True(scene.State.IsGameOver);
    }

    [Fact]
    public void TheGameStartEventSeesThePreviousMatchsState()
    {
        using var scene = new MatchScene(Modes.Make(1, 1));
        bool overWhenStarted = false;
        new SceneObject("Probe").AddComponent<GameEventListener>(l =>
        {
            l.Event = scene.GameStart;
            // The event is raised before the state is initialised, so a listener must not expect
            // the new match's position or journals yet.
            l.Response.AddListener(() => overWhenStarted = scene.State.IsGameOver);
        });

        scene.Start();

        Assert.True(overWhenStarted);
        Assert.False(scene.State.IsGameOver);
    }

    [Fact]
    public void StartRulesRunInOrderEachAwaitedBeforeTheNext()
    {
        var mode = Modes.Make(1, 1);
        using var scene = new MatchScene(mode);
        float inPlayAt = -1f;
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("instant", scene.Journal));
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("slow", scene.Journal, r => r.WaitSeconds = 2f));
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("after", scene.Journal, r => r.OnExecute = _ => inPlayAt = Time.Elapsed));
        // The handler is started directly because the test needs to stop while the start rules are
        // still running.
        scene.Handler.StartGame();
        scene.Run.Frame(); // the frame for the extra scenes; the start rules begin
        float begunAt = Time.Elapsed;

        // One frame is enough to finish the instant rule and enter the slow one: a rule that does
        // not wait costs no frame of its own.
        Assert.Equal("exec slow", scene.Journal[^1]);
        Assert.False(scene.Handler.IsThrowInPlay);
        Assert.True(scene.Run.RunUntil(() => scene.Handler.IsThrowInPlay, 200));

        // Only the waiting rule writes a "done" entry, and "exec after" must follow it, which
        // shows that the wait was awaited.
        Assert.Equal(new[] { "exec instant", "exec slow", "done slow", "exec after" }, scene.Journal.Where(j => j.StartsWith("exec") || j.StartsWith("done")));
        Assert.InRange(inPlayAt - begunAt, 2f - Tolerance, 2f + HeadlessRunner.DefaultDelta + Tolerance);
    }

    [Fact]
    public void AnEndRuleThatSetsTheGameOverStillRaisesTheThrowsEventsThenEndsTheMatch()
    {
        var mode = Modes.Make(1, 2, 2);
        using var scene = new MatchScene(mode);
        mode.Throw(0, 0).EndRules.Add(TestRule.Make("eliminate", scene.Journal, r => r.OnExecute = s => s.SetGameOver()));
        mode.Throw(0, 0).OnEndEvents.Add(scene.Event("throw-end"));
        mode.Turn(0).OnEndEvents.Add(scene.Event("turn-end"));
        scene.Start();

        scene.EndThrow();

        // The turn-end event is missing because throw 0 is not the last of its two-throw turn, and
        // ending the game early does not make it so.
        Assert.Equal(new[] { "exec eliminate", "event throw-end", "event game-end" }, scene.Journal.SkipWhile(j => j != "exec eliminate"));
        Assert.Equal((0, 0), (scene.State.CurrentTurn, scene.State.CurrentThrow));
    }

    [Fact]
    public void TheLastThrowOfTheLastSideRunsEveryEndRuleAndEventBeforeTheGameEnds()
    {
        // Two sides, with one throw in turn 0 and two in turn 1, make six throws. The last one is
        // 1.1.Opponent.
        var mode = Modes.Make(2, 1, 2);
        using var scene = new MatchScene(mode);
        mode._sessionStep.EndRules.Add(TestRule.Make("session-end", scene.Journal));
        mode._sessionStep.OnEndEvents.Add(scene.Event("session-event")); // never raised
        mode.Turn(1).EndRules.Add(TestRule.Make("turn-end", scene.Journal));
        mode.Throw(1, 1).EndRules.Add(TestRule.Make("throw-end", scene.Journal));
        mode.Throw(1, 1).OnEndEvents.Add(scene.Event("throw-end"));
        mode.Turn(1).OnEndEvents.Add(scene.Event("turn-end"));
        using var log = Log.Capture();
        scene.Start();
        for (int i = 0; i < 4; i++) scene.EndThrow(); // Me turn 0, Opponent turn 0, Me turn 1 (two throws)
        Assert.Equal((1, 0, GameState.Player.Opponent), (scene.State.CurrentTurn, scene.State.CurrentThrow, scene.State.CurrentPlayer));
        // The fifth end moves to the final throw. Journal and log are cleared after it, so that
        // the checks see only what the sixth end causes.
        scene.EndThrow();
        scene.Journal.Clear();
        log.Clear();

        scene.EndThrow();

        // All the rules come first, from throw to turn to session, and then the events from throw
        // to turn. The session's own end event is not among them; game-end closes the match.
        Assert.Equal(new[] { "exec throw-end", "exec turn-end", "exec session-end", "event throw-end", "event turn-end", "event game-end" }, scene.Journal);
        Assert.Equal(new[] { "Game has finished! Calling onGameEndEvent" }, log.Infos);
        Assert.True(scene.State.IsGameOver);
        // The ending update has put throw and side back to the first ones, so the opponent who
        // threw last is no longer the current player.
        Assert.Equal((1, 0, GameState.Player.Me), (scene.State.CurrentTurn, scene.State.CurrentThrow, scene.State.CurrentPlayer));
    }

    [Fact]
    public void TheSessionEndRulesRunOnlyOnceInATwoSidedMatch()
    {
        var mode = Modes.Make(2, 1, 1);
        using var scene = new MatchScene(mode);
        var sessionStart = TestRule.Make("session-start", scene.Journal);
        var sessionEnd = TestRule.Make("session-end", scene.Journal);
        mode._sessionStep.StartRules.Add(sessionStart);
        mode._sessionStep.EndRules.Add(sessionEnd);
        scene.Start();

        // Two sides times two turns of one throw make four throws, which is the count that
        // PlayToTheEnd returns.
        Assert.Equal(4, scene.PlayToTheEnd());

        Assert.Equal(1, sessionStart.ExecuteCount);
        // The end of Me's last turn must not count as the end of the session, because the opponent
        // still has to play.
        Assert.Equal(1, sessionEnd.ExecuteCount);
        Assert.Equal(1, sessionEnd.InitCount);
    }

    [Fact]
    public void EverySideTurnRaisesTheTurnEventsAndInitialisesEachListingOfItsRules()
    {
        var mode = Modes.Make(2, 3, 1);
        using var scene = new MatchScene(mode);
        var perThrow = TestRule.Make("per-throw", scene.Journal);
        // One rule object is listed four times, three times in turn 0 and once in turn 1, to tell
        // initialisation per rule from initialisation per listing.
        for (int t = 0; t < 3; t++) mode.Throw(0, t).StartRules.Add(perThrow);
        mode.Throw(1, 0).StartRules.Add(perThrow);
        mode.Turn(0).OnStartEvents.Add(scene.Event("turn0-start"));
        var sides = new List<string>();
        perThrow.OnExecute = s => sides.Add($"{s.CurrentTurn}.{s.CurrentThrow}.{s.CurrentPlayer}");
        scene.Start();

        scene.PlayToTheEnd();

        Assert.Equal(new[] { "0.0.Me", "0.1.Me", "0.2.Me", "0.0.Opponent", "0.1.Opponent", "0.2.Opponent", "1.0.Me", "1.0.Opponent" }, sides);
        Assert.Equal(1, perThrow.InitCount);
        // Each side's turn initialises each listing in it: three for Me and three for the opponent
        // in turn 0, then one each in turn 1, which makes 8. The match-wide Init above still
        // happens once.
        Assert.Equal(3 + 3 + 1 + 1, perThrow.InitForTurnCount);
        // Two turns for two sides raise the general event four times, while the event of turn 0
        // comes only twice.
        Assert.Equal(4, scene.Journal.Count(j => j == "event turn-start"));
        Assert.Equal(2, scene.Journal.Count(j => j == "event turn0-start"));
        var firstTurnStart = scene.Journal.IndexOf("event turn-start");
        // The general turn-start event comes before the one that belongs to the turn itself.
        Assert.True(firstTurnStart < scene.Journal.IndexOf("event turn0-start"));
    }

    [Fact]
    public void ARedoRequestRepeatsTheThrowAndARedoneTurnStartsAgain()
    {
        var mode = Modes.Make(1, 2, 1);
        using var scene = new MatchScene(mode);
        var visits = new List<string>();
        var start = TestRule.Make("start", scene.Journal, r => r.OnExecute = s => visits.Add($"{s.CurrentTurn}.{s.CurrentThrow}"));
        mode.Throw(0, 0).StartRules.Add(start);
        mode.Throw(0, 1).StartRules.Add(start);
        mode.Throw(1, 0).StartRules.Add(start);
        int ends = 0;
        // The first end of throw 0.1 repeats the throw, the second restarts the turn, and the
        // third lets the match go on.
        mode.Throw(0, 1).EndRules.Add(TestRule.Make("foul", scene.Journal, r => r.OnExecute = s =>
        {
            ends++;
            if (ends == 1) s.RedoThrow(false);
            if (ends == 2) s.RedoTurn(true);
        }));
        scene.Start();

        scene.PlayToTheEnd();

        // After 0.0 and 0.1, the repeated 0.1 comes from the throw redo, the next 0.0 and 0.1 from
        // the turn redo, and 1.0 from the normal advance.
        Assert.Equal(new[] { "0.0", "0.1", "0.1", "0.0", "0.1", "1.0" }, visits);
        Assert.Equal(3, scene.Journal.Count(j => j == "event turn-start")); // turn 0, turn 0 again, turn 1
        // Turn 0 lists the rule twice and starts twice, and turn 1 lists it once, so the total is
        // 5. Redoing a single throw adds nothing, because it does not start the turn again.
        Assert.Equal(2 + 2 + 1, start.InitForTurnCount);
    }

    [Fact]
    public void ASkipFromAThrowEndRuleEndsTheTurnWithItsEndRulesAndEvents()
    {
        var mode = Modes.Make(2, 3);
        using var scene = new MatchScene(mode);
        mode.Throw(0, 0).EndRules.Add(TestRule.Make("gutter", scene.Journal, r => r.OnExecute = s =>
        {
            // Only Me is cut short, so the opponent's turn still shows the full length of three
            // throws.
            if (s.IsCurrentPlayerMe) s.SkipRestOfTurn();
        }));
        mode.Turn(0).EndRules.Add(TestRule.Make("turn-end", scene.Journal));
        mode.Turn(0).OnEndEvents.Add(scene.Event("turn-end"));
        mode._sessionStep.EndRules.Add(TestRule.Make("session-end", scene.Journal));
        scene.Start();

        scene.EndThrow();

        // The skip makes throw 0 the last of Me's turn, so the turn's end rule and event run
        // there. The session end rule does not, as the opponent has yet to play. The turn-init
        // entries of the next side are filtered out.
        Assert.Equal(new[] { "exec gutter", "exec turn-end", "event turn-end", "event turn-start" }, scene.Journal.SkipWhile(j => j != "exec gutter").Where(j => !j.StartsWith("turn-init")));
        Assert.Equal((0, 0, GameState.Player.Opponent), (scene.State.CurrentTurn, scene.State.CurrentThrow, scene.State.CurrentPlayer));
        Assert.Equal(3, scene.PlayToTheEnd());
        Assert.Single(scene.Journal, "exec session-end");
    }

    [Fact]
    public void ARandomOrderCanLetTheOpponentOpenTheMatch()
    {
        var mode = Modes.Make(2, GameModeStartingPlayer.Random, 1);
        // Looks for a seed whose first draw is at most one half, which is the case that lets the
        // opponent open.
        int seed = Enumerable.Range(1, 100).First(s => new SeededRandom(s).Value <= 0.5f);
        // The seed has to be set before the match starts, because the order is drawn while the
        // state is being initialised.
        GameRandom.InitState(seed);
        using var scene = new MatchScene(mode);
        var sessionStart = TestRule.Make("session-start", scene.Journal);
        mode._sessionStep.StartRules.Add(sessionStart);
        var sides = new List<GameState.Player>();
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("hand-ball", scene.Journal, r => r.OnExecute = s => sides.Add(s.CurrentPlayer)));
        scene.Start();

        scene.PlayToTheEnd();

        Assert.Equal(new[] { GameState.Player.Opponent, GameState.Player.Me }, sides);
        // The session start rules follow the side that opens, whichever it is, and do not run
        // again when Me gets its first turn.
        Assert.Equal(1, sessionStart.ExecuteCount);
    }

    [Fact]
    public void TheRequiredScenesAreLoadedBesideTheMatchBeforeTheRulesAreInitialised()
    {
        var mode = Modes.Make(1, 1);
        mode._requiredScenes.Add(new SceneReference("Test/Lane"));
        using var scene = new MatchScene(mode);
        // The scene must be registered before the start, since the handler loads it by its
        // reference during the start.
        scene.Run.World.Scenes.Register("Test/Lane", _ => new SceneObject("Lane"));
        bool laneFound = false;
        // The lookup happens in the rule's match-wide initialisation, the first hook a rule gets,
        // so finding the lane there proves that loading had finished.
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("check", scene.Journal, r => r.OnInit = _ => laneFound = SceneObject.Find("Lane") != null));

        scene.Start();

        Assert.True(laneFound);
        // The handler's own object is still there, so the lane was added to the match scene and
        // did not replace it.
        Assert.NotNull(SceneObject.Find("GameHandler"));
        Assert.Equal(2, scene.Run.World.Scenes.LoadedScenes.Count);
    }

    [Fact]
    public void EndThrowBeforeTheGameStartsOrAfterItEndsOnlyWarns()
    {
        var mode = Modes.Make(1, 1);
        using var scene = new MatchScene(mode);
        mode.Throw(0, 0).EndRules.Add(TestRule.Make("count", scene.Journal));
        using var log = Log.Capture();

        scene.Handler.EndThrow();
        // The frame gives a wrongly started routine the chance to leave an entry in the journal.
        scene.Run.Frame();
        Assert.Equal(new[] { "Can't call EndThrow, when the game is over (or not started)." }, log.Warnings);
        Assert.Empty(scene.Journal);

        scene.Start();
        scene.EndThrow();
        Assert.True(scene.State.IsGameOver);
        log.Clear();
        scene.Handler.EndThrow();
        Assert.Equal(new[] { "Can't call EndThrow, when the game is over (or not started)." }, log.Warnings);
        // The one entry comes from the valid end in the middle; the calls before and after the
        // match ran no end rule.
        Assert.Single(scene.Journal, "exec count");
    }

    [Fact]
    public void BeginningAThrowWhenTheGameIsOverOnlyWarns()
    {
        using var scene = new MatchScene(Modes.Make(1, 1));
        using var log = Log.Capture();
        // The routine is started by hand on a state that was not initialised. The warning is there
        // without running a frame, because a routine runs up to its first wait as soon as it
        // starts.
        scene.Handler.StartRoutine(scene.Handler.BeginThrow());
        Assert.Equal(new[] { "Can't begin next throw, when the game is over (or not started/initialised)." }, log.Warnings);
    }

    [Fact]
    public void OnlyTheFirstEndOfAThrowCounts()
    {
        var mode = Modes.Make(1, 2, 2);
        using var scene = new MatchScene(mode);
        // The half-second wait keeps the end of the throw busy, so that later signals arrive while
        // it is still being handled.
        var count = TestRule.Make("count-pins", scene.Journal, r => r.WaitSeconds = 0.5f);
        mode.Throw(0, 0).EndRules.Add(count);
        scene.Start();
        using var log = Log.Capture();

        // The end of the lane, the ball at rest and the shot clock all signal in the same throw.
        scene.Handler.EndThrow();
        scene.Handler.EndThrow();
        // Half of the rule's wait has passed, so the third signal comes in a later frame than the
        // first two but before the end rules are done.
        scene.Run.RunSeconds(0.25f);
        scene.Handler.EndThrow();
        Assert.True(scene.Run.RunUntil(() => scene.Handler.IsThrowInPlay, 200));

        Assert.Equal(1, count.ExecuteCount);
        Assert.Equal((0, 1), (scene.State.CurrentTurn, scene.State.CurrentThrow));
        // Of three signals one is accepted and two are refused, each with its own warning.
        Assert.Equal(2, log.Warnings.Count(w => w == "Can't call EndThrow, when the throw has already ended or has not begun yet. The call is ignored."));
    }

    [Fact]
    public void AnEndSignalWhileTheStartRulesRunIsIgnored()
    {
        var mode = Modes.Make(1, 2);
        using var scene = new MatchScene(mode);
        // The waiting start rule of the second throw holds open the time between two throws in
        // which a late signal can arrive.
        mode.Throw(0, 1).StartRules.Add(TestRule.Make("reset-pins", scene.Journal, r => r.WaitSeconds = 1f));
        var end = TestRule.Make("count", scene.Journal);
        mode.Throw(0, 0).EndRules.Add(end);
        mode.Throw(0, 1).EndRules.Add(end);
        scene.Start();
        // The handler is called directly, followed by a single frame, so that the test stops while
        // the second throw is being set up.
        scene.Handler.EndThrow();
        scene.Run.Frame();
        using var log = Log.Capture();

        scene.Handler.EndThrow(); // a late signal of the first throw, while the second is being set up
        Assert.True(scene.Run.RunUntil(() => scene.Handler.IsThrowInPlay, 200));

        // This refusal has its own message, different from the one for a throw that has already
        // ended.
        Assert.Equal(new[] { "Can't call EndThrow, while the start rules of the throw are still running. The call is ignored." }, log.Warnings);
        Assert.Equal(1, end.ExecuteCount);
        Assert.Equal(1, scene.State.CurrentThrow);
        // Ignoring the early signal must not use up the throw's real end, which still works once
        // the throw is in play.
        scene.EndThrow();
        Assert.True(scene.State.IsGameOver);
        Assert.Equal(2, end.ExecuteCount);
    }

    [Fact]
    public void ASecondHandlerDestroysItselfAndLeavesTheFirstAsTheInstance()
    {
        using var scene = new MatchScene(Modes.Make(1, 1));
        var first = MatchHandler.Instance;
        Assert.Same(scene.Handler, first);

        var second = new SceneObject("GameHandler2").AddComponent<MatchHandler>();
        // The check comes after a frame, which gives the second handler time to remove itself.
        scene.Run.Frame();

        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, MatchHandler.Instance);
    }

    [Fact]
    public void AModeWithoutPlayersStopsTheMatchWithAnError()
    {
        using var scene = new MatchScene(Modes.Make(0, 1));
        using var log = Log.Capture();

        // The rejection of the mode does not escape to this caller; it shows up in the log, and
        // the match goes no further.
        scene.Handler.StartGame();
        scene.Run.Frames(3);

        Assert.Contains(log.Errors, e => e.Contains("The game mode \"gm_test\" must have at least one player, but its number of players is 0."));
        Assert.DoesNotContain("Game has been initialised!", log.Infos);
    }

    /// <summary>
    /// Each name picks the hook in which the rule fails: the two initialisations, the direct
    /// execution, a routine that fails after waiting, and a routine inside another one.
    /// </summary>
    public static TheoryData<string> FailingRules => new() { "Init", "InitForTurn", "Execute", "ExecuteRoutine", "NestedRoutine" };

    [Theory]
    [MemberData(nameof(FailingRules))]
    public void AFailingRuleStopsTheMatchWithAnErrorNamingTheRule(string failure)
    {
        var mode = Modes.Make(1, 2);
        using var scene = new MatchScene(mode);
        var after = TestRule.Make("after", scene.Journal);
        var broken = TestRule.Make("PlacePins", scene.Journal, r =>
        {
            // The signature fits the hooks of the rule, so the same failure can be placed in any
            // of them.
            void Fail(GameState _) => throw new InvalidOperationException("The rack is missing.");
            switch (failure)
            {
                case "Init": r.OnInit = Fail; break;
                case "InitForTurn": r.OnInitForTurn = Fail; break;
                case "Execute": r.OnExecute = Fail; break;
                case "ExecuteRoutine": r.Routine = _ => FailAfter(0.2f, null); break;
                // The outer routine waits 0.1 seconds and then hands over to the inner one, which
                // waits another 0.1 and throws. The outer routine's own throw is not reached.
                case "NestedRoutine": r.Routine = _ => FailAfter(0.1f, FailAfter(0.1f, null)); break;
            }
        });
        mode.Throw(0, 0).StartRules.Add(broken);
        mode.Throw(0, 0).StartRules.Add(after);
        using var log = Log.Capture();

        scene.Handler.StartGame();
        // One second leaves ample time for the longest case, whose waits add up to 0.2 seconds.
        scene.Run.RunSeconds(1f);

        var error = Assert.Single(log.Errors);
        // The waiting and nested cases are reported as failures in Execute as well; only the two
        // initialisation hooks go by their own names.
        Assert.Contains("The rule \"PlacePins\" (TestRule) failed in " + (failure.StartsWith("Execute") || failure == "NestedRoutine" ? "Execute" : failure), error);
        Assert.Contains("The rack is missing.", error);
        Assert.Contains(" at ", error); // the stack of the rule's own failure
        // The failure stops the whole chain, so a rule listed after the broken one does not run.
        Assert.Equal(0, after.ExecuteCount);
        Assert.False(scene.Handler.IsThrowInPlay);

        // The failed start leaves no throw half begun: a late end signal is refused as one with no throw.
        log.Clear();
        scene.Handler.EndThrow();
        Assert.Equal(new[] { "Can't call EndThrow, when the throw has already ended or has not begun yet. The call is ignored." }, log.Warnings);
    }

    [Fact]
    public void StartingAMatchWhileOneRunsStopsTheRunningOneSoOnlyOneDriverMovesTheState()
    {
        var mode = Modes.Make(1, 2, 1);
        using var scene = new MatchScene(mode);
        var slow = TestRule.Make("slow", scene.Journal, r => r.WaitSeconds = 2f);
        var after = TestRule.Make("after", scene.Journal);
        mode.Throw(0, 0).StartRules.Add(slow);
        mode.Throw(0, 0).StartRules.Add(after);
        scene.Handler.StartGame();
        // After one second the first match is halfway through the two-second wait, with its second
        // rule still to come.
        scene.Run.RunSeconds(1f);
        Assert.Equal(0, after.ExecuteCount);

        scene.Handler.StartGame();
        Assert.True(scene.Run.RunUntil(() => scene.Handler.IsThrowInPlay, 400));
        scene.Run.RunSeconds(2f); // the first match's wait would have ended by now

        // The stopped match must not resume after its wait. The slow rule was entered once per
        // start, but only the second start got as far as the rule after it.
        Assert.Equal(1, after.ExecuteCount);
        Assert.Equal(2, slow.ExecuteCount);
        scene.EndThrow();
        // Each end moves the match by exactly one throw; a second driver still running could move
        // the same state twice.
        Assert.Equal((0, 1), (scene.State.CurrentTurn, scene.State.CurrentThrow));
        scene.EndThrow();
        Assert.Equal((1, 0), (scene.State.CurrentTurn, scene.State.CurrentThrow));
    }

    /// <summary>
    /// Waits, then runs the nested routine if there is one, and then throws. The message has to
    /// stay the same as the one the failing-rule test looks for in the log.
    /// </summary>
    private static IEnumerator FailAfter(float seconds, IEnumerator? nested)
    {
        yield return new WaitForSeconds(seconds);
        if (nested != null) yield return nested;
        throw new InvalidOperationException("The rack is missing.");
    }
}
