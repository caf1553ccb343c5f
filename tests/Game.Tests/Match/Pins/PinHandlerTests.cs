/*
 * Checks the rack that owns a lane's pins: where it puts them, how it numbers, resets and replaces
 * them, and how those that leave its volume are marked. The layout test builds a bare rack; the
 * others use PinLane, which loads the game's lane content and, unless told not to, creates ten
 * pins. Tests that move pins first place and settle them, so that what they see next comes from
 * their own push.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Gameplay.Rules;

namespace Vorna.Game.Tests.Match.Pins;

public class PinHandlerTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ARackTurnedHalfwayMirrorsItsLayoutAboutTheHeadPin()
    {
        using var run = new HeadlessRunner();
        PinHandler rack = null!;
        run.LoadScene("Test/Rack", _ =>
        {
            var obj = new SceneObject("Rack");
            obj.Transform.Position = new Vector3(1f, 0f, -10f);
            obj.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            rack = obj.AddComponent<PinHandler>();
        });
        // The head pin's own offset is added unturned, giving (1.5, 0, -9.75). The others' offsets
        // from the head are turned by 180 degrees, so (0.2, 0, 0.3) becomes (-0.2, 0, -0.3) and
        // the second pin lands at (1.3, 0, -10.05).
        var head = new Vector3(0.5f, 0f, 0.25f);
        rack.RecalculatePinPositions(new[] { head, head + new Vector3(0.2f, 0f, 0.3f), head + new Vector3(-0.1f, 0f, 0.6f) });

        var world = rack.PinPositions;
        AssertNear(new Vector3(1f, 0f, -10f) + head, world[0]);
        AssertNear(world[0] + new Vector3(-0.2f, 0f, -0.3f), world[1]);
        AssertNear(world[0] + new Vector3(0.1f, 0f, -0.6f), world[2]);
    }

    [Fact]
    public void TheLaneRackNumbersItsPinsLeftToRightAsThePlayerSeesThemWithRowsTowardThePit()
    {
        using var lane = new PinLane();
        var pins = lane.Pins;
        Assert.Equal(10, lane.Rack.PinCount);
        Assert.Equal(Enumerable.Range(0, 10), pins.Select(p => p.PinID));
        AssertNear(new Vector3(0f, 0f, LaneLayout.HeadPinZ), pins[0].Transform.Position);
        // World −x is the player's right: the 7 pin (index 6) is the back row's leftmost, the 10 pin its rightmost.
        Assert.True(pins[6].Transform.Position.X > pins[9].Transform.Position.X);
        Assert.True(pins[1].Transform.Position.X > pins[2].Transform.Position.X);
        Assert.InRange(pins[9].Transform.Position.Z, -15.05f, -14.95f);
        Assert.Equal(lane.Rack.PinPositions, pins.Select(p => p.Transform.Position));
    }

    /// <summary>
    /// Without pins the lists are empty, but the count and the reset throw, so a caller has to look
    /// at IsPinsCreated first.
    /// </summary>
    [Fact]
    public void TheCountAndTheResetNeedThePinsAndSaySo()
    {
        using var lane = new PinLane(createPins: false);
        Assert.False(lane.Rack.IsPinsCreated);
        Assert.Empty(lane.Rack.Pins);
        Assert.Empty(lane.Rack.PinPositions);
        var error = Assert.Throws<InvalidOperationException>(() => lane.Rack.PinCount);
        Assert.Contains("has no pins yet", error.Message);
        Assert.Throws<InvalidOperationException>(() => lane.Rack.ResetAllPinPositions());
    }

    [Fact]
    public void ResetPutsEveryPinBackOnItsSpotAndTellsTheListenersOnce()
    {
        using var lane = new PinLane();
        lane.PlaceAndSettle();
        int resets = 0;
        // Added after the placing run, so that a reset made during it cannot be counted.
        lane.Rack.OnPinsResetEvent.AddListener(() => resets++);
        PinLane.KnockIntoPit(lane.Pins.Take(4));
        lane.Run.RunSeconds(1f);
        Assert.All(lane.Pins.Take(4), p => Assert.False(p.IsStanding));

        lane.Rack.ResetAllPinPositions();

        Assert.Equal(1, resets);
        for (int i = 0; i < 10; i++)
        {
            AssertNear(lane.Rack.PinPositions[i], lane.Pins[i].Transform.Position);
            Assert.True(lane.Pins[i].IsStanding);
        }
    }

    [Fact]
    public void CreatingThePinsAgainReplacesTheOldOnes()
    {
        using var lane = new PinLane();
        // Read before the second CreatePins, because afterwards the rack lists the three new pins;
        // the frame that follows lets the destruction of these ten take effect.
        var old = lane.Pins;
        lane.Rack.CreatePins(lane.Lane.PinTemplate, PlacePinsRule.CalculatePinPositions(3, 0.264f, 0.3048f));
        lane.Run.Frame();
        Assert.All(old, p => Assert.True(p.IsDestroyed));
        Assert.Equal(3, lane.Rack.PinCount);
    }

    [Fact]
    public void APinThatLeavesTheRacksVolumeIsOutsideTheActiveArea()
    {
        using var lane = new PinLane();
        lane.PlaceAndSettle();
        // The back row's rightmost pin: it leaves toward negative x, away from the other nine, so
        // they should stay inside the volume.
        var pin = lane.Pins[9];
        var body = pin.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(-2.5f, 0.5f, 0f); // off the deck's edge into the gutter
        lane.Run.RunSeconds(1f);
        Assert.True(pin.IsOutsideActiveArea);
        Assert.False(pin.IsStanding);
        Assert.All(lane.Pins.Take(9), p => Assert.False(p.IsOutsideActiveArea));
    }
}
