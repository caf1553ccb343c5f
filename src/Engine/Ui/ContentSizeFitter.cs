namespace Vorna.Engine.Ui;

/// <summary>Sizes its element to what its content (a layout group, a text, an image) wants, per axis,
/// each time the layout is rebuilt.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit;

    public FitMode VerticalFit;

    internal void Apply(RectTransform rt)
    {
        if (HorizontalFit != FitMode.Unconstrained)
        {
            var size = LayoutUtility.Sizes(rt, RectAxis.Horizontal);
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, HorizontalFit == FitMode.MinSize ? size.Min : size.Preferred);
        }
        if (VerticalFit != FitMode.Unconstrained)
        {
            var size = LayoutUtility.Sizes(rt, RectAxis.Vertical);
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, VerticalFit == FitMode.MinSize ? size.Min : size.Preferred);
        }
    }
}
