using System.Numerics;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// Builds the lane's fixed parts as static boxes: the approach and the oiled lane (both tagged "Lane"),
/// the foul line, the pin deck (untagged: reaching it does not count as landing on the lane), the gutters
/// ("Gutter"), the lips beside them, the kickbacks beside the deck and the pit, whose floor is named and
/// tagged "PinBounds", its back curtain and the masking unit over the deck. Call it while a scene is being built.
/// </summary>
public static class LaneGeometryBuilder
{
    public const string LaneTag = "Lane";
    public const string GutterTag = "Gutter";
    public const string PinBoundsName = "PinBounds";
    public const string PinBoundsTag = "PinBounds";

    private const float SlabThickness = 0.1f;

    /// <summary>The layer of the balls, which roll on the bed only.</summary>
    public const int BallLayer = 8;

    /// <summary>The layer of the balls' bed, which nothing but a ball touches.</summary>
    public const int BedLayer = 9;

    /// <summary>The layer of the approach, the lane and the deck, which every body but a ball touches.</summary>
    public const int FloorLayer = 10;

    /// <summary>The masking unit's lower and upper edges: above the sweeper arm, below the raised frame's pins in the player's view.</summary>
    public const float MaskingBottom = 0.85f;
    public const float MaskingTop = 2.3f;

