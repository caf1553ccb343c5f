using System.Numerics;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// The hall around the playing lane, for looks only (nothing in it collides): the light, the floor, a
/// neighbouring lane on each side, the side and back walls with the arena's band, lamps over the lanes
/// and the arena's sign over the pins, which flashes words on a strike or a spare.
/// </summary>
public static class ArenaHallBuilder
{
    public const string SignName = "LaneSign";

    /// <summary>Metres between the middles of two lanes.</summary>
    public const float LanePitch = 1.9f;

    private const float HallFrontZ = 6f;
    private const float HallBackZ = LaneLayout.PitBackZ - 0.6f;
    private const float HallHalfWidth = 5.2f;
    private const float WallHeight = 4.5f;

    public static TextSignAnimator Build(ArenaLook look, Transform? parent = null)
    {
        RenderSettings.Current.AmbientColor = look.Ambient;
        var root = new SceneObject("Hall", parent);

        var sun = new SceneObject("Hall Light", root.Transform);
        sun.Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(new Vector3(0.3f, -1f, -0.45f)));
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = look.Sun;
            l.Intensity = 0.9f;
        });

        float length = HallFrontZ - HallBackZ;
        float middleZ = (HallFrontZ + HallBackZ) / 2f;
        var floor = new Material("HallFloor", look.Floor) { Specular = 0.15f };
        Part(root, "Hall Floor", Mesh.Box(2f * HallHalfWidth, 0.05f, length), floor, new Vector3(0f, -0.16f, middleZ));

        foreach (float side in new[] { -1f, 1f })
        {
            NeighbourLane(root, side * LanePitch);
            var wall = new Material("HallWall", look.Wall) { Specular = 0.05f };
            Part(root, side > 0 ? "Hall Wall Left" : "Hall Wall Right", Mesh.Box(0.2f, WallHeight, length), wall,
                new Vector3(side * HallHalfWidth, WallHeight / 2f - 0.15f, middleZ));
            var band = new Material("HallBand", look.Accent) { Specular = 0.2f, Emission = (look.Accent * 0.25f).WithAlpha(1f) };
            Part(root, side > 0 ? "Hall Band Left" : "Hall Band Right", Mesh.Box(0.05f, 0.25f, length), band,
                new Vector3(side * (HallHalfWidth - 0.12f), 1.3f, middleZ));
        }

        var backWall = new Material("HallBackWall", (look.Wall * 0.8f).WithAlpha(1f)) { Specular = 0.05f };
        Part(root, "Hall Back Wall", Mesh.Box(2f * HallHalfWidth, WallHeight, 0.2f), backWall, new Vector3(0f, WallHeight / 2f - 0.15f, HallBackZ));
        var backBand = new Material("HallBackBand", look.Accent) { Specular = 0.2f, Emission = (look.Accent * 0.4f).WithAlpha(1f) };
        Part(root, "Hall Back Band", Mesh.Box(2f * HallHalfWidth, 0.3f, 0.05f), backBand, new Vector3(0f, LaneGeometryBuilder.MaskingTop + 0.35f, HallBackZ + 0.12f));

        // A ceiling over the whole hall, so that no view, however wide, looks out into the sky.
        var ceiling = new Material("HallCeiling", (look.Wall * 0.55f).WithAlpha(1f)) { Specular = 0.02f };
        Part(root, "Hall Ceiling", Mesh.Box(2f * HallHalfWidth + 0.4f, 0.2f, length), ceiling, new Vector3(0f, WallHeight - 0.05f, middleZ));

        var lamp = new Material("HallLamp", Color.White, lit: false) { Emission = Color.White };
        for (float z = -1f; z > LaneLayout.DeckFrontZ; z -= 3.5f)
        {
            foreach (float x in new[] { -LanePitch / 2f, LanePitch / 2f })
            {
                Part(root, "Lamp", Mesh.Box(0.5f, 0.04f, 0.5f), lamp, new Vector3(x, WallHeight - 0.3f, z));
            }
        }

        return Sign(root, look);
    }

    /// <summary>The lane next door, drawn only: its boards, gutters and dark pit.</summary>
    private static void NeighbourLane(SceneObject root, float x)
    {
        var lane = new SceneObject(x > 0 ? "Neighbour Lane Left" : "Neighbour Lane Right", root.Transform);
        float length = LaneLayout.ApproachLength - LaneLayout.DeckBackZ;
        float middleZ = (LaneLayout.ApproachLength + LaneLayout.DeckBackZ) / 2f;
        Part(lane, "Boards", Mesh.Box(LaneLayout.LaneWidth, 0.1f, length), LaneMaterials.LaneLook(), new Vector3(x, -0.05f, middleZ));
        foreach (float side in new[] { -1f, 1f })
        {
            float gx = x + side * (LaneLayout.LaneHalfWidth + LaneLayout.GutterWidth / 2f);
            Part(lane, "Gutter", Mesh.Box(LaneLayout.GutterWidth, 0.05f, length), LaneMaterials.GutterLook(), new Vector3(gx, LaneLayout.GutterFloorY - 0.025f, middleZ));
        }
        float capX = x - Math.Sign(x) * (LanePitch / 2f);
        Part(lane, "Divider", Mesh.Box(LanePitch - 2f * LaneLayout.GutterOuterX, 0.14f, length), LaneMaterials.WallLook(), new Vector3(capX, -0.05f, middleZ));
        Part(lane, "Pit", Mesh.Box(2f * LaneLayout.GutterOuterX, LaneGeometryBuilder.MaskingBottom + 0.4f, 0.1f), LaneMaterials.PitLook(),
            new Vector3(x, (LaneGeometryBuilder.MaskingBottom + 0.4f) / 2f - 0.4f, LaneLayout.PitBackZ));
        Part(lane, "Masking", Mesh.Box(2f * LaneLayout.GutterOuterX + 0.3f, LaneGeometryBuilder.MaskingTop - LaneGeometryBuilder.MaskingBottom, 0.1f), LaneMaterials.WallLook(),
            new Vector3(x, (LaneGeometryBuilder.MaskingTop + LaneGeometryBuilder.MaskingBottom) / 2f, LaneLayout.DeckFrontZ + 0.15f));
    }

    /// <summary>Height of the sign's middle: low on the masking unit, just over the pins, where both the aim
    /// view and the result cameras show it below the score sheets.</summary>
    public const float SignHeight = LaneGeometryBuilder.MaskingBottom + 0.12f;

    /// <summary>The arena's name on the masking unit, facing the player.</summary>
    private static TextSignAnimator Sign(SceneObject root, ArenaLook look)
    {
        var sign = new SceneObject(SignName, root.Transform);
        sign.Transform.Position = new Vector3(0f, SignHeight, LaneLayout.DeckFrontZ + 0.26f);
        // Turned to face down the lane toward the player, as the camera looks the other way.
        sign.Transform.Rotation = EulerAngles.ToQuaternion(0f, 180f, 0f);
        var text = sign.AddComponent<WorldText>(t =>
        {
            t.Text = look.SignText;
            t.Size = 0.28f;
            t.Color = look.Accent;
            t.Bold = true;
        });
        return sign.AddComponent<TextSignAnimator>(a => a._textField = text);
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position) =>
        LaneGeometryBuilder.Look(parent, name, mesh, material, position);
}
