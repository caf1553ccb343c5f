using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Store3D.Products;
using Vorna.Store3D.VisualModifiers;

namespace Vorna.Store3D.Shelves;

/// <summary>
/// One shelf of the 3D store: a board of <see cref="ShelfWidth"/> metres whose products stand in slots
/// along its own right axis, a title above it (optional) and a row of price tags under the products.
/// The shelf's origin is the bottom of its slot in the column; it is <see cref="TotalHeight"/> high.
/// </summary>
public abstract class StoreShelf : Component
{
    [EditorField]
    internal float _shelfWidth = 1.5f;

    [EditorField]
    internal float _positionPadding = 0.1f;

    [EditorField]
    internal float _shelfHeight = 0.4f;

    [EditorField]
    internal float _shelfTitleHeight = 0.4f;

    [EditorField]
    internal float _shelfGap;

    /// <summary>The interface row that holds the price tags.</summary>
    public CanvasRowLayout? CanvasRowLayout;

    /// <summary>The shelf's title object.</summary>
    public Transform? TitleTransform;

    /// <summary>Places the products on this shelf.</summary>
    public AProductVisualModifier? ProductVisualModifier;

    public int ElementsPerShelf;

    public float ShelfWidth => _shelfWidth;

    public virtual float ShelfHeight => _shelfHeight;

    public virtual float ShelfTitleHeight => _shelfTitleHeight;

    public abstract bool HasTitle { get; set; }

    /// <summary>The object the product objects hang under.</summary>
    public abstract Transform? ElementContainer { get; }

    public float TotalHeight => HasTitle ? ShelfHeight + ShelfTitleHeight : ShelfHeight;

    public float ShelfGap => _shelfGap;

    public void SetShelfHeight(float height) => _shelfHeight = height;

    public void SetShelfTitleHeight(float height) => _shelfTitleHeight = height;

    public void SetShelfGap(float gap) => _shelfGap = gap;

    public void Initialise(int elementsPerShelf, bool hasTitle)
    {
        ElementsPerShelf = elementsPerShelf;
        HasTitle = hasTitle;
        TitleTransform?.Owner.SetActive(hasTitle);
        InitialiseSpecifics();
    }

    protected abstract void InitialiseSpecifics();

    protected abstract void EnsureElementContainerExists();

    /// <summary>Destroys the price tags, last first, and the element container with every product object.</summary>
    public virtual void ClearShelf()
    {
        if (CanvasRowLayout.IsAlive())
        {
            var row = CanvasRowLayout.Row;
            for (int i = row.ChildCount - 1; i >= 0; i--)
            {
                // Out of the row's layout at once; gone at the end of the frame.
                var tag = row.GetChild(i).Owner;
                tag.SetActive(false);
                SceneObject.Destroy(tag);
            }
        }
        var container = ElementContainer;
        if (container.IsAlive())
        {
            container.Owner.SetActive(false);
            SceneObject.Destroy(container.Owner);
        }
        ForgetElementContainer();
    }

    /// <summary>The element container has been destroyed: the next rebuild makes a new one.</summary>
    protected abstract void ForgetElementContainer();

    /// <summary>
    /// The slots' places in the shelf's own frame, slot 0 first: the padded width split into
    /// <paramref name="count"/> equal steps, centred; slot 0 lies furthest along the shelf's −x.
    /// </summary>
    public Vector3[] CalculateItemPositions(int count)
    {
        if (count <= 0) return Array.Empty<Vector3>();
        float usable = _shelfWidth - 2f * _positionPadding;
        float step = usable / count;
        var positions = new Vector3[count];
        for (int k = 0; k < count; k++)
        {
            positions[count - 1 - k] = new Vector3(usable / 2f - step / 2f - step * k, 0f, 0f);
        }
        return positions;
    }

    /// <summary>
    /// A new instance of the product's object under <paramref name="parent"/>, at the slot's place in the
    /// parent's frame raised by the modifier's y offset, prepared by the modifier; none without a product.
    /// </summary>
    public static SceneObject? InstantiateItem(Transform parent, StoreProduct? product, Vector3 localOffset, AProductVisualModifier? modifier)
    {
        if (product == null) return null;
        var template = modifier?.GetTemplate(product) ?? product.Template;
        if (template == null)
        {
            Log.Warning("The store product " + product.Name + " has no object to show on its shelf.");
            return null;
        }
        var instance = template.Create(null, null, parent);
        float yOffset = modifier?.GetYOffset(product) ?? 0f;
        instance.Transform.LocalPosition = localOffset + new Vector3(0f, yOffset, 0f);
        instance.Transform.LocalRotation = Quaternion.Identity;
        if (modifier == null) return instance;
        return modifier.UpdateVisualState(product, instance) ?? instance;
    }
}
