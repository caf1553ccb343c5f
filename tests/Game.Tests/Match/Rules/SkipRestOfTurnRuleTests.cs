/*
 * Checks that SkipRestOfTurnRule sets a request on the state and returns no routine to wait for.
 */
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Rules;

public class SkipRestOfTurnRuleTests
{
    [Fact]
    public void ItAsksTheStateToEndTheTurnAfterThisThrow()
    {
        var state = DataAsset.Create<GameState>("State");
        state.InitialiseState(Modes.Make(1, 3, 3));
        var rule = DataAsset.Create<SkipRestOfTurnRule>("Skip");
        rule.Init(state);
        rule.InitForTurn(state);

        Assert.Null(rule.Execute(state));
        Assert.True(state.IsSkippingRestOfTurn);
        // The request takes effect here: from turn 0, throw 0 the state moves to (1, 0) instead of
        // (0, 1).
        state.UpdateBasicStateAfterThrow();
        Assert.Equal((1, 0), (state.CurrentTurn, state.CurrentThrow));
    }
}
