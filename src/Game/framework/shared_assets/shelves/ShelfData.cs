namespace Vorna.Inventory3D;

/// <summary>What one 3D inventory shelf shows; here only the kind of shelf it is.</summary>
public class ShelfData
{
    public ShelfType? ShelfType;

    /// <summary>The group title over the shelf; none for all but a group's first shelf.</summary>
    public string? Title;
}
