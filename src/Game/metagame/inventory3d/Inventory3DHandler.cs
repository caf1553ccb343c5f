using System.Numerics;
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.Wenmark.Collections;

namespace Vorna.Inventory3D;

/// <summary>
/// The 3D inventory's column in the scene: it lays out the shelves from the top down, sizes the box the
/// drag ray hits to the column, and switches the ball clicks and the dragging on and off.
/// </summary>
public class Inventory3DHandler : Component
{
    /// <summary>Added to the least top of the drag range, so that a column shorter than the visible area
    /// still has a range to rest in.</summary>
    public const float RangeSlack = 0.0015f;

    [EditorField]
    internal Inventory3D? _inventory;

    [EditorField]
    internal Inventory3DState? _inventoryState;

    [EditorField]
    internal PlayerInventory? _playerInventory;

    [EditorField]
    internal ShelfList? _loadoutShelfList;

    [EditorField]
    internal ShelfList? _ShelfList;

    [EditorField]
    internal float _shelfGap = 0.1f;

    [EditorField]
    internal float _inventoryYMargin = 0.3f;

    [EditorField]
    internal float _storeVisibleAreaHeight = 2f;

    [EditorField]
    internal AnimationCurve? _inventoryEntryAnimationCurve;

    [EditorField]
    internal bool _enableDebug;

    [EditorField]
    internal List<ShelfData> _debugShelfDataList = new();

    private TouchDraggable? _touchDraggable;
    private Vector2 _dragRange;

    /// <summary>The column's vertical drag range, its least and its greatest y.</summary>
    public Vector2 DragRange => _dragRange;

    public Inventory3D? Inventory => _inventory;

    public TouchDraggable? TouchDraggable => _touchDraggable;

    public override void Awake()
    {
        FindDraggable();
        ActivateInventory();
    }

    public override void Start()
    {
        ResetShelfPositions();
        UpdateDragCollider();
        CreateShelves();
    }

    /// <summary>Puts the column where its top shelf is just under the visible area's top.</summary>
    public void ResetShelfPositions()
    {
        if (_inventory == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, _inventory.GetInventoryHeight(_shelfGap) + _storeVisibleAreaHeight, p.Z);
    }

    /// <summary>Sizes the drag box to the column and sets the drag range from it.</summary>
    public void UpdateDragCollider()
    {
        float h = _inventory?.GetInventoryHeight(_shelfGap) ?? 0f;
        if (Owner.GetComponent<BoxCollider>() is { } box)
        {
            box.Size = new Vector3(box.Size.X, h + 4f * _inventoryYMargin, box.Size.Z);
            box.Center = new Vector3(box.Center.X, -h / 2f, box.Center.Z);
        }
        _dragRange = new Vector2(_storeVisibleAreaHeight, MathF.Max(_storeVisibleAreaHeight + RangeSlack, h + _inventoryYMargin));
        ApplyDragRange(_dragRange);
    }

    /// <summary>Remakes the shelves in place (after a change of the player's balls).</summary>
    public void RedrawShelves()
    {
        UpdateDragCollider();
        CreateShelves();
    }

    public void CreateShelves()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).Owner;
            child.Transform.SetParent(null);
            SceneObject.Destroy(child);
        }
        _loadoutShelfList?.List.Clear();
        _ShelfList?.List.Clear();
        if (_inventory == null) return;
        var shelves = _inventory.GetAllShelves();
        var position = Transform.Position;
        int number = 0;
        foreach (var data in shelves)
        {
            var (shelf, height) = CreateShelf(data, position);
            if (shelf != null)
            {
                // Numbered from the top, so that each shelf has a path of its own.
                shelf.Owner.Name += " " + (++number).ToString(System.Globalization.CultureInfo.InvariantCulture);
                _loadoutShelfList?.Add(shelf);
                _ShelfList?.Add(shelf);
            }
            position -= new Vector3(0f, height + _shelfGap, 0f);
        }
        if (_enableDebug) _debugShelfDataList = shelves;
    }

    private (Shelf? Shelf, float Height) CreateShelf(ShelfData data, Vector3 position)
    {
        var type = data.ShelfType;
        if (type == null) return (null, 0f);
        float total = 0f;
        float titleHeight = 0f;
        if (!string.IsNullOrEmpty(data.Title) && type.TitleTemplate != null)
        {
            var title = SceneObject.Instantiate(type.TitleTemplate, position, Quaternion.Identity);
            title.Transform.SetParent(Transform, worldPositionStays: true);
            if (title.GetComponentInChildren<WorldText>(includeInactive: true) is { } text) text.Text = data.Title;
            else if (title.GetComponentInChildren<Vorna.Engine.Ui.Text>(includeInactive: true) is { } label) label.Value = data.Title;
            titleHeight = type.TitleHeight;
            total = titleHeight;
        }
        if (type.ShelfTemplate == null) return (null, total);
        var obj = SceneObject.Instantiate(type.ShelfTemplate, position - new Vector3(0f, titleHeight, 0f), Quaternion.Identity);
        obj.Transform.SetParent(Transform, worldPositionStays: true);
        total += type.ShelfHeight;
        var shelf = obj.GetComponent<Shelf>();
        shelf?.SetShelfData(data, _playerInventory);
        return (shelf, total);
    }

    public void ActivateInventory()
    {
        ActivateInventoryClicks();
        SetDragEnabled(true);
    }

    public void DeactivateInventory()
    {
        DeactivateInventoryClicks();
        SetDragEnabled(false);
    }

    public void ActivateInventoryClicks()
    {
        if (_inventoryState != null) _inventoryState.DisableItemClicks = false;
    }

    public void DeactivateInventoryClicks()
    {
        if (_inventoryState != null) _inventoryState.DisableItemClicks = true;
    }

    /// <summary>Slides the column to its top with the entry curve.</summary>
    public void TriggerStartAnimation() => MoveToTop();

    // ----- the drag component -----

    private void FindDraggable() => _touchDraggable = Owner.GetComponent<TouchDraggable>();

    private void ApplyDragRange(Vector2 range)
    {
        if (_touchDraggable != null) _touchDraggable.MinMaxYPos = range;
    }

    private void SetDragEnabled(bool enabled)
    {
        if (_touchDraggable != null) _touchDraggable.Enabled = enabled;
    }

    private void MoveToTop() => _touchDraggable?.MoveToTop(Ease.OutBack, _inventoryEntryAnimationCurve);
}
