using Vorna.Engine;
using Vorna.Store3D.Products;

namespace Vorna.Store3D.Shelves;

/// <summary>A store shelf that shows a piece of data: its slots are filled from it.</summary>
public abstract class StoreShelf<T> : StoreShelf
    where T : StoreShelfData
{
    public T? ShelfData;

    public void Initialise(T data, int elementsPerShelf, bool hasTitle)
    {
        ShelfData = data;
        Initialise(elementsPerShelf, hasTitle);
    }

    /// <summary>
    /// Clears the shelf and fills every slot that has a product: the product object at the slot's place,
    /// scaled by its product type when that asks for it, then handed to <paramref name="handleProduct"/>.
    /// </summary>
    protected void UpdateShelf(Func<int, StoreProduct?> fetchProduct, Action<StoreProduct, SceneObject, T, int> handleProduct)
    {
        ClearShelf();
        var data = ShelfData;
        if (data == null) return;
        EnsureElementContainerExists();
        var container = ElementContainer!;
        var positions = CalculateItemPositions(ElementsPerShelf);
        for (int i = 0; i < positions.Length; i++)
        {
            var product = fetchProduct(i);
            if (product == null) continue;
            var obj = InstantiateItem(container, product, positions[i], ProductVisualModifier);
            if (obj == null) continue;
            var type = product.Type;
            if (type is { ScaleItem: true } && type.VisualModifier != null) obj.Transform.LocalScale = type.VisualModifier.GetScale(product);
            handleProduct(product, obj, data, i);
        }
    }
}
