/*
 * Drives the pinsetter's place, sweep, lift and sweep-place runs on a simulated lane and checks
 * where the pins end up. A test starts a run, may look at the pins part-way through, awaits the
 * run and then gives the pins time to settle before measuring them. A listener on the rack's reset
 * event tells the runs apart: those that set a full rack raise it once, the others not at all.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Pins;

namespace Vorna.Game.Tests.Match.Pins;

/// <summary>The pinsetter's four runs on the real lane, with the pins it leaves behind.</summary>
public class PinSweeperAnimatorTests
{
    /// <summary>
    /// The distance covers height too, so a pin hovering or sunk by 0.02 or more fails even when it
    /// is upright. PinID is the index of the pin's spot.
    /// </summary>
    private static bool AtItsSpot(PinLane lane, PinBehaviour pin) =>
        Vector3.Distance(lane.Rack.PinPositions[pin.PinID], pin.Transform.Position) < 0.02f && pin.IsStanding;


    /// <summary>
    /// The reset event fires inside the call that starts the run, before a frame has passed.
    /// Gravity is off while the pins are carried and must be back on at the end with the bodies not
    /// kinematic, or the rack would not react to a ball.
    /// </summary>
    [Fact]
    public void ThePlaceRunSetsAFullRackThatStandsOnItsOwn()
    {
        using var lane = new PinLane();
        int resets = 0;
        lane.Rack.OnPinsResetEvent.AddListener(() => resets++);
        var run = lane.Sweeper.RunPlaceAnimation();
        Assert.Equal(1, resets);
        lane.Run.RunSeconds(0.3f);
        Assert.False(run.IsDone);
        Assert.All(lane.Pins, p => Assert.False(p.GetComponent<Rigidbody>()!.UseGravity)); // held by the frame

        lane.Await(run);
        lane.Settle();

        Assert.All(lane.Pins, p =>
        {
            Assert.True(AtItsSpot(lane, p), $"pin {p.PinID} at {p.Transform.Position}");
            var body = p.GetComponent<Rigidbody>()!;
            Assert.True(body.UseGravity);
            Assert.False(body.IsKinematic);
        });
        Assert.Equal(1, resets);
    }

    /// <summary>
    /// Three pins lie and seven stand, so the sweep has to take both kinds. A pin counts as gone
    /// once it is behind the deck's back edge or more than 0.05 below the deck's surface.
    /// </summary>
    [Fact]
    public void TheSweepAloneClearsTheWholeDeck()
    {
        using var lane = new PinLane();
        lane.PlaceAndSettle();
        int resets = 0;
        lane.Rack.OnPinsResetEvent.AddListener(() => resets++);
        PinLane.KnockOver(lane.Pins.Where(p => p.PinID is 0 or 4 or 8));
        lane.Run.RunSeconds(0.5f);

        lane.Await(lane.Sweeper.RunSweepAnimation());
        lane.Run.RunSeconds(1f);

        Assert.All(lane.Pins, p =>
        {
            Assert.False(p.IsStanding, $"pin {p.PinID} still stands at {p.Transform.Position}");
            Assert.True(p.Transform.Position.Z < LaneLayout.DeckBackZ || p.Transform.Position.Y < -0.05f, $"pin {p.PinID} is still on the deck at {p.Transform.Position}");
        });
        Assert.Equal(0, resets);
    }

    [Fact]
    public void TheLiftRunKeepsTheStandingPinsInPlaceAndSweepsTheFallenOnes()
    {
        using var lane = new PinLane();
        lane.PlaceAndSettle();
        int resets = 0;
        lane.Rack.OnPinsResetEvent.AddListener(() => resets++);
        // Made into a list before the pins are touched; a filter evaluated later would have to be
        // applied to a changed rack.
        var fallen = lane.Pins.Where(p => p.PinID is 0 or 2 or 5).ToList();
        PinLane.KnockOver(fallen);
        lane.Run.RunSeconds(0.5f);
        var standing = lane.Pins.Except(fallen).ToList();
        var before = standing.Select(p => p.Transform.Position).ToList();

        var run = lane.Sweeper.RunLiftSweepPlaceAnimation();
        // At 1.3 s the run is in its raised phase: standing pins must be above y = 1 and fallen
        // ones below 0.5. A changed animation timing would move this moment.
        lane.Run.RunSeconds(1.3f);
        Assert.All(standing, p => Assert.True(p.Transform.Position.Y > 1f, $"pin {p.PinID} was not lifted"));
        Assert.All(fallen, p => Assert.True(p.Transform.Position.Y < 0.5f, $"fallen pin {p.PinID} was lifted"));
        lane.Await(run);
        lane.Settle();

        for (int i = 0; i < standing.Count; i++)
        {
            Assert.True(standing[i].IsStanding);
            Assert.True(Vector3.Distance(before[i], standing[i].Transform.Position) < 0.02f, $"pin {standing[i].PinID} moved from {before[i]} to {standing[i].Transform.Position}");
        }
        Assert.All(fallen, p => Assert.True(p.IsOutsideActiveArea, $"fallen pin {p.PinID} was not swept off, at {p.Transform.Position}"));
        Assert.Equal(0, resets);
    }

    [Fact]
    public void TheSweepPlaceRunSweepsThenSetsAFullRack()
    {
        using var lane = new PinLane();
        lane.PlaceAndSettle();
        int resets = 0;
        lane.Rack.OnPinsResetEvent.AddListener(() => resets++);
        PinLane.KnockOver(lane.Pins.Where(p => p.PinID is 1 or 3 or 7));
        PinLane.KnockIntoPit(lane.Pins.Where(p => p.PinID is 6 or 9));
        lane.Run.RunSeconds(1f);

        var run = lane.Sweeper.RunSweepPlaceAnimation();
        // One second in, the reset must not have happened yet; it comes with the placement, so the
        // total is 1 only after the whole run.
        lane.Run.RunSeconds(1f);
        Assert.Equal(0, resets); // the sweep comes first
        lane.Await(run);
        lane.Settle();

        Assert.Equal(1, resets);
        Assert.All(lane.Pins, p => Assert.True(AtItsSpot(lane, p), $"pin {p.PinID} at {p.Transform.Position}"));
    }

    /// <summary>
    /// Checks the layout constants without running a scene: the lowered frame must be more than
    /// 0.05 + 0.07 = 0.12 above the arm's height.
    /// </summary>
    [Fact]
    public void TheLoweredFrameStaysAboveTheSweepersArm()
    {
        Assert.True(PinsetterBuilder.FrameDownY - 0.05f > PinsetterBuilder.ArmHeight + 0.07f, "the frame comes down through the sweeper's arm");
        Assert.True(PinsetterBuilder.PinsUpY > PinsetterBuilder.ArmHeight, "the pins would start below the arm");
    }
}
