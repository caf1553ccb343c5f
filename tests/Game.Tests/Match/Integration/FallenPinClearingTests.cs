using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Match.Pins;
using Vorna.Pins;

namespace Vorna.Game.Tests.Match.Integration;

/// <summary>The clean-up between two balls of a frame in the real lane scene: fallen pins the sweep cannot reach.</summary>
public class FallenPinClearingTests
{
    /// <summary>Lays a pin down in the gutter, in front of the deck, out of the sweep's reach.</summary>
    private static void LayInGutter(PinBehaviour pin, float side, float z)
    {
        var body = pin.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(side * (LaneLayout.LaneHalfWidth + LaneLayout.GutterWidth / 2f), LaneLayout.GutterFloorY + 0.07f, z);
        body.Rotation = EulerAngles.ToQuaternion(-90f, 180f, 0f);
        body.Velocity = Vector3.Zero;
        body.WakeUp();
    }

    private static bool IsGone(PinBehaviour pin) =>
        pin.MeshRenderer is { Enabled: false }
        && pin.GetComponentsInChildren<Collider>(includeInactive: true).All(static c => !c.Enabled)
        && !pin.IsStanding;

    [Fact]
    public void APinLyingInAGutterIsGoneForTheSecondBallAndBackWithTheNextRack()
    {
        using var match = new LaneMatch();
        match.WaitForThrowInPlay();
        var pins = match.Pins;
        var gutter = new[] { pins[6], pins[9] };
        LayInGutter(gutter[0], -1f, -13.2f);
        LayInGutter(gutter[1], 1f, -12.6f);
        PinLane.KnockIntoPit(new[] { pins[2] });
        int ended = match.ThrowsEnded;
        match.Run.RunSeconds(1f);
        Assert.All(gutter, p => Assert.True(p.Transform.Position.Z > PinsetterBuilder.ArmRestZ + LaneLayout.HeadPinZ,
            $"pin {p.PinID} rolled to {p.Transform.Position}, into the sweep's reach"));
        match.Assets.Events.OnThrowEnded.Raise();
        match.WaitForThrowCounted(ended);
        Assert.Equal(3, match.PinsTipped(0, 0));

        // The second ball: the gutter pins are gone, the standing ones stand where they stood.
        match.WaitForThrowInPlay();
        Assert.All(gutter, p => Assert.True(IsGone(p), $"pin {p.PinID} is still on the lane at {p.Transform.Position}"));
        var standing = pins.Where(static p => p.PinID is not (2 or 6 or 9)).ToList();
        Assert.All(standing, p =>
        {
            Assert.True(p.IsStanding, $"pin {p.PinID} does not stand");
            Assert.True(Vector3.Distance(match.Rack.PinPositions[p.PinID], p.Transform.Position) < 0.02f, $"pin {p.PinID} moved to {p.Transform.Position}");
            Assert.True(p.MeshRenderer!.Enabled);
        });

        // Only the pins this ball fells count for it.
        ended = match.ThrowsEnded;
        PinLane.KnockIntoPit(standing.Take(2));
        match.Assets.Events.OnThrowEnded.Raise();
        match.WaitForThrowCounted(ended);
        Assert.Equal(2, match.PinsTipped(0, 1));

        // The next frame's full rack brings them back, shown and solid.
        match.WaitForThrowInPlay();
        match.Run.RunSeconds(1f);
        Assert.All(pins, p =>
        {
            Assert.True(p.IsStanding, $"pin {p.PinID} does not stand in the new rack");
            Assert.True(Vector3.Distance(match.Rack.PinPositions[p.PinID], p.Transform.Position) < 0.02f, $"pin {p.PinID} at {p.Transform.Position}");
            Assert.True(p.MeshRenderer!.Enabled, $"pin {p.PinID} is hidden in the new rack");
            Assert.All(p.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.True(c.Enabled));
        });
    }
}
