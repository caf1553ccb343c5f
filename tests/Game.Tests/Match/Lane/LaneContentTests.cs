/*
 * Checks the parts of the built lane that the match looks up or measures against: names and tags,
 * the ball's waiting place, the rack's volume and the trigger at the lane's end. Each test builds
 * its own PinLane and compares collider bounds with LaneLayout and the builders' values, without
 * stepping any frames itself. The lane's surface is at y = 0, and z falls toward the pit, so
 * "behind the pins" means a smaller z.
 */
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Pins;
using Vorna.GamePlay;

namespace Vorna.Game.Tests.Match.Lane;

/// <summary>The lane content as the ball, the pins and the match rely on it.</summary>
public class LaneContentTests
{
    [Fact]
    public void TheNamesAndTagsTheGameLooksForAreThere()
    {
        using var lane = new PinLane();
        // The comparison is by sequence, so the order in which the tagged objects are found
        // matters as well as their names.
        Assert.Equal(new[] { "Approach", "Lane", "Ball Bed" }, SceneObject.FindAllWithTag("Lane").Select(o => o.Name));
        Assert.Equal(2, SceneObject.FindAllWithTag("Gutter").Count);
        var pit = SceneObject.Find("PinBounds");
        Assert.NotNull(pit);
        Assert.Equal("PinBounds", pit!.Tag);
        // Even the top of the pit's box must be more than 0.2 below the lane's surface, so a pin
        // standing on the deck does not reach it.
        Assert.True(pit.GetComponent<BoxCollider>()!.Bounds.Max.Y < -0.2f);
        Assert.NotNull(SceneObject.Find("SweeperFan")?.GetComponent<Collider>());
        Assert.True(SceneObject.Find("EndLaneControlTrigger")!.GetComponent<Collider>()!.IsTrigger);
        Assert.All(lane.Pins, p =>
        {
            Assert.Equal("Pin", p.Tag);
            Assert.Equal(1.5f, p.GetComponent<Rigidbody>()!.Mass);
            Assert.IsType<ConvexHullCollider>(p.GetComponent<Collider>());
        });
        Assert.InRange(PinTemplateBuilder.PinMesh().BoundsSize.Y, 0.37f, 0.39f);
    }

    [Fact]
    public void TheBallWaitsAboveTheApproachWithoutTouchingIt()
    {
        using var lane = new PinLane();
        var approach = lane.Lane.Geometry.Approach.GetComponent<BoxCollider>()!.Bounds;
        var start = LaneLayout.BallStartPosition;
        // The ball waits over its bed, which runs from the approach to the back of the deck at the lane's height.
        var bed = SceneObject.FindAllOfType<BoxCollider>().Single(c => c.Owner.Name == "Ball Bed").Bounds;
        Assert.Equal(0f, approach.Max.Y, 4);
        Assert.Equal(0f, bed.Max.Y, 4);
        // The ball's lowest point is its centre less one radius, and that point has to clear the
        // bed.
        Assert.True(start.Y - PinLane.BallRadius > bed.Max.Y);
        Assert.True(start.Z > bed.Min.Z && start.Z < bed.Max.Z && start.Z < approach.Max.Z);
        Assert.Equal(LaneLayout.DeckBackZ, bed.Min.Z, 3);
        Assert.Equal(0f, lane.Lane.Geometry.Lane.GetComponent<BoxCollider>()!.Bounds.Max.Y, 4);
        Assert.Equal(LaneLayout.LaneWidth, bed.Size.X, 3);
    }

    [Fact]
    public void TheRacksVolumeHoldsEveryPinOnItsSpotAndAllTheWayUpInTheFrame()
    {
        using var lane = new PinLane();
        var volume = lane.Rack.GetComponent<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        foreach (var spot in lane.Rack.PinPositions)
        {
            // The small lift keeps the point off the floor of the volume, where rounding could
            // decide the result.
            Assert.True(volume.Bounds.Contains(spot + new Vector3(0f, 0.01f, 0f)), $"spot {spot}");
            // This point is the top of a pin hanging in the raised frame: the height the pins are
            // lifted to plus the height of a pin.
            Assert.True(volume.Bounds.Contains(spot + new Vector3(0f, PinsetterBuilder.PinsUpY + PinTemplateBuilder.Height, 0f)), $"above spot {spot}");
        }
        // The sweeper's animator and the pin handler must sit on the same object, or this lookup
        // would not find the rack.
        Assert.Same(lane.Rack, SceneObject.FindFirstOfType<PinSweeperAnimator>()!.GetComponent<PinHandler>());
    }

    [Fact]
    public void TheEndOfLaneTriggerSpansBothGuttersOverThePitBehindThePins()
    {
        using var lane = new PinLane();
        var end = lane.Lane.EndOfLane.GetComponent<BoxCollider>()!;
        Assert.True(end.IsTrigger);
        var box = end.Bounds;
        // The gutters mirror each other about x = 0, so one outer edge serves both sides, with
        // 0.01 to spare.
        Assert.True(box.Max.X >= LaneLayout.GutterOuterX - 0.01f && box.Min.X <= -LaneLayout.GutterOuterX + 0.01f);
        Assert.True(box.Max.Z < lane.Rack.PinPositions.Min(p => p.Z) - 0.3f, "the trigger reaches the pins");
        Assert.True(box.Max.Z <= LaneLayout.DeckBackZ);
        // The box reaches from below the gutter floor to above the top of a ball resting on the
        // lane (two radii over y = 0), so it meets balls in the gutter and on the lane alike.
        Assert.True(box.Min.Y < LaneLayout.GutterFloorY && box.Max.Y > PinLane.BallRadius * 2f);
        Assert.NotSame(lane.Lane.EndOfLane.Owner, lane.Lane.EndLaneControl);
    }
}
