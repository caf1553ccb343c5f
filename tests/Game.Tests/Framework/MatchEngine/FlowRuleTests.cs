/*
 * Checks the rules that redo a throw or turn and that pause between rules. Apart from the default
 * values, the tests put rules into the lists of a small mode and let a MatchScene play it, with
 * helper rules that count pins or note the time. A redo rule only raises a request on the game
 * state; the match acts on it when it updates the state after the throw. Rules must be added
 * before scene.Start, and the outcome is read from the scene's state, journal or log.
 */
using Vorna.Engine;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Framework.MatchEngine;

/// <summary>The flow rules that redo a throw or a turn and pause a step, run by the real match handler.</summary>
public class FlowRuleTests
{
    // Game time is summed in floats frame by frame.
    private const float Tolerance = 1e-4f;

    [Fact]
    public void TheDefaultsRedoTheTurnClearingItsEntriesAndWaitNothing()
    {
        var redo = DataAsset.Create<RedoRule>("Redo");
        var wait = DataAsset.Create<WaitALittleBitRule>("Wait");

        Assert.Equal(RedoType.Turn, redo.RedoType);
        Assert.True(redo.ClearPlayerStateOnRedo);
        // The numbers are pinned as well as the names, so reordering the enum would fail here.
        Assert.Equal(0, (int)RedoType.Turn);
        Assert.Equal(1, (int)RedoType.Throw);
        Assert.Equal(0f, wait.LittleBit);
    }

    public static TheoryData<RedoType, bool, (int Turn, int Throw), int> Redos => new()
    {
        // kind, clear, where the match stands after the redone throw, the pins left in the sums
        { RedoType.Throw, true, (0, 1), 0 },
        { RedoType.Throw, false, (0, 1), 4 },
        { RedoType.Turn, true, (0, 0), 0 },
        { RedoType.Turn, false, (0, 0), 7 },
    };

    /// <summary>
    /// Both balls of turn 0 are played, for 3 and then 4 pins, and the redo follows the second. A
    /// redone throw goes back to (0, 1) with 3 pins if cleared and 7 if not; a redone turn goes
    /// back to (0, 0) with 0 or 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Redos))]
    public void ARedoAtTheEndOfAThrowPlaysItAgainAtTheStateUpdate(RedoType kind, bool clear, (int Turn, int Throw) after, int keptPins)
    {
        var mode = Modes.Make(1, 2, 1);
        using var scene = new MatchScene(mode);
        var redo = DataAsset.Create<RedoRule>("Redo", r =>
        {
            r._redoType = kind;
            r._clearPlayerStateOnRedo = clear;
        });
        int pins = 3;
        // The post-increment makes the shared rule add 3 on its first run and 4 on its second, so
        // the sum shows which ball's entry was removed.
        var count = TestRule.Make("count", scene.Journal, r => r.OnExecute = s => s.GetCurrentPlayerState()!.AddInt("Pins", pins++));
        mode.Throw(0, 0).EndRules.Add(count);
        mode.Throw(0, 1).EndRules.Add(count);
        // Listed after the count, so the second ball's pins are already entered when the redo is
        // requested.
        mode.Throw(0, 1).EndRules.Add(redo);
        scene.Start();
        scene.EndThrow(); // 3 pins on the first ball, no redo
        Assert.False(scene.State.IsRedoingThrow || scene.State.IsRedoingTurn);

        scene.EndThrow(); // 4 pins on the second, then the redo

        Assert.Equal(after, (scene.State.CurrentTurn, scene.State.CurrentThrow));
        // For a throw, keptPins covers the second ball only, and the first ball's 3 are added
        // because they survive either way. For a turn it is the whole sum.
        int expected = kind == RedoType.Throw ? 3 + keptPins : keptPins;
        Assert.Equal(expected, scene.State.GetCurrentPlayerState()!.GetIntSum("Pins"));
        Assert.False(scene.State.IsGameOver);
    }

    /// <summary>
    /// Tried twice: directly on a separate state, to see the exception and that neither redo flag
    /// is set, and then in a match, where the handler logs the failure under the rule's name and
    /// the position stays at (0, 0).
    /// </summary>
    [Fact]
    public void ARedoKindOutsideTheListIsAnOutOfRangeErrorThatStopsTheMatch()
    {
        var mode = Modes.Make(1, 1, 1);
        using var scene = new MatchScene(mode);
        var redo = DataAsset.Create<RedoRule>("BadRedo", r => r._redoType = (RedoType)7);
        var state = DataAsset.Create<GameState>("Alone");
        state.InitialiseState(mode);

        var direct = Assert.Throws<ArgumentOutOfRangeException>(() => redo.Execute(state));
        Assert.Equal("_redoType", direct.ParamName);
        Assert.False(state.IsRedoingThrow || state.IsRedoingTurn);

        mode.Throw(0, 0).EndRules.Add(redo);
        scene.Start();
        using var log = Log.Capture();
        scene.Handler.EndThrow();
        scene.Run.Frames(3);

        var error = Assert.Single(log.Errors);
        Assert.Contains("The rule \"BadRedo\" (RedoRule) failed in Execute", error);
        Assert.Equal((0, 0), (scene.State.CurrentTurn, scene.State.CurrentThrow));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AWaitHoldsTheNextRuleForItsGameSeconds(float seconds)
    {
        var mode = Modes.Make(1, 1);
        using var scene = new MatchScene(mode);
        float waitedFrom = -1f, nextAt = -1f;
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("before", scene.Journal, r => r.OnExecute = _ => waitedFrom = Time.Elapsed));
        mode.Throw(0, 0).StartRules.Add(DataAsset.Create<WaitALittleBitRule>("Pause", r => r._littleBit = seconds));
        mode.Throw(0, 0).StartRules.Add(TestRule.Make("next", scene.Journal, r => r.OnExecute = _ => nextAt = Time.Elapsed));

        scene.Start();

        // The wait may end only on a frame, so up to one frame more than asked is accepted. For
        // 1.5 s the gap must lie between 1.5 s and 1.5 s plus a frame, with the tolerance at both
        // ends.
        Assert.InRange(nextAt - waitedFrom, seconds - Tolerance, seconds + HeadlessRunner.DefaultDelta + Tolerance);
        Assert.Equal(new[] { "exec before", "exec next" }, scene.Journal.Where(j => j.StartsWith("exec")));
    }
}
