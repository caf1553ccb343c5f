using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.Store3D.Events;
using Vorna.Store3D.Products;
using Vorna.Store3D.Tags;

namespace Vorna.Store3D.Shelves;

/// <summary>
/// A shelf of fixed products (chests or coin bundles): it holds the whole list and shows the three from
/// <see cref="ShelfIndex"/> × the elements per shelf on; each product and its tag raise the click event.
/// </summary>
public abstract class ProductShelf : StoreShelf<ProductShelfData>
{
    [EditorField]
    internal bool _hasTitle;

    public int ShelfIndex;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal ProductClickEvent? _productClickEvent;

    private Transform? _itemContainer;

    public override bool HasTitle
    {
        get => _hasTitle;
        set => _hasTitle = value;
    }

    public override Transform? ElementContainer => _itemContainer;

    public override void OnEnable()
    {
        if (ShelfData != null) UpdateShelf(FetchProduct, HandleProduct);
    }

    protected override void InitialiseSpecifics() => UpdateShelf(FetchProduct, HandleProduct);

    protected override void EnsureElementContainerExists() => _itemContainer = ShelfParts.EnsureContainer(this, _itemContainer);

    protected override void ForgetElementContainer() => _itemContainer = null;

    private StoreProduct? FetchProduct(int slot) => ShelfData?[ShelfIndex * ElementsPerShelf + slot];

    private void HandleProduct(StoreProduct product, SceneObject obj, ProductShelfData data, int slot)
    {
        var payload = new ProductClickPayload(product);
        ShelfParts.AddRaiser(obj, payload, _productClickEvent);
        var tag = ShelfParts.MakeTag(this, product);
        if (tag == null) return;
        tag.InitTag(product, _playerInventory);
        ShelfParts.AddRaiser(tag.Owner, payload, _productClickEvent);
    }
}
