using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The balls' hook on the real lane: a full-spin ball reaches the pocket from the outer boards, and upgrades hook more.</summary>
public class HookTuningTests
{
    /// <summary>Where the ball crosses the head pin's row, read on every physics step.</summary>
    private sealed class EntryProbe : Component
    {
        public float? EntryX;

        public override void FixedUpdate()
        {
            if (EntryX == null && Transform.Position.Z <= LaneLayout.HeadPinZ + 0.2f) EntryX = Transform.Position.X;
        }
    }

    /// <summary>A straight full-strength throw from x with full spin toward −x; where it meets the pins.</summary>
    private static float Entry(BallItem ball, int level, float x)
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        ball.GetBallItemStats(level).ApplyStats(match.Ball.Owner);
        var probe = match.Ball.Owner.AddComponent<EntryProbe>();
        var body = match.Body;
        body.Position = new Vector3(x, body.Position.Y, body.Position.Z);
        body.AngularVelocity = new Vector3(0f, 0f, MathF.Min(match.Ball.PokeSpinMaxVelocity, body.MaxAngularVelocity));
        match.Ball.ThrowBall(new Vector3(0f, 0f, -match.Ball.FlickPower * 4.91f));
        Assert.True(match.Run.RunUntil(() => probe.EntryX != null, 60 * 5), "the ball never reached the pins");
        return probe.EntryX!.Value;
    }

    [Fact]
    public void AFullSpinBallFromTheOuterBoardsHooksTowardThePocketAndMoreAtAHigherLevel()
    {
        var ball = ItemCatalog.Shared.Balls.First(b => b.ProductId == "BSC1");
        float level1 = Entry(ball, 1, 0.4f);
        float level4 = Entry(ball, 4, 0.4f);

        // It hooks, stays on the lane and ends on the pocket's side of the head pin or near it.
        Assert.InRange(level1, -0.05f, 0.3f);
        Assert.InRange(level4, -0.1f, 0.3f);
        Assert.True(level4 < level1 - 0.01f, $"level 4 ends at {level4:F3}, level 1 at {level1:F3}");
    }
}
