/*
 * Turns one ShelfData into clickable balls with their tags. SetShelfData stores the data and the
 * player's inventory and calls UpdateShelf, which clears the old objects, makes a new container
 * and then, slot by slot, has InstantiateItem put a ball at the place worked out by
 * CalculateItemPositions. Balls hang under that container while tags go into the canvas layout's
 * row, so ClearShelf has to empty both. A later change to the data shows once UpdateShelf runs
 * again.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Inventory3D.ShelfItemClickSystem;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;
using Vorna.Ui.Inventory;

namespace Vorna.Inventory3D;

/// <summary>
/// One shelf of the 3D inventory: its balls stand in a row along the world's z axis, slot 0 furthest
/// forward, each with its tag in the shelf's interface row.
/// </summary>
public class Shelf : Component
{
    public const string ItemContainerName = "ItemContainer";

    [EditorField]
    internal ShelfData? _shelfData;

    [EditorField]
    internal float _shelfWidth = 1.5f;

    [EditorField]
    internal float _positionPadding = 0.1f;

    /// <summary>The interface row that holds the tags.</summary>
    [EditorField]
    internal CanvasRowLayout? _canvasRowLayout;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    /// <summary>The radius of the click sphere given to a ball whose object has no collider.</summary>
    [EditorField]
    internal float _itemClickRadius = 0.11f;

    private SceneObject? _itemContainer;

    public ShelfData? ShelfData => _shelfData;

    public SceneObject? ItemContainer => _itemContainer;

    public CanvasRowLayout? CanvasRowLayout => _canvasRowLayout;

    public void SetShelfData(ShelfData data, PlayerInventory? inventory)
    {
        // Null data throws before anything is changed, so the shelf keeps its former balls; a null
        // inventory is accepted and leaves the balls without tags.
        _shelfData = data ?? throw new ArgumentNullException(nameof(data));
        _playerInventory = inventory;
        UpdateShelf();
    }

    /// <summary>Makes the shelf's balls and tags anew from its data.</summary>
    public void UpdateShelf()
    {
        ClearShelf();
        _itemContainer = new SceneObject(ItemContainerName);
        _itemContainer.Transform.SetParent(Transform, worldPositionStays: false);
        _itemContainer.Transform.LocalPosition = Vector3.Zero;
        if (_shelfData == null) return;
        var type = _shelfData.ShelfType;
        // Places are worked out for slots, not for balls, so an empty slot leaves a gap and the
        // other balls stay where they are.
        var positions = CalculateItemPositions(_shelfData.ItemCount);
        for (int k = 0; k < _shelfData.ItemCount; k++)
        {
            var item = _shelfData[k];
            if (item == null) continue;
            var obj = InstantiateItem(item, positions[k]);
            if (obj == null) continue;
            // Comes after InstantiateItem has run the modifier's UpdateVisualState, so this scale
            // replaces one set there.
            if (item.StoreSettings.ScaleItem && type?.LoadoutItemVisualModifier is { } modifier) obj.Transform.LocalScale = modifier.GetScale(item);
            if (obj.GetComponent<Collider>() == null) obj.AddComponent<SphereCollider>(c => c.Radius = _itemClickRadius);
            // The item variable belongs to this pass of the loop, so each handler keeps its own
            // ball. With no click event in the type, a click just logs a warning.
            obj.AddComponent<ShelfItemClickHandler>(h =>
            {
                h.Item = item;
                h.OnItemClickEvent = type?.ItemClickEvent;
            });
            if (type?.ItemTagTemplate != null && _canvasRowLayout != null && _playerInventory != null)
            {
                var tag = SceneObject.Instantiate(type.ItemTagTemplate, _canvasRowLayout.Row);
                tag.GetComponent<ItemTagElement>()?.InitInventoryTag(item, _playerInventory);
            }
        }
    }

    /// <summary>World positions for n slots along the world z axis through the shelf's position.</summary>
    public Vector3[] CalculateItemPositions(int n)
    {
        // A negative count gives an empty array instead of a failed allocation.
        var positions = new Vector3[Math.Max(0, n)];
        if (n <= 0) return positions;
        float usable = _shelfWidth - 2f * _positionPadding;
        float step = usable / n;
        var origin = Transform.Position;
        for (int k = 0; k < n; k++)
        {
            // Centres the row on the shelf. With width 1.5, padding 0.1 and 4 slots, usable is 1.3
            // and step 0.325, so the z offsets are 0.4875, 0.1625, -0.1625 and -0.4875; a single
            // slot gets offset 0.
            positions[k] = new Vector3(origin.X, origin.Y, origin.Z + usable / 2f - step / 2f - step * k);
        }
        return positions;
    }

    public SceneObject? InstantiateItem(Item? item, Vector3 position)
    {
        if (item == null || _itemContainer == null) return null;
        var modifier = _shelfData?.ShelfType?.LoadoutItemVisualModifier;
        // The store template stands in for a missing modifier, not for a modifier that returns
        // null; in that case the slot shows nothing.
        var template = modifier != null ? modifier.GetTemplate(item) : item.StoreSettings.StoreTemplate;
        if (template == null) return null;
        float raise = modifier?.GetYOffset(item) ?? item.StoreSettings.YOffset;
        var obj = SceneObject.Instantiate(template, position + new Vector3(0f, raise, 0f), Quaternion.Identity);
        obj.Transform.SetParent(_itemContainer.Transform, worldPositionStays: true);
        modifier?.UpdateVisualState(item, obj);
        return obj;
    }

    /// <summary>Destroys the tags (last first) and the balls.</summary>
    public void ClearShelf()
    {
        if (_canvasRowLayout.IsAlive())
        {
            var row = _canvasRowLayout.Row;
            // Detaching a child shrinks the row, so counting down keeps the remaining indexes
            // valid.
            for (int i = row.ChildCount - 1; i >= 0; i--)
            {
                var child = row.GetChild(i).Owner;
                child.Transform.SetParent(null);
                SceneObject.Destroy(child);
            }
        }
        if (_itemContainer != null)
        {
            _itemContainer.Transform.SetParent(null);
            SceneObject.Destroy(_itemContainer);
            // Lets a repeated clear skip the container, and makes InstantiateItem return null
            // until UpdateShelf makes a new one.
            _itemContainer = null;
        }
    }
}
