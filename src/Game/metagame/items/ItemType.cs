using Vorna.Engine;

namespace Vorna.MetaGame.Items;

/// <summary>A kind of item; the ball type is the one the save record keeps.</summary>
public class ItemType : DataAsset
{
    [EditorField]
    internal string _name = "";

    [EditorField]
    internal string _description = "";

    /// <summary>The display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name => _name;

    public string Description => _description;
}
