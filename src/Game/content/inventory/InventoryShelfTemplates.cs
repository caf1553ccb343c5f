using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Inventory3D;

namespace Vorna.Content;

/// <summary>The objects of the 3D inventory's column: a shelf with its plank and tag row, a group title.</summary>
public static class InventoryShelfTemplates
{
    public static readonly Material PlankMaterial = new("InventoryPlank", new Color(0.55f, 0.38f, 0.24f)) { Specular = 0.2f };

    public static readonly Color TitleColour = new(1f, 0.93f, 0.7f);

    /// <summary>A tag's size on its row, in the row's layout units (a millimetre each).</summary>
    public static readonly Vector2 TagSize = new(300f, 110f);

    /// <summary>A shelf: the plank under the balls and the row their tags stand in, just under it, one cell
    /// under each of its <paramref name="balls"/> places.</summary>
    public static Template Shelf(string id, int balls) => new("Shelf_" + id, parent =>
    {
        var obj = new SceneObject(Inventory3DContent.ShelfName, parent);
        var plank = new SceneObject(Inventory3DContent.PlankName, obj.Transform);
        plank.Transform.LocalPosition = new Vector3(0.02f, -Inventory3DContent.PlankSize.Y / 2f, 0f);
        plank.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(Inventory3DContent.PlankSize);
            r.Material = PlankMaterial;
        });
        var rowObj = new SceneObject(Inventory3DContent.TagRowName, obj.Transform);
        rowObj.Transform.LocalPosition = new Vector3(-0.19f, -0.16f, 0f);
        // Its right runs along world −z, as the camera in front of the column sees the shelf from slot 0 on.
        rowObj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        float width = Inventory3DContent.PlankSize.Z * 1000f;
        float padding = 0.1f * 1000f;
        float cell = (width - 2f * padding) / Math.Max(1, balls);
        var row = rowObj.AddComponent<CanvasRowLayout>(r =>
        {
            r.Size = new Vector2(Inventory3DContent.PlankSize.Z, 0.13f);
            r.UnitsPerMetre = 1000f;
            r.Spacing = cell - TagSize.X;
            r.PaddingLeft = padding + (cell - TagSize.X) / 2f;
        });
        obj.AddComponent<Shelf>(s => s._canvasRowLayout = row);
        return obj;
    });

    /// <summary>A group title: large text facing the camera over the group's first shelf.</summary>
    public static Template Title(string id) => new("ShelfTitle_" + id, parent =>
    {
        var obj = new SceneObject(Inventory3DContent.TitleName, parent);
        var text = new SceneObject("Text", obj.Transform);
        text.Transform.LocalPosition = new Vector3(-0.05f, -0.05f, 0f);
        text.AddComponent<WorldText>(t =>
        {
            t.Size = 0.1f;
            t.Bold = true;
            t.Color = TitleColour;
            t.FaceCamera = true;
        });
        return obj;
    });

    /// <summary>A ball's tag: its level badge and upgrade bar.</summary>
    public static Template Tag(string id, ItemCatalog catalog) => new("ItemTag_" + id, parent =>
        ElementBuilder.ShelfTag(parent!, rt => rt.SizeDelta = TagSize, catalog).Owner);
}
