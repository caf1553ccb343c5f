using System.Numerics;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>
/// The chests' objects, one per look: a body with a lid and a clasp in the look's colours. The chest
/// opening tells the looks apart by these names.
/// </summary>
public static class ChestTemplates
{
    public const string Common = "LootbagCommon";
    public const string Rare = "LootbagRare";
    public const string Epic = "LootbagEpic";
    public const string Legendary = "LootbagLegendary";
    public const string Strike = "LootbagStrike";

    /// <summary>Every look's name.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { Common, Rare, Epic, Legendary, Strike };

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
            Part(root, "Body", BodyMesh.Value, bodyMaterial, new Vector3(0f, 0.15f, 0f));
            var lid = Part(root, "Lid", LidMesh.Value, lidMaterial, new Vector3(0f, 0.36f, 0f));
            Part(lid, "Clasp", ClaspMesh.Value, claspMaterial, new Vector3(0f, -0.06f, 0.19f));
            return root;
        });
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = new SceneObject(parent.Name + name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return part;
    }
}
