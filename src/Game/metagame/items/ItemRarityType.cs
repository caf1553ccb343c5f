using Vorna.Engine;

/// <summary>A rarity of items: its name, colour pair and its place on the inventory shelves (highest first).</summary>
public class ItemRarityType : DataAsset
{
    [EditorField]
    internal string _name = "";

    [EditorField]
    internal Vorna.Ui.ColourSet _colorSet = new(Color.White, Color.Black);

    [EditorField]
    internal int _sortOrder;

    /// <summary>The display name (the asset's own name is <see cref="DataAsset.Name"/>).</summary>
    public new string Name => _name;

    public Vorna.Ui.ColourSet ColorSet => _colorSet;

    public int SortOrder => _sortOrder;
}
