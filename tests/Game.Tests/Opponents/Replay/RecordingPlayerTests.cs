/*
 * Checks how RecordingPlayer moves the opponent's kinematic ball through a recording's samples and
 * then releases it to the physics with the recording's final vectors. ReplayScene builds the ball
 * over a floor in a headless runner; a test starts a replay, advances simulated time by frames or
 * seconds, and reads the body, the player's state or the log. The timings follow from the
 * recordings' rate of 10 samples a second, so n samples hold the ball for n times 0.1 s. The
 * replayer is found by a scene-wide search, so a test needs its own ReplayScene and must dispose
 * of it.
 */
using System.Numerics;
using RecordingSystem;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Match;

namespace Vorna.Game.Tests.Opponents.Replay;

public class RecordingPlayerTests
{
    /// <summary>The opponent's ball and its replay as the content builds them, over a flat floor (top at y 0).</summary>
    private sealed class ReplayScene : IDisposable
    {
        public ReplayScene()
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Tests/Replay", _ =>
            {
                var floor = new SceneObject("Floor");
                floor.Transform.Position = new Vector3(0f, -0.5f, -5f);
                floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1f, 30f));
                // The scene adds only the floor and this ball, so the RecordingPlayer and the
                // RecordingRepoHandler that the tests look up come with what the builder makes.
                Ball = OpponentBallBuilder.Build(ItemCatalog.Shared.ItemDb, active: true);
            });
            Run.Frame();
        }

        public HeadlessRunner Run { get; }

        public OpponentController Ball { get; private set; } = null!;

        public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;

        public RecordingPlayer Player => SceneObject.FindFirstOfType<RecordingPlayer>()!;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void TheBallIsTweenedThroughItsSamplesOneIntervalEachAndThenReleasedWithTheFinalVectors()
    {
        using var scene = new ReplayScene();
        var recording = RecordingFixture.Straight(x: -0.2f, speed: 6f, samples: 5);
        // Gives sample 3 a turn about all three axes, so that the rotation check in the loop
        // compares against a pose that is easy to tell from its neighbours.
        recording.Samples[3].Rotations[0] = new Vector3(20f, 10f, 170f);
        float start = Time.Elapsed;
        float? released = null;
        // Holds the first time the ball came near a sample, or null while it has not, so a sample
        // that was missed shows up as null after the loop.
        var reached = new float?[recording.Samples.Count];

        scene.Player.PlayRecording(recording);
        Assert.True(scene.Player.IsPlaying);
        for (int frame = 0; frame < 60 && released == null; frame++)
        {
            scene.Run.Frame();
            for (int i = 0; i < reached.Length; i++)
            {
                // Within one physics step's travel: the replay keeps to the physics steps, so the step that
                // reaches a sample may already have started toward the next one before the frame ends.
                if (reached[i] == null && Vector3.Distance(scene.Body.Position, recording.Samples[i].Positions[0]) < 0.02f) reached[i] = Time.Elapsed - start;
            }
            // The rotation is compared only while the ball is within a millimetre of sample 3,
            // because between samples it is still turning.
            if (AtSample(scene, recording, 3)) Assert.True(Mathx.Angle(scene.Body.Rotation, EulerAngles.ToQuaternion(recording.Samples[3].Rotations[0])) < 0.5f);
            // The replay holds the body kinematic, so the first frame that finds it dynamic marks
            // the release. Setting the time also ends the loop, well before its 60 frames run out.
            if (!scene.Body.IsKinematic) released = Time.Elapsed - start;
        }

        // Sample k is reached one interval after it is started, k intervals into the replay (sample 0 is
        // where the ball waits); the release follows the last sample's interval.
        for (int i = 1; i < reached.Length; i++)
        {
            Assert.NotNull(reached[i]);
            Assert.InRange(reached[i]!.Value, (i + 1) * 0.1f - 0.02f, (i + 1) * 0.1f + 0.04f);
        }
        Assert.NotNull(released);
        Assert.InRange(released!.Value, 0.5f - 0.02f, 0.5f + 0.04f);

        scene.Run.Frame();
        Assert.True(scene.Body.UseGravity);
        Assert.Equal(-6f, scene.Body.Velocity.Z, 1);
        // The spin is negative about X, which is forward roll for a ball travelling toward
        // negative Z. The lower bound is the body's own limit, with a little room for rounding.
        Assert.InRange(scene.Body.AngularVelocity.X, -scene.Body.MaxAngularVelocity - 0.01f, -10f);
        Assert.True(scene.Player.IsPlaying, "the end of a replay does not clear IsPlaying");
        scene.Player.StopPlayback();
        Assert.False(scene.Player.IsPlaying);
    }

    private static bool AtSample(ReplayScene scene, Recording recording, int index) =>
        Vector3.Distance(scene.Body.Position, recording.Samples[index].Positions[0]) < 1e-3f;

    /// <summary>
    /// A new RecordingSample holds zero vectors, and a zero position counts as no position. Four
    /// such samples at 10 a second last 0.4 s: at 0.35 s the ball must still be held, and at 0.5 s
    /// it must be free, moving with the final force of -3 as its velocity.
    /// </summary>
    [Fact]
    public void SamplesWithoutABallPositionLeaveTheBallStillForTheReplaysLengthThenReleaseIt()
    {
        using var scene = new ReplayScene();
        var recording = new Recording(11, 10f) { FinalThrowForce = new Vector3(0f, 0f, -3f) };
        for (int i = 0; i < 4; i++) recording.Samples.Add(new RecordingSample(11));
        Vector3 at = scene.Body.Position;

        scene.Player.PlayRecording(recording);
        scene.Run.RunSeconds(0.35f);
        Assert.True(scene.Body.IsKinematic);
        Assert.Equal(at, scene.Body.Position);

        scene.Run.RunSeconds(0.15f);
        Assert.False(scene.Body.IsKinematic);
        // Less a little for the floor's friction since the drop.
        Assert.InRange(scene.Body.Velocity.Z, -3.01f, -2.85f);
    }

    [Fact]
    public void AnEmptyRecordingReleasesTheBallAtOnceWhereItStands()
    {
        using var scene = new ReplayScene();
        scene.Player.PlayRecording(new Recording(11, 10f));
        // No frame runs between the call and this check, so with no samples the release must
        // happen inside PlayRecording itself.
        Assert.False(scene.Body.IsKinematic);
        Assert.True(scene.Body.UseGravity);
        // It drops the two centimetres onto the floor and stays where it was.
        scene.Run.RunSeconds(1f);
        Assert.InRange(scene.Body.Position.Y, BallLookContent.Radius - 0.012f, BallLookContent.Radius + 0.005f);
        Assert.Equal(OpponentController.StartPosition.Z, scene.Body.Position.Z, 2);
    }

    [Fact]
    public void ARecordingOfAnotherTransformCountIsRefusedAndTheBallStaysWhereItIs()
    {
        using var scene = new ReplayScene();
        // The recording has 5 transforms while the replayer works with 11. The sample is there so
        // that the refusal cannot be mistaken for the handling of an empty recording.
        var recording = new Recording(5, 10f);
        recording.Samples.Add(new RecordingSample(5));
        using var log = Log.Capture();

        scene.Player.PlayRecording(recording);
        scene.Run.RunSeconds(0.5f);

        Assert.Contains(RecordingPlayer.TransformCountMismatch, log.Errors);
        // The text is compared word for word, so a change to the constant, even to its spelling,
        // has to be made here too.
        Assert.Equal("Couldn't play the recording, because the number of recordet transforms doesn't match the number of given transforms.", RecordingPlayer.TransformCountMismatch);
        Assert.False(scene.Player.IsPlaying);
        Assert.True(scene.Body.IsKinematic);
        Assert.Equal(OpponentController.StartPosition, scene.Body.Position);
    }

    [Fact]
    public void AReplayStartingOnABallStillRollingFromTheLastThrowStopsItAndKillsItsTweensFirst()
    {
        using var scene = new ReplayScene();
        scene.Body.IsKinematic = false;
        scene.Body.UseGravity = true;
        scene.Run.Frame();
        scene.Body.Velocity = new Vector3(0f, 0f, -5f);
        scene.Body.AngularVelocity = new Vector3(-20f, 0f, 0f);
        // The tween lasts 5 s and only three frames pass before the replay starts, so it is still
        // running then and would go on pulling the ball if PlayRecording left it alive.
        scene.Body.TweenPosition(new Vector3(0.5f, 0.2f, -3f), 5f);
        scene.Run.Frames(3);

        // Samples without a ball position give the replay nothing to move, so movement seen below
        // could only come from the old roll or the old tween. Six samples last 0.6 s, which keeps
        // the 0.4 s wait ahead of the release.
        var still = new Recording(11, 10f);
        for (int i = 0; i < 6; i++) still.Samples.Add(new RecordingSample(11));
        scene.Player.PlayRecording(still);

        Assert.True(scene.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, scene.Body.Velocity);
        Assert.Equal(Vector3.Zero, scene.Body.AngularVelocity);
        Assert.False(Tweens.IsTweening(scene.Body));
        Vector3 at = scene.Body.Position;
        scene.Run.RunSeconds(0.4f);
        Assert.Equal(at, scene.Body.Position);
    }

    [Fact]
    public void ANewReplayRestartsFromItsFirstSample()
    {
        using var scene = new ReplayScene();
        var first = RecordingFixture.Straight(x: 0.3f, samples: 8);
        var second = RecordingFixture.Straight(x: -0.3f, samples: 4);
        scene.Player.PlayRecording(first);
        scene.Run.RunSeconds(0.45f);
        Assert.True(scene.Player.SampleIndex > 3);

        scene.Player.PlayRecording(second);
        // Read before another frame runs: PlayRecording itself resets the index, which had passed
        // 3 in the first replay.
        Assert.Equal(1, scene.Player.SampleIndex);
        // Sample 2 is reached at 0.3 s and the release comes at 0.4 s, so 0.32 s falls between
        // them. X runs toward -0.3 here, which makes the last sample the lower bound of the range.
        scene.Run.RunSeconds(0.32f);
        Assert.True(scene.Body.IsKinematic, "the second replay has not reached its release yet");
        // Past its third sample, on the way to its last: on the second replay's path, nowhere near the first's.
        Assert.InRange(scene.Body.Position.X, second.Samples[3].Positions[0].X, second.Samples[2].Positions[0].X + 0.001f);
    }

    [Fact]
    public void TheRepositorysSlotCanBePlayedByPlayerThrowAndTurn()
    {
        using var scene = new ReplayScene();
        var repo = RecordingRepoHandler.Instance!;
        // The fixture's text takes the turn first and then the throw, while PlayRecording and
        // GetThrowRecording take player, throw, turn. The record for turn 1, throw 0 is therefore
        // reached below as (1, 0, 1), with 1 as the opponent's slot.
        repo.LoadRecordings(RecordingFixture.Text((1, 0, RecordingFixture.Straight(x: 0.25f, samples: 2))));

        scene.Player.PlayRecording(1, 0, 1);
        Assert.Same(repo.GetThrowRecording(1, 0, 1), scene.Player.Recording);
        scene.Run.RunSeconds(0.25f);
        Assert.Equal(0.25f, scene.Body.Position.X, 2);
    }
}
