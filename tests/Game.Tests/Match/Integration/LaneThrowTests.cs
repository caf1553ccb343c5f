using System.Numerics;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Ball;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>Throws with injected swipes in the real lane scene, with real frames and physics.</summary>
public class LaneThrowTests
{
    /// <summary>Holds the finger at a screen x behind the waiting ball, then flicks up the screen toward another x.</summary>
    private static void Aim(LaneMatch match, float x, float towardX)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= 8; i++) points.Add(LaneMatch.At(x, 0.36f));
        for (int i = 0; i <= 8; i++) points.Add(Vector2.Lerp(LaneMatch.At(x, 0.36f), LaneMatch.At(towardX, 0.5f), i / 8f));
        match.Run.Drag(points);
        match.Run.Frame();
    }

    [Fact]
    public void AStraightFullStrengthThrowReachesThePinsInTimeAndFellsMostOfThem()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();

        match.ThrowStraight();

        Assert.Equal(1, match.Throws);
        Assert.True(match.Ball.IsThrown());
        match.WaitForThrowCounted(0);
        Assert.NotNull(match.PinHitAt);
        Assert.InRange(match.PinHitAt!.Value - match.ThrownAt, 2f, 2.5f);
        Assert.InRange(match.PinsTipped(0, 0), 7, 10);
    }

    [Fact]
    public void AThrowIntoTheGutterFellsNone()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();

        // Aimed at the screen's right edge and flicked outward: into the gutter on the world's −x side.
        Aim(match, 0.9f, 1f);
        Assert.Equal(1, match.Throws);
        Assert.True(match.Run.RunUntil(() => match.BallPosition.Z < -8f, 300));
        Assert.True(match.BallPosition.X < -LaneLayoutHalfWidth, $"the ball rolls at x {match.BallPosition.X}, not in the gutter");

        match.WaitForThrowCounted(0);
        Assert.Null(match.PinHitAt);
        Assert.Equal(0, match.PinsTipped(0, 0));
        Assert.All(match.Pins, p => Assert.True(p.IsStanding));
    }

    private const float LaneLayoutHalfWidth = Vorna.Content.LaneLayout.LaneHalfWidth;

    [Fact]
    public void AReleaseAboveTheLoftLineLoftsTheBall()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        float restY = match.BallPosition.Y;

        match.Run.Drag(new[] { 0.16f, 0.31f, 0.46f, 0.61f, 0.76f, 0.76f }.Select(y => LaneMatch.At(0.5f, y)).ToList());
        match.Run.Frame();

        Assert.Equal(1, match.Throws);
        Assert.True(match.Ball.DebugGetTouches(1).Y > match.Ball.AimAreaLoft * BallScene.Height - 10f, "released above the loft line");
        float highest = restY;
        var loftImpact = match.Ball.GetComponent<BallEffectController>()!.EffectObject!.Transform
            .GetChild(BallEffectController.LoftImpactIndex).Owner.GetComponent<ParticleBurst>()!;
        Assert.True(match.Run.RunUntil(() =>
        {
            highest = MathF.Max(highest, match.BallPosition.Y);
            return match.Ball.OnLane;
        }, 200), "the lofted ball never came down on the lane");
        Assert.True(highest > restY + 0.05f, $"the ball rose only to {highest}");
        Assert.True(loftImpact.IsPlaying, "a lofted ball lands with the loft impact");
    }

    [Fact]
    public void AFlickThatMovesBackFailsAndLeavesTheThrowInPlay()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        using var log = Log.Capture();

        match.Flick(LaneMatch.At(0.5f, 0.5f), LaneMatch.At(0.5f, 0.22f), 6);
        match.Run.RunSeconds(3f);

        Assert.Contains(log.Infos, m => m.StartsWith("Fail Shot!", StringComparison.Ordinal));
        Assert.Equal(0, match.Throws);
        Assert.Equal(0, match.ThrowsEnded);
        Assert.True(match.Handler.IsThrowInPlay);
        Assert.InRange(Vector3.Distance(match.BallPosition, Vorna.Content.BallBuilder.StartPosition), 0f, 0.02f);

        // The ball is still the player's: the next flick throws it.
        match.ThrowStraight();
        Assert.Equal(1, match.Throws);
    }

    [Fact]
    public void AFingerRightOfTheRollingBallSteersItToTheScreensRight()
    {
        float Roll(bool steer)
        {
            using var match = new LaneMatch();
            match.WaitForThrowInPlay();
            match.ThrowStraight();
            Assert.True(match.Run.RunUntil(() => match.Ball.OnLane, 60));
            for (int i = 0; i < 60; i++)
            {
                if (steer) match.Run.SetPointer(LaneMatch.At(0.9f, 0.4f), true);
                match.Run.Frame();
            }
            var screen = Camera.Main!.WorldToScreenPoint(match.BallPosition);
            if (steer) Assert.True(screen.X > BallScene.Width / 2f, $"the steered ball is at screen x {screen.X}");
            return match.BallPosition.X;
        }

        float free = Roll(steer: false);
        float steered = Roll(steer: true);

        // The screen's right is the world's −x, looking down the lane.
        Assert.True(steered < free - 0.1f, $"steered to x {steered}, left alone at {free}");
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.56f, 0.56f)]
    [InlineData(0.42f, 0.4f)]
    [InlineData(0.52f, 0.52f)]
    public void TheCountInTheJournalIsThePinsLyingOnTheDeck(float x, float towardX)
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();

        Aim(match, x, towardX);
        Assert.Equal(1, match.Throws);
        match.WaitForThrowCounted(0);

        Assert.InRange(match.PinsTipped(0, 0), 1, 10);
        Assert.Equal(match.PinsLyingDown(), match.PinsTipped(0, 0));
        Assert.Equal(match.Pins.Count(p => !p.IsStanding), match.PinsTipped(0, 0));
    }

    [Fact]
    public void ABallLeftInThePitDoesNotEndTheNextThrow()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        match.ThrowStraight();
        match.WaitForThrowCounted(0);
        Assert.Equal(1, match.ThrowsEnded);
        Assert.Equal((0, 1), (match.State.CurrentTurn, match.State.CurrentThrow));
        match.WaitForThrowInPlay();
        // The ball in the pit was thrown; the reset at this throw's start made it the player's again,
        // as it was equipped: no throw speed left over, the loadout's ball id kept.
        Assert.False(match.Ball.IsThrown());
        Assert.Equal(0f, match.Ball.BallSpeed);
        Assert.Equal(Vorna.Content.ItemCatalog.Shared.Loadout.LoadoutItem1.BallItem!.ProductId, match.Ball.BallItemId);

        // Five seconds without a touch: the player is still to throw the second ball.
        match.Run.RunSeconds(5f);

        Assert.Equal(1, match.ThrowsEnded);
        Assert.True(match.Handler.IsThrowInPlay);
        Assert.Equal((0, 1), (match.State.CurrentTurn, match.State.CurrentThrow));
        Assert.False(match.Ball.IsThrown());
        Assert.InRange(Vector3.Distance(match.BallPosition, Vorna.Content.BallBuilder.StartPosition), 0f, 0.02f);
    }

    [Fact]
    public void SignalsLeftOverFromTheLastThrowDoNotEndTheNextOne()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        match.ThrowStraight();
        match.WaitForThrowCounted(0);
        match.WaitForThrowInPlay();

        // The ball coming to rest and the end-of-lane trigger, before this throw's ball is thrown.
        match.Ball.StillEvent.Invoke();
        match.Scene.Lane.EndOfLane.OnBallEnter.Invoke();
        match.Run.Frames(5);

        Assert.Equal(1, match.ThrowsEnded);
        Assert.True(match.Handler.IsThrowInPlay);

        // Once thrown, this throw's own end still counts, once.
        match.ThrowStraight();
        match.WaitForThrowCounted(1);
        Assert.Equal(2, match.ThrowsEnded);
        Assert.Equal(1, match.State.CurrentTurn);
    }
}
