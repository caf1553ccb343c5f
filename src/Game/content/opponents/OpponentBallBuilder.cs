using RecordingSystem;
using Vorna.Engine;
using Vorna.Match;
using Vorna.MetaGame.Items;
using Vorna.Wenmark.Events;

namespace Vorna.Content;

/// <summary>
/// Builds the one-on-one opponent's side of a match scene: the ball "OpponentBall" (tag "OpponentBall"),
/// switched off until the opponent's first throw, with its <see cref="OpponentController"/>, a sphere collider and a body that is kinematic until a
/// replay lets go of it, weighing and dragging like the level-1 ball the recordings were thrown with (a
/// recording's own ball sets only the surface and the spin limit); and the "OpponentRecordings" object
/// with the replayer, whose 11 transforms are the ball and then the rack's ten pins once the rack has
/// made them, and the scene's one recording repository. Call it while a scene is being built.
/// </summary>
public static class OpponentBallBuilder
{
    public const string BallName = "OpponentBall";
    public const string BallTag = "OpponentBall";
    public const string VisualName = "OpponentBallVisual";
    public const string RecordingsName = "OpponentRecordings";

    /// <summary>The ball the opponent recordings are thrown with.</summary>
    public const string RecordedBallId = OpponentController.FallbackBallId;

    /// <summary>
    /// Makes the opponent's ball and its replay. <paramref name="onThrowEndEvent"/> is raised when a
    /// replayed throw ends by itself (the ball at rest, or a time-out): the scene binds it to the end of the
    /// throw, as it does the end of the lane. The ball is made switched off unless asked otherwise: it waits
    /// at the player's start pose, and the opponent's rule switches it on for the opponent's throws.
    /// </summary>
    public static OpponentController Build(ItemDb itemDb, GameEvent? onThrowEndEvent = null, Transform? parent = null,
        string recordedBallId = RecordedBallId, bool active = false)
    {
        ArgumentNullException.ThrowIfNull(itemDb);
        var recorded = itemDb[recordedBallId] as BallItem
            ?? throw new ArgumentException($"The item database has no ball \"{recordedBallId}\" for the opponent's ball to weigh like.", nameof(recordedBallId));
        var stats = recorded.GetBallItemStats(1).BallStats ?? new BallItemStats.BallSettings();
        var looks = recorded.GetBallItemVisuals(1);

        var ball = new SceneObject(BallName, parent) { Tag = BallTag, Layer = LaneGeometryBuilder.BallLayer };
        ball.Transform.SetPositionAndRotation(OpponentController.StartPosition, OpponentController.StartRotation);
        ball.AddComponent<SphereCollider>(c =>
        {
            c.Radius = BallLookContent.Radius;
            c.Material = stats.PhysicsMaterial;
        });
        ball.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = stats.BodyMass > 0f ? stats.BodyMass : BallBuilder.BodyMass;
            rb.Drag = stats.Drag;
            rb.AngularDrag = stats.AngularDrag;
            rb.MaxAngularVelocity = stats.MaxAngularVelocity;
            rb.UseGravity = false;
            rb.IsKinematic = true;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        });
        var visual = new SceneObject(VisualName, ball.Transform);
        visual.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BallLookContent.BallMesh;
            r.Material = looks.Material;
        });
        var controller = ball.AddComponent<OpponentController>(o =>
        {
            o.VisualObject = visual;
            o._itemDb = itemDb;
            o._onThrowEndEvent = onThrowEndEvent;
        });

        var recordings = new SceneObject(RecordingsName, parent);
        recordings.AddComponent<RecordingRepoHandler>();
        var player = recordings.AddComponent<RecordingPlayer>(p =>
        {
            p._transforms = new Transform?[RecordingFormatter.TransformCount];
            p._transforms[0] = ball.Transform;
        });
        recordings.AddComponent<RackTransformsBinder>(b => b._recordingPlayer = player);
        ball.SetActive(active);
        return controller;
    }
}
