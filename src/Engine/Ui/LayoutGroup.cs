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

    // Refilled at each layout pass, so that laying out allocates nothing.
    private readonly List<RectTransform> _laidOut = new();

    /// <summary>The children it places, in order (the group's own list, valid until its next call).</summary>
    protected List<RectTransform> LaidOutChildren()
    {
        var list = _laidOut;
        list.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].Owner.GetComponent<RectTransform>();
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
