using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// Something drawn in an interface rectangle (an image, a text). A graphic that is a raycast target
/// takes the pointer where it is drawn; its events go to the first object up its hierarchy that handles
/// them. Its colour is multiplied by its <see cref="Tint"/> (a button's pressed look) and by the alpha of
/// the canvas groups above it.
/// </summary>
public abstract class Graphic : Component
{
    [EditorField]
    internal Color _color = Color.White;

    /// <summary>Whether the graphic takes the pointer.</summary>
    public bool RaycastTarget = true;

    private RectTransform? _rect;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>A colour multiplied into the drawn colour, kept apart from <see cref="Color"/> so that a
    /// button's state look and colour tweens do not fight.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    public override void Awake() => _ = RectTransform;

    /// <summary>Whether a point in the rectangle's local space counts as a hit.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Draws the graphic in <paramref name="color"/> (its own colour with tint and group alpha,
    /// or, for a shadow, the shadow's colour for everything), moved by <paramref name="offset"/> layout units.</summary>
    internal abstract void Paint(UiPainter painter, Color color, Vector2 offset, bool shadow);
}
