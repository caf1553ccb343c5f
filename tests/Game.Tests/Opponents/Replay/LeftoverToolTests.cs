/*
 * Checks two small helpers of the recording tools, each in a scene of its own. A physics body's
 * state is copied, the body is then moved and altered, and the copy is written back. The match
 * stub is called method by method and judged by its log lines, its stored player id and a round
 * trip of a recording through text. In both tests the component is created inside the scene's load
 * callback and handed out through a local variable, so it can be used only after LoadScene.
 */
using System.Numerics;
using RecordingSystem;
using Vorna.Engine;
using Vorna.MatchHandling;

namespace Vorna.Game.Tests.Opponents.Replay;

/// <summary>The body snapshot and the networked-match stub that the recording tools keep.</summary>
public class LeftoverToolTests
{
    [Fact]
    public void ABodySnapshotWrittenBackRestoresTheBodysMotionAndSettings()
    {
        using var run = new HeadlessRunner();
        Rigidbody body = null!;
        run.LoadScene("Tests/Snapshot", _ =>
        {
            var o = new SceneObject("Ball");
            o.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            body = o.AddComponent<Rigidbody>(b =>
            {
                b.Mass = 5f;
                b.Drag = 0.2f;
                b.AngularDrag = 0.3f;
                b.UseGravity = false;
                b.MaxAngularVelocity = 40f;
            });
        });
        run.Frame();
        // The motion is set after the first frame, directly before the snapshot, so no simulation
        // step comes between the two.
        body.Position = new Vector3(0.1f, 0.5f, -2f);
        body.Velocity = new Vector3(0f, 0f, -6f);
        body.AngularVelocity = new Vector3(3f, 0f, 0f);
        var state = PhysicsBodyState.From(body);
        Assert.Equal((5f, 0.2f, 0.3f, false, 40f), (state.Mass, state.Drag, state.AngularDrag, state.UseGravity, state.MaxAngularVelocity));
        Assert.Equal(body.WorldCenterOfMass, state.WorldCenterOfMass);

        // The frames carry the body away from the stored pose and the lines after them change its
        // settings. Without that, writing the state back would have nothing to restore.
        run.Frames(10);
        body.Mass = 1f;
        body.Drag = 0f;
        body.UseGravity = true;
        // Guards the test itself: if the body had not moved, the position check at the end would
        // prove nothing.
        Assert.NotEqual(state.Position, body.Position);
        state.SetBody(body);

        Assert.Equal((state.Position, state.Velocity, state.AngularVelocity), (body.Position, body.Velocity, body.AngularVelocity));
        Assert.Equal((5f, 0.2f, false), (body.Mass, body.Drag, body.UseGravity));
    }

    [Fact]
    public void TheMatchStubLogsWhatItWouldSendAndKeepsItsPlayerSlot()
    {
        using var run = new HeadlessRunner();
        MatchBase stub = null!;
        run.LoadScene("Tests/Stub", _ => stub = new SceneObject("Net").AddComponent<MatchBase>());
        run.Frame();
        using var log = Log.Capture();

        stub.SendRecordData("abc");
        stub.SendThrowResult(7);
        stub.SendFinalThrow(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, -1f));
        stub.SetGizmoPath(new List<Vector3> { Vector3.Zero }, 0);
        stub.SendBallId("BRL1");
        stub.ReceiveMatchData();
        stub.SetPlayerId(2);

        // Compares the whole list, so the order counts and one more info line would fail. The
        // first three calls write a line each, the other four only one between them.
        Assert.Equal(new[] { "receiving data abc", "receiving result 7", "receiving result (1.00, 2.00, 3.00),(0.00, 0.00, -1.00)", "Yolo" }, log.Infos);
        Assert.Equal(2, stub.GetPlayerId());
        var recording = RecordingFixture.Straight(x: 0.1f, speed: 6f, samples: 3);
        string body = stub.GetFormatString(recording);
        // Text is compared with text, which spares a field-by-field comparison of recordings.
        // Reformatting through RecordingFormatter also shows that the stub writes the same format.
        Assert.Equal(body, RecordingFormatter.GetFormatString(stub.ParseFormatString(body)));
    }
}