    public static LaneGeometry Build(Transform? parent = null)
    {
        var root = new SceneObject("Lane Geometry", parent);

        // The approach is part of the lane for the ball: the ball waits above it and lands on it when thrown.
        var approach = Slab(root, "Approach", LaneTag,
            new Vector3(0f, -SlabThickness / 2f, LaneLayout.ApproachLength / 2f),
            new Vector3(LaneLayout.ApproachWidth, SlabThickness, LaneLayout.ApproachLength),
            LaneMaterials.OiledLane, LaneMaterials.LaneLook());

        float laneLength = -LaneLayout.DeckFrontZ;
        var lane = Slab(root, "Lane", LaneTag,
            new Vector3(0f, -SlabThickness / 2f, LaneLayout.DeckFrontZ / 2f),
            new Vector3(LaneLayout.LaneWidth, SlabThickness, laneLength),
            LaneMaterials.OiledLane, LaneMaterials.LaneLook());

        // The balls roll on a bed of their own, one box from their start to the back of the deck: a seam
        // between two boxes at the foul line or the deck's front kicks a ball sideways or up by a little
        // that changes with every release. The approach, the lane and the deck carry everything else (the
        // pins stand on the deck as before); the balls pass through them onto the bed at the same height.
        Physics.IgnoreLayerCollision(BallLayer, FloorLayer);
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != BallLayer) Physics.IgnoreLayerCollision(BedLayer, layer);
        }
        var bed = new SceneObject("Ball Bed", root.Transform) { Tag = LaneTag, Layer = BedLayer };
        bed.Transform.Position = new Vector3(0f, -SlabThickness / 2f, (LaneLayout.ApproachLength + LaneLayout.DeckBackZ) / 2f);
        bed.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(LaneLayout.LaneWidth, SlabThickness, LaneLayout.ApproachLength - LaneLayout.DeckBackZ);
            c.Material = LaneMaterials.OiledLane;
        });
        approach.Layer = FloorLayer;
        lane.Layer = FloorLayer;

        Look(root, "Foul Line", Mesh.Box(LaneLayout.ApproachWidth, 0.002f, 0.02f), LaneMaterials.FoulLineLook(), new Vector3(0f, 0.001f, 0f));

        float deckLength = LaneLayout.DeckFrontZ - LaneLayout.DeckBackZ;
        var deck = Slab(root, "Pin Deck", SceneObject.Untagged,
            new Vector3(0f, -SlabThickness / 2f, (LaneLayout.DeckFrontZ + LaneLayout.DeckBackZ) / 2f),
            new Vector3(LaneLayout.LaneWidth, SlabThickness, deckLength),
            LaneMaterials.Deck, LaneMaterials.DeckLook());

        // Gutters run beside the lane and the deck and end over the pit.
        float gutterLength = -LaneLayout.DeckBackZ;
        float gutterX = LaneLayout.LaneHalfWidth + LaneLayout.GutterWidth / 2f;
        var gutters = new List<SceneObject>();
        foreach (float side in new[] { 1f, -1f })
        {
            gutters.Add(Slab(root, side > 0 ? "Gutter Left" : "Gutter Right", GutterTag,
                new Vector3(side * gutterX, LaneLayout.GutterFloorY - 0.025f, LaneLayout.DeckBackZ / 2f),
                new Vector3(LaneLayout.GutterWidth, 0.05f, gutterLength),
                LaneMaterials.Gutter, LaneMaterials.GutterLook()));
            // The lip beside the gutter along the lane.
            Slab(root, side > 0 ? "Gutter Lip Left" : "Gutter Lip Right", SceneObject.Untagged,
                new Vector3(side * (LaneLayout.GutterOuterX + 0.05f), -0.05f, LaneLayout.DeckFrontZ / 2f),
                new Vector3(0.1f, 0.14f, laneLength),
                LaneMaterials.Gutter, LaneMaterials.WallLook());
            // The kickback: the side wall of the deck and the pit.
            float kickbackLength = LaneLayout.DeckFrontZ - LaneLayout.PitBackZ;
            float bottom = LaneLayout.PitFloorY - 0.05f;
            Slab(root, side > 0 ? "Kickback Left" : "Kickback Right", SceneObject.Untagged,
                new Vector3(side * (LaneLayout.KickbackInnerX + 0.05f), (bottom + LaneLayout.KickbackHeight) / 2f, (LaneLayout.DeckFrontZ + LaneLayout.PitBackZ) / 2f),
                new Vector3(0.1f, LaneLayout.KickbackHeight - bottom, kickbackLength),
                LaneMaterials.Cushion, LaneMaterials.WallLook());
        }

        float pitLength = LaneLayout.DeckBackZ - LaneLayout.PitBackZ;
        var pit = Slab(root, PinBoundsName, PinBoundsTag,
            new Vector3(0f, LaneLayout.PitFloorY - SlabThickness / 2f, (LaneLayout.DeckBackZ + LaneLayout.PitBackZ) / 2f),
            new Vector3(2f * LaneLayout.KickbackInnerX, SlabThickness, pitLength),
            LaneMaterials.Cushion, LaneMaterials.PitLook());

        Slab(root, "Pit Curtain", SceneObject.Untagged,
            new Vector3(0f, (LaneLayout.PitFloorY + LaneLayout.KickbackHeight) / 2f, LaneLayout.PitBackZ - 0.05f),
            new Vector3(2f * LaneLayout.KickbackInnerX + 0.2f, LaneLayout.KickbackHeight - LaneLayout.PitFloorY, 0.1f),
            LaneMaterials.Cushion, LaneMaterials.PitLook());

        // The masking unit over the deck's front hides the pinsetter's frame and the lifted pins from the
        // player; it has no collider, and the pins come down into view below it.
        Look(root, "Masking Unit", Mesh.Box(2f * LaneLayout.KickbackInnerX + 0.3f, MaskingTop - MaskingBottom, 0.1f), LaneMaterials.WallLook(),
            new Vector3(0f, (MaskingTop + MaskingBottom) / 2f, LaneLayout.DeckFrontZ + 0.15f));

        deck.Layer = FloorLayer;
        return new LaneGeometry(root, approach, lane, deck, gutters, pit);
    }

    /// <summary>A static box with a look, centred on its object.</summary>
    internal static SceneObject Slab(SceneObject parent, string name, string tag, Vector3 centre, Vector3 size, PhysicsMaterial surface, Material look)
    {
        var slab = new SceneObject(name, parent.Transform) { Tag = tag };
        slab.Transform.Position = centre;
        slab.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Material = surface;
        });
        slab.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(size);
            r.Material = look;
        });
        return slab;
    }

    internal static SceneObject Look(SceneObject parent, string name, Mesh mesh, Material look, Vector3 position)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = look;
        });
        return obj;
    }
}
