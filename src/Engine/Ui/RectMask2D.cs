namespace Vorna.Engine.Ui;

/// <summary>Clips its children's drawing and pointer hits to its own rectangle (the box around it on
/// the screen).</summary>
public sealed class RectMask2D : Component
{
    public RectF ScreenRect => (Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>()).ScreenRect;
}
