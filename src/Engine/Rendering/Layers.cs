namespace Vorna.Engine;

/// <summary>The object layers that have names, numbered in this one place.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>"UI": 3D objects placed inside the interface, at interface scale.</summary>
    public const int Interface = 5;

    /// <summary>"ItemPreviewLayer": an item's 3D preview, drawn only by its own camera over its popup.</summary>
    public const int ItemPreview = 15;

    public const string InterfaceName = "UI";

    public const string ItemPreviewName = "ItemPreviewLayer";

    /// <summary>The number of a named layer, or −1 for a name that is not known.</summary>
    public static int NameToLayer(string? name) => name switch
    {
        "Default" => Default,
        InterfaceName => Interface,
        ItemPreviewName => ItemPreview,
        _ => -1,
    };

    /// <summary>The culling mask that draws only this layer.</summary>
    public static int MaskOf(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>Puts an object and every object under it on a layer.</summary>
    public static void SetLayerRecursively(SceneObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayerRecursively(child.Owner, layer);
    }
}
