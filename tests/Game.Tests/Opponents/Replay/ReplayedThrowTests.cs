/*
 * Checks that a recorded throw moves the ball while the pins are left to physics, by running each
 * recording on a lane of its own through ReplayOnce and comparing the fallen pins, pin positions
 * and ball position it returns.
 */
using System.Numerics;
using RecordingSystem;
using Vorna.Content;

namespace Vorna.Game.Tests.Opponents.Replay;

/// <summary>Replayed throws on the real lane: the pins fall through physics, the same way every time.</summary>
public class ReplayedThrowTests
{
    /// <summary>
    /// A new lane on each call keeps one replay from disturbing the next. The results are read out
    /// before the lane is disposed on leaving the method.
    /// </summary>
    private static (int[] Fallen, Vector3[] Pins, Vector3 Ball) ReplayOnce(Recording recording, float seconds = 5f)
    {
        using var lane = new OpponentLane(pins: true);
        lane.Replay(recording);
        lane.Run.RunSeconds(seconds);
        return (lane.FallenPins(), lane.Lane.Rack.Pins.Select(p => p.Transform.Position).ToArray(), lane.Body.Position);
    }

    [Fact]
    public void APocketThrowReplayedKnocksPinsDownAndTheSameRecordingTwiceFellsTheSamePins()
    {
        var recording = RecordingFixture.Straight(x: -0.09f, speed: 8f, samples: 6);

        var first = ReplayOnce(recording);
        var second = ReplayOnce(recording);

        Assert.InRange(first.Fallen.Length, 6, 10);
        // These comparisons have no tolerance, so the slightest drift between the two runs fails
        // the test.
        Assert.Equal(first.Fallen, second.Fallen);
        Assert.Equal(first.Pins, second.Pins);
        Assert.Equal(first.Ball, second.Ball);
    }

    [Fact]
    public void AGutterThrowReplayedLeavesEveryPinStanding()
    {
        float gutterX = LaneLayout.LaneHalfWidth + LaneLayout.GutterWidth / 2f;
        var (fallen, _, ball) = ReplayOnce(RecordingFixture.Straight(x: gutterX, speed: 7f, samples: 3), 4f);
        Assert.Empty(fallen);
        // Two ends are accepted, because the ball may already be back at its start position when
        // the 4 seconds are up.
        Assert.True(ball.Z < LaneLayout.DeckFrontZ || ball == Vorna.Match.OpponentController.StartPosition, $"the ball ended at {ball}");
    }

    [Fact]
    public void ThePinsSamplesAreNotReplayedTheRealPinsAnswerTheBall()
    {
        // At 0.64 to the side the ball misses the pins, so a head pin that moved would have
        // followed its samples.
        var recording = RecordingFixture.Straight(x: 0.64f, speed: 7f, samples: 3);
        // Samples that would throw the head pin into the pit if the pins were replayed.
        foreach (var sample in recording.Samples) sample.Positions[1] = new Vector3(0f, -0.3f, -15.9f);

        var (fallen, pins, _) = ReplayOnce(recording, 3f);
        Assert.Empty(fallen);
        Assert.Equal(LaneLayout.HeadPinZ, pins[0].Z, 2);
    }
}
