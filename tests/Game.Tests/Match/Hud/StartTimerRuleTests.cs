/*
 * Checks how the start rule finds its clock by ID and for whose throws it starts it. The rule is
 * either initialised by hand or added to the first throw's start rules before the match starts, so
 * that the match sets it up itself. A missing ID must stop the set-up with a message that says
 * what to fix. The timed tests rely on the 2 s wait between the rule running and the clock
 * counting down, during which the start is only pending.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Rules;
using Vorna.GamePlay;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Hud;

/// <summary>The rule that starts the shot clock at a throw's start.</summary>
public class StartTimerRuleTests
{
    /// <summary>
    /// Holds both the asset's name and the timer ID, so the rules below must be created with
    /// exactly these two strings.
    /// </summary>
    private const string MissingTimer =
        "StartTimerRule SideClockStart couldn't find a timer with the ID sideTimer. Fix the rule ID, remove the rule or fix the gameplay scene.";

    [Fact]
    public void WithoutAClockOfItsIdTheRuleRefusesToSetUpAndSaysWhatToFix()
    {
        using var match = new HudMatch(Modes.Make(1, 1));
        var rule = DataAsset.Create<StartTimerRule>("SideClockStart", r => r._timerId = "sideTimer");
        // Init is called by hand without starting the match, so the state is given its mode first.
        match.State.InitialiseState(match.Match.Mode);

        var error = Assert.Throws<ArgumentNullException>(() => rule.Init(match.State));

        // ArgumentNullException's one-string constructor takes a parameter name, so the rule's
        // text is found in ParamName and not as the bare Message.
        Assert.Equal(MissingTimer, error.ParamName);
    }

    [Fact]
    public void AMatchWithTheRuleButNoSuchClockStopsAtItsSetUp()
    {
        var mode = Modes.Make(1, 1);
        using var match = new HudMatch(mode);
        mode.Throw(0, 0).StartRules.Add(DataAsset.Create<StartTimerRule>("SideClockStart", r => r._timerId = "sideTimer"));
        using var log = Log.Capture();

        // The failed set-up does not throw at the caller here; it shows as a throw that never gets
        // into play and as an error in the captured log.
        match.Match.Handler.StartGame();
        match.Run.RunSeconds(1f);

        Assert.False(match.Match.Handler.IsThrowInPlay);
        Assert.True(log.Contains(MissingTimer), string.Join("\n", log.Errors));
    }

    [Fact]
    public void TheRuleFindsTheClockWithItsIdAmongOthers()
    {
        TimerBar side = null!;
        var mode = Modes.Make(1, 1);
        using var match = new HudMatch(mode, build: _ =>
        {
            var canvas = new SceneObject("SideCanvas");
            canvas.AddComponent<Canvas>();
            side = ShotClockBuilder.Build(canvas.Transform, "sideTimer");
        });
        var rule = DataAsset.Create<StartTimerRule>("SideClockStart", r => r._timerId = "sideTimer");
        mode.Throw(0, 0).StartRules.Add(rule);

        match.Match.Start();
        // Past the 2 s wait, so the clock counts as running and is no longer only pending.
        match.Run.RunSeconds(2.2f);

        Assert.Same(side, rule.Timer);
        Assert.True(side.IsRunning);
        Assert.False(match.Clock.IsRunning);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheOpponentsThrowsGetAClockOnlyWhenTheRuleIsNotKeptToThePlayer(bool onlyInPlayerTurn, bool opponentGetsClock)
    {
        var mode = Modes.Make(2, 1);
        using var match = new HudMatch(mode, timeUpEndsThrow: false);
        var rule = HudRuleAssets.CreateStartTimerRule(match.TimeUp);
        rule._onlyInPlayerTurn = onlyInPlayerTurn;
        // Both sides play this throw of the mode, so the flag alone decides whether the opponent's
        // turn starts the clock.
        mode.Throw(0, 0).StartRules.Add(rule);
        match.Match.Start();
        match.Run.RunSeconds(0.5f);
        Assert.True(match.Clock.IsStartPending);

        // The player's throw ends while its start is still pending. With the flag on, the clock
        // must be idle 2.2 s later, so the test also catches a pending start that survives the
        // change of side.
        match.Match.EndThrow();
        Assert.Equal(GameState.Player.Opponent, match.State.CurrentPlayer);
        match.Run.RunSeconds(2.2f);

        Assert.Equal(opponentGetsClock, match.Clock.IsRunning);
    }
}
