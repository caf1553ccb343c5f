namespace Vorna.Engine.Ui;

/// <summary>
/// Places the active children of its element (those not marked to ignore layout) inside its rectangle,
/// leaving <see cref="Padding"/> free at the edges and aligning them by <see cref="ChildAlignment"/>.
/// Groups are laid out every frame before drawing, and at once by
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectPadding Padding;

    public UiAlignment ChildAlignment = UiAlignment.UpperLeft;

    protected RectTransform Rect => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The children it places, in order.</summary>
    protected List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.Children)
        {
            var rt = child.Owner.GetComponent<RectTransform>();
            if (rt != null && !LayoutUtility.Ignored(rt)) list.Add(rt);
        }
        return list;
    }

    /// <summary>The group's own minimum, preferred and flexible size along an axis, from its children.</summary>
    internal abstract LayoutUtility.AxisSizes ContentSizes(RectAxis axis);

    /// <summary>Places the children now.</summary>
    internal abstract void Arrange();

    protected static float Along(System.Numerics.Vector2 v, RectAxis axis) => axis == RectAxis.Horizontal ? v.X : v.Y;
}
