using System.Numerics;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.MetaGame.Items;

namespace Vorna.Content;

/// <summary>
/// The elimination match's line-up and podium: the spawner, whose row of balls runs from beside the
/// approach down the next lane on the player's left, 1.1 m apart, on a ground of its own; the camera that
/// looks across at the row's first dozen balls while the line-up runs; the template of one line-up ball
/// (a body, a sphere collider, the level-1 looks of its ball, its name tag on child 0); and the podium's
/// three stands on the lane before the pins, the winner's in the middle and highest, shown only with the podium.
/// </summary>
public static class RoyaleLineUpBuilder
{
    public const string SpawnerName = "OpponentPreviewSpawner";
    public const string CameraName = "VCam_LineUp";
    public const string GroundName = "LineUpGround";
    public const string PodiumName = "Podium";
    public const int CameraPriority = 30;

    /// <summary>The row's first ball; the row runs from here along −z.</summary>
    public static readonly Vector3 RowStart = new(1.9f, BallLookContent.Radius + 0.005f, 2.5f);

    /// <summary>The line-up view: from across the lane, looking at the row's first dozen balls side on.</summary>
    public static readonly CameraPose CameraPose = new(new Vector3(-4.9f, 1.3f, -3f), new Vector3(1.9f, 0.25f, -3f), 52f);

    /// <summary>The podium stands, first, second and third: where each stand's middle is and how high it is.</summary>
    public static readonly (Vector3 Centre, float Height)[] Stands =
    {
        (new Vector3(0f, 0f, -12.6f), 0.3f),
        (new Vector3(0.42f, 0f, -12.6f), 0.2f),
        (new Vector3(-0.42f, 0f, -12.6f), 0.12f),
    };

    public const float StandWidth = 0.36f;

    /// <summary>The name tag's height in metres per unit of its size, and its size in the row.</summary>
    public const float TagScale = 0.025f;
    public const float TagSize = 8f;

    /// <summary>The line-up balls' mesh: rounder than needed at their size on screen would waste the frame on 64 of them.</summary>
    private static readonly Lazy<Mesh> BallMesh = new(() => Mesh.Sphere(BallLookContent.Radius, 18, 12));

    public sealed record LineUp(OpponentPreviewSpawner Spawner, VirtualCamera Camera, SceneObject Podium);

    public static LineUp Build(BallController ball, BowlingRoyaleState state, ItemDb itemDb, SceneObject[] hiddenDuringLineUp)
    {
        var ground = new SceneObject(GroundName);
        ground.Transform.Position = new Vector3(RowStart.X, -0.05f, -32f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 0.1f, 72f));

        var camera = CameraPose.Build(CameraName, null, CameraPriority);
        var podium = BuildPodium(out var spots);
        var template = new Template("LineUpBall", BuildBall);

        var spawnerObject = new SceneObject(SpawnerName);
        // Its forward, the row's direction, is −z.
        spawnerObject.Transform.SetPositionAndRotation(RowStart, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var spawner = spawnerObject.AddComponent<OpponentPreviewSpawner>(s =>
        {
            s.BallController = ball;
            s.SpawnedTemplate = template;
            s._itemDb = itemDb;
            s._bowlingRoyaleState = state;
            s.PodiumPlacementPositions = spots;
            s.DisableCanvasObjects = hiddenDuringLineUp;
            s.Podium = podium;
            s.LineUpCamera = camera.Owner;
        });
        return new LineUp(spawner, camera, podium);
    }

    private static SceneObject BuildBall(Transform? parent)
    {
        var o = new SceneObject("LineUpBall", parent);
        o.AddComponent<MeshRenderer>(r => r.Mesh = BallMesh.Value);
        o.AddComponent<SphereCollider>(c => c.Radius = BallLookContent.Radius);
        o.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 1f;
            rb.AngularDrag = 0.2f;
        });
        var tag = new SceneObject("NameTag", o.Transform);
        tag.Transform.LocalPosition = new Vector3(0f, BallLookContent.Radius + 0.14f, 0f);
        tag.Transform.LocalScale = new Vector3(TagScale, TagScale, TagScale);
        tag.AddComponent<WorldText>(t =>
        {
            t.Size = TagSize;
            t.Bold = true;
            t.FaceCamera = true;
            t.Color = Color.White;
        });
        o.AddComponent<OpponentPreview>();
        return o;
    }

    private static SceneObject BuildPodium(out Transform[] spots)
    {
        var podium = new SceneObject(PodiumName);
        var look = new Material("PodiumStand", new Color(0.92f, 0.92f, 0.96f)) { Specular = 0.2f };
        spots = new Transform[Stands.Length];
        for (int i = 0; i < Stands.Length; i++)
        {
            var (centre, height) = Stands[i];
            var stand = new SceneObject("Stand" + (i + 1), podium.Transform);
            stand.Transform.Position = centre + new Vector3(0f, height / 2f, 0f);
            stand.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box(StandWidth, height, StandWidth);
                r.Material = look;
            });
            stand.AddComponent<BoxCollider>(c => c.Size = new Vector3(StandWidth, height, StandWidth));
            var spot = new SceneObject("Spot" + (i + 1), podium.Transform);
            spot.Transform.Position = centre + new Vector3(0f, height + BallLookContent.Radius + 0.01f, 0f);
            spots[i] = spot.Transform;
        }
        podium.SetActive(false);
        return podium;
    }
}
