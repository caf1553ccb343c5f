using System.Numerics;
using Vorna.Content;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Ball;

/// <summary>
/// A headless scene for the player's ball: a flat oiled lane box tagged "Lane" from behind the ball to
/// the pit, gutters tagged "Gutter" either side, the pit floor "PinBounds" beyond the lane, a camera
/// behind the ball looking along −z (or the real aim camera), and the ball as the content builds it.
/// Screen positions are given as fractions of the 1080 × 1920 screen, from the bottom-left.
/// </summary>
internal sealed class BallScene : IDisposable
{
    public const int Width = 1080;
    public const int Height = 1920;
    public const float LaneEndZ = -16f;

    public BallScene(bool aimCamera = false, Action<BallScene>? build = null)
    {
        Run = new HeadlessRunner(Width, Height);
        Run.LoadScene("Tests/Ball", _ =>
        {
            (Ball, Camera, AimCamera, LaneMaterial) = BuildSet(aimCamera);
            Ball.ThrowEvent.AddListener(() => Throws++);
            Ball.StillEvent.AddListener(() => Stills++);
            Ball.TouchedEvent.AddListener(() => Touches++);
            build?.Invoke(this);
        });
        Run.Frame();
    }

    public HeadlessRunner Run { get; }

    /// <summary>Builds the lane, the camera (the real aim camera when asked) and the ball into the scene being built.</summary>
    public static (BallController Ball, Camera Camera, VirtualCamera? AimCamera, PhysicsMaterial Lane) BuildSet(bool aimCamera = false)
    {
        var lane = DataAsset.Create<PhysicsMaterial>("TestLane", m => m.DynamicFriction = m.StaticFriction = 0.05f);
        Box("Lane", "Lane", new Vector3(0f, -0.5f, (3f + LaneEndZ) / 2f), new Vector3(1.05f, 1f, 3f - LaneEndZ), lane);
        foreach (float side in new[] { -1f, 1f })
        {
            Box("Gutter", "Gutter", new Vector3(side * 0.645f, -0.57f, (3f + LaneEndZ) / 2f), new Vector3(0.24f, 1f, 3f - LaneEndZ), lane);
            Box("Wall", SceneObject.Untagged, new Vector3(side * 0.8f, 0f, (3f + LaneEndZ) / 2f), new Vector3(0.06f, 0.6f, 3f - LaneEndZ));
        }
        Box("PinBounds", "PinBounds", new Vector3(0f, -0.75f, LaneEndZ - 2f), new Vector3(3f, 0.5f, 4f));

        var ball = BallBuilder.Build();
        if (aimCamera) return (ball, AimCameraBuilder.BuildMainCamera(), AimCameraBuilder.Build(ball), lane);

        var o = new SceneObject("Camera") { Tag = Vorna.Engine.Camera.MainCameraTag };
        o.Transform.SetPositionAndRotation(AimCameraBuilder.Position, AimCameraBuilder.Rotation);
        var camera = o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = AimCameraBuilder.FieldOfView;
            c.NearClipPlane = AimCameraBuilder.NearClipPlane;
        });
        return (ball, camera, null, lane);
    }

    public BallController Ball { get; private set; } = null!;

    /// <summary>The ball's body (also while the scene is being built, before the ball has taken it).</summary>
    public Rigidbody Body => Ball.Body ?? Ball.GetComponent<Rigidbody>()!;

    public Camera Camera { get; private set; } = null!;

    public VirtualCamera? AimCamera { get; private set; }

    public PhysicsMaterial LaneMaterial { get; private set; } = null!;

    public int Throws { get; private set; }

    public int Stills { get; private set; }

    public int Touches { get; private set; }

    public Vector3 Position => Ball.Transform.Position;

    /// <summary>Where the ball is on the screen.</summary>
    public Vector3 ScreenPosition => Camera.WorldToScreenPoint(Position);

    public static Vector2 At(float x, float y) => new(x * Width, y * Height);

    public static SceneObject Box(string name, string tag, Vector3 centre, Vector3 size, PhysicsMaterial? material = null, bool trigger = false)
    {
        var box = new SceneObject(name) { Tag = tag };
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Material = material;
            c.IsTrigger = trigger;
        });
        return box;
    }

    /// <summary>A straight drag from one screen point to another, one frame per point, then one frame
    /// more, in which the ball sees the release.</summary>
    public void Flick(Vector2 from, Vector2 to, int frames) => Flick(Run, from, to, frames);

    public static void Flick(HeadlessRunner run, Vector2 from, Vector2 to, int frames)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= frames; i++) points.Add(Vector2.Lerp(from, to, i / (float)frames));
        run.Drag(points);
        run.Frame();
    }

    /// <summary>A plain throw down the middle: from just behind the waiting ball's band point up the screen.</summary>
    public void ThrowStraight() => ThrowStraight(Run);

    public static void ThrowStraight(HeadlessRunner run) => Flick(run, At(0.5f, 0.36f), At(0.5f, 0.5f), 8);

    /// <summary>A perfect shot: pulled back low, flicked up fast, released below the loft line.</summary>
    public void ThrowPerfect() => Flick(At(0.5f, 0.16f), At(0.5f, 0.44f), 4);

    /// <summary>Holds the pointer down at a point for some frames (pressing it first when it is up).</summary>
    public void Hold(Vector2 at, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Run.SetPointer(at, true);
            Run.Frame();
        }
    }

    public void Release(Vector2 at)
    {
        Run.SetPointer(at, false);
        Run.Frame();
    }

    public void Dispose() => Run.Dispose();
}
