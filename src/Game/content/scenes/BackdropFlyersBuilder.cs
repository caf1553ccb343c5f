using System.Numerics;
using Vorna.Engine;
using Vorna.Spawners;

namespace Vorna.Content;

/// <summary>
/// The gulls that cross the first arena's hall just over the heads of the pins, in front of the pinsetter, for looks
/// only: a box spawner beside the neighbouring lane keeps five of them flying across, and a despawner beside the other neighbour sends
/// each one back. They are bodies without gravity on a layer of their own that meets nothing but the
/// despawner's, so they never touch the lane, the ball or the pins.
/// </summary>
public static class BackdropFlyersBuilder
{
    public const string SpawnerName = "Backdrop Gulls";
    public const string DespawnerName = "Backdrop Gulls Despawner";

    /// <summary>The layer of the gulls.</summary>
    public const int FlyerLayer = 11;

    /// <summary>The layer of their despawner, which meets nothing but the gulls.</summary>
    public const int DespawnerLayer = 12;

    /// <summary>The spawner keeps one more than its count flying: five gulls.</summary>
    public const int MaxCount = 4;

    public static readonly Vector3 BoxCentre = new(-3.2f, 0.47f, -13.4f);
    public static readonly Vector3 BoxSize = new(0.4f, 0.06f, 0.3f);
    public const float DespawnerX = 3.2f;

    /// <summary>Metres per physics step: about 0.8 to 1.3 m/s.</summary>
    public const float MinStepSpeed = 0.006f;
    public const float MaxStepSpeed = 0.01f;

    /// <summary>Whether an arena's hall has the gulls: only the first arena's.</summary>
    public static bool HasFlyers(ArenaLook look) => look.ScenePath == ArenaLook.Riverside.ScenePath;

    /// <summary>Builds the gulls of an arena that has them; null for the others.</summary>
    public static BoxSpawner? Build(ArenaLook look, Transform? parent = null)
    {
        if (!HasFlyers(look)) return null;
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != DespawnerLayer) Physics.IgnoreLayerCollision(FlyerLayer, layer);
            if (layer != FlyerLayer) Physics.IgnoreLayerCollision(DespawnerLayer, layer);
        }
        Physics.IgnoreLayerCollision(FlyerLayer, DespawnerLayer, false);

        var wall = new SceneObject(DespawnerName, parent) { Layer = DespawnerLayer };
        wall.Transform.Position = BoxCentre with { X = DespawnerX };
        wall.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.2f, BoxSize.Y + 1f, BoxSize.Z + 1f);
            c.IsTrigger = true;
        });
        var despawner = wall.AddComponent<ColliderDespawner>();

        var gull = Gull();
        var root = new SceneObject(SpawnerName, parent);
        root.Transform.Position = BoxCentre;
        return root.AddComponent<BoxSpawner>(s =>
        {
            s._templates.Add(gull);
            s._boxSize = BoxSize;
            s._spawnMode = SpawnMode.MaxCount;
            s._maxCount = MaxCount;
            s._minStartTimeDiff = 2f;
            s._maxStartTimeDiff = 3f;
            s._despawner = despawner;
        });
    }

    /// <summary>A white gull: a body with a grey back and two long swept wings, flying along +x.</summary>
    private static Template Gull()
    {
        var feathers = new Material("GullWings", new Color(0.62f, 0.66f, 0.72f)) { Specular = 0.1f };
        var breast = new Material("GullBody", new Color(0.97f, 0.97f, 0.95f)) { Specular = 0.1f };
        return new Template("Gull", parent =>
        {
            var bird = new SceneObject("Gull", parent) { Layer = FlyerLayer };
            bird.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            bird.AddComponent<Rigidbody>(b =>
            {
                b.UseGravity = false;
                b.Mass = 0.05f;
            });
            bird.AddComponent<FlyerStraight>(f =>
            {
                f._moveVector = Vector3.UnitX;
                f._minSpeed = MinStepSpeed;
                f._maxSpeed = MaxStepSpeed;
            });
            Piece(bird, "Body", Mesh.Box(0.4f, 0.1f, 0.11f), breast, Vector3.Zero, Quaternion.Identity);
            Piece(bird, "Head", Mesh.Box(0.1f, 0.09f, 0.09f), breast, new Vector3(0.22f, 0.04f, 0f), Quaternion.Identity);
            foreach (float side in new[] { -1f, 1f })
            {
                var sweep = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.5f);
                Piece(bird, side > 0 ? "Wing Far" : "Wing Near", Mesh.Box(0.14f, 0.02f, 0.5f), feathers, new Vector3(-0.03f, 0.03f, side * 0.28f), sweep);
            }
            return bird;
        });
    }

    private static void Piece(SceneObject bird, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion localRotation)
    {
        var piece = new SceneObject(name, bird.Transform);
        piece.Transform.LocalPosition = localPosition;
        piece.Transform.LocalRotation = localRotation;
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
