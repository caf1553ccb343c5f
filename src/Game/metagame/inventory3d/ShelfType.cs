using Vorna.Engine;
using Vorna.Inventory3D.ItemVisualModifier;
using Vorna.Inventory3D.ShelfItemClickSystem;

namespace Vorna.Inventory3D;

/// <summary>A kind of 3D inventory shelf (loadout, owned, not owned): how many balls it holds, what a
/// click on one does, its templates and heights, and how its balls look.</summary>
public class ShelfType : DataAsset
{
    [EditorField]
    internal string _id = "";

    [EditorField]
    internal string _shelfGroupTitle = "";

    [EditorField]
    internal int _shelfMaxItems;

    [EditorField]
    internal ShelfItemClickEvent? _itemClickEvent;

    [EditorField]
    internal Template? _shelfTemplate;

    [EditorField]
    internal float _shelfHeight = 0.47f;

    [EditorField]
    internal Template? _titleTemplate;

    [EditorField]
    internal float _titleHeight = 0.35f;

    [EditorField]
    internal Template? _itemTagTemplate;

    [EditorField]
    internal AItemVisualModifier? _loadoutVisualModifier;

    public string Id => _id;

    public string ShelfGroupTitle => _shelfGroupTitle;

    public int ShelfMaxItem => _shelfMaxItems;

    public ShelfItemClickEvent? ItemClickEvent => _itemClickEvent;

    public Template? ShelfTemplate => _shelfTemplate;

    public float ShelfHeight => _shelfHeight;

    public Template? TitleTemplate => _titleTemplate;

    public float TitleHeight => _titleHeight;

    public Template? ItemTagTemplate => _itemTagTemplate;

    public AItemVisualModifier? LoadoutItemVisualModifier => _loadoutVisualModifier;
}
