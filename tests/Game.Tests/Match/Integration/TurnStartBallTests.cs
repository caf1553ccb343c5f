/*
 * Plays a two-player match on the real lane and watches the handover back to the player after the
 * opponent's replayed turn. One LaneMatch runs through three waits in order: scripted throws until
 * the player's first turn ends, the replay until turn 1 belongs to the player, then a sampling
 * wait that lasts until the player's ball is enabled. The samples are judged after that last wait,
 * so a bad frame anywhere in the handover fails the test.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Match;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The start of the player's turn after the opponent's, in a one-on-one match on the real lane.</summary>
public class TurnStartBallTests
{
    [Fact]
    public void TheOpponentsParkedBallLeavesTheStartSpotBeforeThePlayersBallShowsThere()
    {
        string folder = Path.Combine(Resources.Root, "Opponents", "base");
        // Directory.GetFiles promises no order, so the ordinal sort makes the same replay come
        // first on every machine.
        var file = Directory.GetFiles(folder, "*.txt").OrderBy(f => f, StringComparer.Ordinal).First();
        var versus = DataAsset.Create<MatchData>("MatchData", m =>
        {
            m.PlayerSize = 2;
            m.OpponentData = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        });
        using var match = new LaneMatch(versus: versus);
        match.WaitForThrowInPlay();
        // The player's first frame: two scripted balls (or one strike).
        while (match.State.CurrentPlayer == GameState.Player.Me)
        {
            match.WaitForThrowInPlay();
            // The number is read before the flick, because the wait below ends when ThrowNumber
            // differs from it.
            int number = match.Handler.ThrowNumber;
            WholeMatchTests.Flick(match, 0.5f, 0.5f, perfect: false);
            Assert.True(match.Run.RunUntil(() => match.Handler.ThrowNumber != number, 60 * 60), "The player's throw never ended.");
        }
        // The opponent's frame, replayed, up to the player's next turn.
        Assert.True(match.Run.RunUntil(() => match.State.CurrentTurn == 1 && match.State.CurrentPlayer == GameState.Player.Me, 60 * 90));
        var looks = match.OpponentBall.VisualObject!;

        var seen = new List<(bool OpponentNear, bool OpponentShown, float PlayerOff)>();
        // The condition also records: each evaluation adds a sample while the player's ball object
        // is active, even though the ball is not yet enabled.
        Assert.True(match.Run.RunUntil(() =>
        {
            if (match.Ball.Owner.ActiveSelf)
            {
                bool near = match.OpponentBall.Owner.ActiveInHierarchy && Vector3.Distance(match.OpponentBall.Transform.Position, OpponentController.StartPosition) < 0.3f;
                seen.Add((near, match.OpponentBall.Owner.ActiveInHierarchy && looks.ActiveInHierarchy, Vector3.Distance(match.BallPosition, BallBuilder.StartPosition)));
            }
            return match.Ball.Enabled;
        }, 60 * 20), "The ball was never handed over.");

        // An empty list would satisfy both DoesNotContain checks without proving anything, and Max
        // would throw on it.
        Assert.NotEmpty(seen);
        Assert.DoesNotContain(seen, s => s.OpponentNear);
        Assert.DoesNotContain(seen, s => s.OpponentShown);
        Assert.True(seen.Max(s => s.PlayerOff) < 0.01f, $"The player's ball was pushed {seen.Max(s => s.PlayerOff):F3} m off its start before it was handed over.");
    }
}
