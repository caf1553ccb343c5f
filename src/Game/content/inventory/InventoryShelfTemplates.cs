using System.Numerics;
using Vorna.Engine;
using Vorna.Inventory3D;

namespace Vorna.Content;

/// <summary>The objects of the 3D inventory's column: a shelf with its plank and tag row, a group title.</summary>
public static class InventoryShelfTemplates
{
    public static readonly Material PlankMaterial = new("InventoryPlank", new Color(0.55f, 0.38f, 0.24f)) { Specular = 0.2f };

    public static readonly Color TitleColour = new(1f, 0.93f, 0.7f);

    /// <summary>A shelf: the plank under the balls and the row their tags stand in, just under it.</summary>
    public static Template Shelf(string id) => new("Shelf_" + id, parent =>
    {
        var obj = new SceneObject(Inventory3DContent.ShelfName, parent);
        var plank = new SceneObject(Inventory3DContent.PlankName, obj.Transform);
        plank.Transform.LocalPosition = new Vector3(0.02f, -Inventory3DContent.PlankSize.Y / 2f, 0f);
        plank.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(Inventory3DContent.PlankSize);
            r.Material = PlankMaterial;
        });
        var row = new SceneObject(Inventory3DContent.TagRowName, obj.Transform);
        row.Transform.LocalPosition = new Vector3(-0.18f, -0.08f, 0f);
        obj.AddComponent<Shelf>(s => s._canvasRowLayout = row.Transform);
        return obj;
    });

    /// <summary>A group title: large text facing the camera over the group's first shelf.</summary>
    public static Template Title(string id) => new("ShelfTitle_" + id, parent =>
    {
        var obj = new SceneObject(Inventory3DContent.TitleName, parent);
        var text = new SceneObject("Text", obj.Transform);
        text.Transform.LocalPosition = new Vector3(-0.05f, -0.16f, 0f);
        text.AddComponent<WorldText>(t =>
        {
            t.Size = 0.12f;
            t.Bold = true;
            t.Color = TitleColour;
            t.FaceCamera = true;
        });
        return obj;
    });

    /// <summary>A ball's tag: its level badge and upgrade bar.</summary>
    public static Template Tag(string id) => new("ItemTag_" + id, parent =>
    {
        var obj = new SceneObject("ItemTag", parent);
        return obj;
    });
}
