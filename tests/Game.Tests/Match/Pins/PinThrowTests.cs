/*
 * Rolls a ball down the simulated lane and checks the physical outcome, first on the bare lane and
 * then through a whole match whose journal must agree with the pins. The bare-lane tests place the
 * rack, let it settle, throw and count after four seconds.
 */
using Vorna.Content;
using Vorna.GamePlay.Constants;

namespace Vorna.Game.Tests.Match.Pins;

/// <summary>A bare 7 kg ball rolled at 8 m/s into the rack the pinsetter placed on the real lane.</summary>
public class PinThrowTests
{
    /// <summary>Right of the head pin as the player sees it (world −x), between the 1 and 3 pins.</summary>
    private const float PocketX = -0.09f;

    /// <summary>
    /// Half the lane plus half a gutter reaches the gutter's middle, on the same side as the
    /// pocket.
    /// </summary>
    private static readonly float GutterX = -(LaneLayout.LaneHalfWidth + LaneLayout.GutterWidth / 2f);

    [Fact]
    public void APocketHitTopplesMostOfTheRack()
    {
        using var lane = new PinLane();
        lane.PlaceAndSettle();
        Assert.Equal(0, lane.CountDown());

        PinLane.Ball(PocketX, LaneLayout.HeadPinZ + 1.5f, 8f);
        lane.Run.RunSeconds(4f);

        // A range, since the exact number depends on how the pins collide.
        Assert.InRange(lane.CountDown(), 7, 10);
    }

    [Fact]
    public void ABallInTheGutterTopplesNone()
    {
        using var lane = new PinLane();
        lane.PlaceAndSettle();

        // The ball's centre starts one radius plus 0.01 above the gutter's floor, so it does not
        // begin inside it.
        PinLane.Ball(GutterX, LaneLayout.HeadPinZ + 6f, 8f, y: LaneLayout.GutterFloorY + PinLane.BallRadius + 0.01f);
        lane.Run.RunSeconds(4f);

        Assert.Equal(0, lane.CountDown());
        Assert.All(lane.Pins, p => Assert.True(p.IsStanding));
    }

    [Theory]
    [InlineData(PocketX, 8f)]
    [InlineData(0.3f, 7f)]
    [InlineData(-0.45f, 6f)]
    public void TheCountInTheJournalIsThePinsLyingOnTheDeck(float x, float speed)
    {
        using var match = new PinMatch(1);
        match.Start();
        PinLane.Ball(x, LaneLayout.HeadPinZ + 3f, speed);
        Assert.True(match.Run.RunUntil(() => match.State.IsGameOver, 60 * 20), "The throw was never counted.");

        int lying = match.Pins.Count(PinLane.LiesDown);
        int tipped = match.Journal.GetIntSum(StateEntryConstants.PinsTipped);
        Assert.Equal(lying, tipped);
        Assert.Equal(match.Pins.Count(p => !p.IsStanding), tipped);
        // The recorded ids must match in rack order too, not just as a set.
        var ids = match.Journal.GetIntArrsInThrow(StateEntryConstants.PinsTippedIds, 0, 0).SelectMany(a => a).ToArray();
        Assert.Equal(match.Pins.Where(PinLane.LiesDown).Select(p => p.PinID).ToArray(), ids);
    }
}
