using System.Numerics;
using Vorna.Engine;
using Vorna.MainMenu;

namespace Vorna.Content;

/// <summary>
/// The chests' objects, one per look: a bag with a hinged lid and a clasp in the look's colours, all on
/// a pivot that carries the bag's animator. The legendary look is the hard case, whose pivot the chest
/// opening knows by its name. The chest opening tells the looks apart by these names.
/// </summary>
public static class ChestTemplates
{
    public const string Common = "LootbagCommon";
    public const string Rare = "LootbagRare";
    public const string Epic = "LootbagEpic";
    public const string Legendary = "LootbagLegendary";
    public const string Strike = "LootbagStrike";
    public const string PivotSuffix = "Pivot";

    /// <summary>Every look's name.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { Common, Rare, Epic, Legendary, Strike };

    /// <summary>The look carried in a hard case rather than a bag.</summary>
    public const string Hardcase = Legendary;

    private static readonly Lazy<Mesh> BodyMesh = new(() => Mesh.Box(0.5f, 0.3f, 0.34f));
    private static readonly Lazy<Mesh> LidMesh = new(() => Mesh.Box(0.52f, 0.12f, 0.36f));
    private static readonly Lazy<Mesh> ClaspMesh = new(() => Mesh.Box(0.08f, 0.1f, 0.03f));

    /// <summary>The object of one look: the body in the main colour, the lid in the shade, a light clasp.</summary>
    public static Template Create(string name, Color body, Color lid, Color clasp)
    {
        var bodyMaterial = new Material(name + "Body", body) { Specular = 0.3f, Shininess = 16f };
        var lidMaterial = new Material(name + "Lid", lid) { Specular = 0.4f, Shininess = 24f };
        var claspMaterial = new Material(name + "Clasp", clasp) { Specular = 0.9f, Shininess = 64f };
        return new Template(name, parent =>
        {
            var root = new SceneObject(name, parent);
            var pivot = new SceneObject(name == Hardcase ? ChestSpawner.HardcasePivotName : name + PivotSuffix, root.Transform);
            Part(pivot, name + "Body", BodyMesh.Value, bodyMaterial, new Vector3(0f, 0.15f, 0f));
            // The lid turns about its back edge.
            var hinge = new SceneObject(name + ChestAnimations.LidName, pivot.Transform);
            hinge.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.18f);
            var cover = Part(hinge, name + "Cover", LidMesh.Value, lidMaterial, new Vector3(0f, 0.06f, 0.18f));
            Part(cover, name + "Clasp", ClaspMesh.Value, claspMaterial, new Vector3(0f, -0.06f, 0.19f));
            pivot.AddComponent<Animator>(a => a.Controller = ChestAnimations.Bag);
            return root;
        });
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return part;
    }
}
