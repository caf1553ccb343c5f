/*
 * Measures and places children along one line; a subclass only chooses the direction through
 * IsVertical. ContentSizes reports what the group wants, and Arrange runs SetAlong once per axis
 * to place the children. Both take each child's figures from ChildSizes, so measuring and placing
 * follow the same control and expansion settings. Along the main axis sizes add up with spacing
 * between them; across it each child is handled alone.
 */
namespace Vorna.Engine.Ui;

/// <summary>
/// Lines its children up in a row or a column, <see cref="Spacing"/> apart. When it controls the
/// children's size along an axis it gives each its preferred size, shares out what is left by the
/// flexible sizes (forced expansion counts every child as flexible) and shrinks towards the minimum
/// sizes when space is short; otherwise it keeps their sizes and only places them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;

    /// <summary>
    /// When off, the child's present width is used as it stands and only its position is set.
    /// </summary>
    public bool ChildControlWidth;

    public bool ChildControlHeight;

    /// <summary>
    /// With size control on, this stretches the child itself; with it off, it only widens the slot
    /// the child stands in.
    /// </summary>
    public bool ChildForceExpandWidth = true;

    public bool ChildForceExpandHeight = true;

    protected abstract bool IsVertical { get; }

    // Grown as needed and kept, so that a layout pass allocates nothing.
    private float[] _sizes = Array.Empty<float>();
    /// <summary>
    /// Grown together with _sizes and possibly longer than the child count, so entries past the
    /// current count are stale and must not be read.
    /// </summary>
    private (float Min, float Preferred, float Flexible)[] _info = Array.Empty<(float, float, float)>();

    private RectAxis MainAxis => IsVertical ? RectAxis.Vertical : RectAxis.Horizontal;

    internal override void Arrange()
    {
        // Widths first: a wrapped text's height depends on the width it is given.
        SetAlong(RectAxis.Horizontal);
        SetAlong(RectAxis.Vertical);
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, RectAxis axis)
    {
        bool control = axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == RectAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min, pref, flex;
        if (control)
        {
            var s = LayoutUtility.Sizes(child, axis);
            (min, pref, flex) = (s.Min, s.Preferred, s.Flexible);
        }
        else
        {
            // Equal minimum and preferred sizes mean that an uncontrolled child is never reported
            // as able to shrink.
            min = pref = Along(child.Size, axis);
            flex = 0f;
        }
        // This is a floor, not a replacement: a controlled child with flexible size 3 still gets
        // three times the share of one with 1.
        if (expand) flex = MathF.Max(flex, 1f);
        return (min, pref, flex);
    }

    internal override LayoutUtility.AxisSizes ContentSizes(RectAxis axis)
    {
        var children = LaidOutChildren();
        float pad = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        float min = 0f, pref = 0f, flex = 0f;
        bool main = axis == MainAxis;
        foreach (var child in children)
        {
            var (cMin, cPref, cFlex) = ChildSizes(child, axis);
            if (main)
            {
                min += cMin;
                pref += cPref;
                flex += cFlex;
            }
            else
            {
                min = MathF.Max(min, cMin);
                pref = MathF.Max(pref, cPref);
                flex = MathF.Max(flex, cFlex);
            }
        }
        // Without the count check, an empty group would subtract one spacing.
        if (main && children.Count > 1)
        {
            min += Spacing * (children.Count - 1);
            pref += Spacing * (children.Count - 1);
        }
        return new LayoutUtility.AxisSizes(min + pad, pref + pad, flex);
    }

    private void SetAlong(RectAxis axis)
    {
        var children = LaidOutChildren();
        if (children.Count == 0) return;
        bool horizontal = axis == RectAxis.Horizontal;
        float size = Along(Rect.Size, axis);
        float pad = horizontal ? Padding.Horizontal : Padding.Vertical;
        float padStart = horizontal ? Padding.Left : Padding.Top;
        float align = horizontal ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        bool control = horizontal ? ChildControlWidth : ChildControlHeight;
        float inner = size - pad;

        if (axis != MainAxis)
        {
            foreach (var child in children)
            {
                var (min, pref, flex) = ChildSizes(child, axis);
                // A controlled child fills the inner size if flexible and otherwise stops at its
                // preferred size, but never goes below its minimum. The inner Max keeps the upper
                // bound from falling under the lower one, for which Math.Clamp throws: inner 50
                // with minimum 80 gives 80.
                float s = control ? Math.Clamp(inner, min, MathF.Max(min, flex > 0f ? inner : pref)) : Along(child.Size, axis);
                child.SetLayoutAxis(axis, padStart + (inner - s) * align, s);
            }
            return;
        }

        int n = children.Count;
        float spacing = Spacing * (n - 1);
        float available = inner - spacing;
        if (_sizes.Length < n)
        {
            _sizes = new float[n];
            _info = new (float Min, float Preferred, float Flexible)[n];
        }
        var sizes = _sizes;
        float slotExtra = 0f;
        float minSum = 0f, prefSum = 0f, flexSum = 0f;
        var info = _info;
        for (int i = 0; i < n; i++)
        {
            info[i] = ChildSizes(children[i], axis);
            minSum += info[i].Min;
            prefSum += info[i].Preferred;
            flexSum += info[i].Flexible;
        }
        if (control)
        {
            if (available < prefSum)
            {
                // All children shrink by the same fraction: with minimums summing to 200,
                // preferred sizes to 400 and 300 available, each lands halfway. Below the minimum
                // sum t is 0, and the children overflow at their minimum sizes. The comparison
                // also avoids dividing by zero.
                float t = prefSum > minSum ? Mathx.Clamp01((available - minSum) / (prefSum - minSum)) : 0f;
                for (int i = 0; i < n; i++) sizes[i] = Mathx.LerpUnclamped(info[i].Min, info[i].Preferred, t);
            }
            else
            {
                float extra = available - prefSum;
                // With 90 units left and flexible sizes 1 and 2, the children gain 30 and 60. If
                // none is flexible, the rest stays free for alignment.
                for (int i = 0; i < n; i++) sizes[i] = info[i].Preferred + (flexSum > 0f ? extra * info[i].Flexible / flexSum : 0f);
            }
        }
        else
        {
            for (int i = 0; i < n; i++) sizes[i] = info[i].Preferred;
            // An equal split is enough here, since uncontrolled children all have the same
            // flexible size, 1 with expansion and 0 without.
            if (flexSum > 0f) slotExtra = MathF.Max(0f, available - prefSum) / n;
        }
        float content = spacing;
        for (int i = 0; i < n; i++) content += sizes[i] + slotExtra;
        // Content that is too long starts at the leading padding and runs over the far end,
        // whatever the alignment.
        float pos = padStart + MathF.Max(0f, inner - content) * align;
        for (int i = 0; i < n; i++)
        {
            // The child is aligned inside its widened slot: 40 extra units at a centred alignment
            // of 0.5 leave 20 before it.
            children[i].SetLayoutAxis(axis, pos + slotExtra * align, sizes[i]);
            pos += sizes[i] + slotExtra + Spacing;
        }
    }
}
