using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// A row of interface elements (images, texts, buttons) standing on a plane in the 3D world: the plane is
/// this object's position and its right and up axes, <see cref="Size"/> metres large. The row is a canvas
/// of its own on that plane, drawn where the main camera sees it and hit by presses there; elements put
/// under <see cref="Row"/> are laid out left to right in cells of <see cref="CellWidth"/> layout units.
/// The row shows while this component is enabled and goes with its object.
/// </summary>
public sealed class CanvasRowLayout : Component
{
    /// <summary>The plane's width and height in metres.</summary>
    public Vector2 Size = new(1.5f, 0.3f);

    /// <summary>Layout units per metre on the plane.</summary>
    public float UnitsPerMetre = 1000f;

    /// <summary>Layout units between the row's left edge and its first cell.</summary>
    public float PaddingLeft;

    /// <summary>Layout units between two cells.</summary>
    public float Spacing;

    /// <summary>Row canvases draw under the screen's own interface (which takes the pointer first).</summary>
    public int SortOrder = -100;

    private SceneObject? _canvasObject;
    private Canvas? _canvas;
    private RectTransform? _row;

    /// <summary>The parent of the row's elements.</summary>
    public Transform Row => EnsureRow().Transform;

    /// <summary>The row's canvas.</summary>
    public Canvas Canvas
    {
        get
        {
            EnsureRow();
            return _canvas!;
        }
    }

    /// <summary>The row's size in layout units.</summary>
    public Vector2 LayoutSize => Size * UnitsPerMetre;

    public override void Awake() => EnsureRow();

    public override void OnEnable()
    {
        EnsureRow();
        _canvasObject?.SetActive(true);
    }

    public override void OnDisable()
    {
        if (_canvasObject.IsAlive()) _canvasObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (_canvasObject.IsAlive()) SceneObject.Destroy(_canvasObject);
        _canvasObject = null;
        _canvas = null;
        _row = null;
    }

    /// <summary>Takes new sizes and spacing after they were changed.</summary>
    public void Apply()
    {
        EnsureRow();
        _canvas!.WorldPlaneSize = Size;
        _canvas.ReferenceResolution = LayoutSize;
        _canvas.SortOrder = SortOrder;
        var group = _row!.Owner.GetComponent<HorizontalLayoutGroup>()!;
        group.Spacing = Spacing;
        group.Padding = new RectPadding(PaddingLeft, 0f, 0f, 0f);
    }

    private RectTransform EnsureRow()
    {
        if (_row.IsAlive()) return _row;
        var holder = new SceneObject(Owner.Name + " Row") { Layer = Camera.InterfaceLayer };
        if (holder.Scene != Owner.Scene) holder.MoveRootToScene(Owner.Scene);
        holder.AddComponent<RectTransform>();
        _canvas = holder.AddComponent<Canvas>(c =>
        {
            c.WorldPlane = Transform;
            c.WorldPlaneSize = Size;
            c.ReferenceResolution = LayoutSize;
            c.SortOrder = SortOrder;
        });
        var row = new SceneObject("Row", holder.Transform) { Layer = Camera.InterfaceLayer };
        _row = row.AddComponent<RectTransform>();
        _row.StretchToParent();
        row.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.ChildAlignment = UiAlignment.MiddleLeft;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.Spacing = Spacing;
            g.Padding = new RectPadding(PaddingLeft, 0f, 0f, 0f);
        });
        _canvasObject = holder;
        if (!Owner.ActiveInHierarchy) holder.SetActive(false);
        return _row;
    }
}
