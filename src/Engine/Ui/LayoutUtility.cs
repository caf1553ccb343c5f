/*
 * Works out how much room an element asks for along an axis: Sizes starts from its layout group,
 * lets text and image raise the preferred size, then lets its layout element override the result.
 * Ignored tells a group which children to leave out.
 */
namespace Vorna.Engine.Ui;

/// <summary>The minimum, preferred and flexible sizes of an element along an axis, from its layout
/// element, layout group, text and image.</summary>
internal static class LayoutUtility
{
    public readonly record struct AxisSizes(float Min, float Preferred, float Flexible);

    public static bool Ignored(RectTransform rt)
    {
        if (!rt.Owner.ActiveInHierarchy) return true;
        var e = rt.Owner.GetComponent<LayoutElement>();
        return e != null && e.Enabled && e.IgnoreLayout;
    }

    public static AxisSizes Sizes(RectTransform rt, RectAxis axis)
    {
        bool h = axis == RectAxis.Horizontal;
        float min = 0f, pref = 0f, flex = 0f;
        var group = rt.Owner.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled)
        {
            var g = group.ContentSizes(axis);
            min = g.Min;
            pref = g.Preferred;
            flex = g.Flexible;
        }
        var text = rt.Owner.GetComponent<Text>();
        if (text != null && text.Enabled)
        {
            pref = MathF.Max(pref, h ? text.PreferredSize.X : text.PreferredHeight);
        }
        var image = rt.Owner.GetComponent<Image>();
        // A sliced image stretches to fit, so its sprite's size doesn't count.
        if (image != null && image.Enabled && image.Type != ImageType.Sliced)
        {
            var s = image.PreferredSize;
            pref = MathF.Max(pref, h ? s.X : s.Y);
        }
        var e = rt.Owner.GetComponent<LayoutElement>();
        if (e != null && e.Enabled)
        {
            float eMin = h ? e.MinWidth : e.MinHeight;
            float ePref = h ? e.PreferredWidth : e.PreferredHeight;
            float eFlex = h ? e.FlexibleWidth : e.FlexibleHeight;
            // Zero counts as a set value and replaces what was measured, even when that was
            // larger.
            if (eMin >= 0f) min = eMin;
            if (ePref >= 0f) pref = ePref;
            if (eFlex >= 0f) flex = eFlex;
        }
        // Preferred never falls below the minimum: a minimum of 50 with a preferred of 20 gives
        // 50.
        return new AxisSizes(min, MathF.Max(min, pref), flex);
    }
}
