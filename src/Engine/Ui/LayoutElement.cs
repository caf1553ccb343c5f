namespace Vorna.Engine.Ui;

/// <summary>
/// Tells layout groups and size fitters how big an element wants to be. A negative value leaves that
/// size to what the element's text, image or layout group gives.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>The element keeps its own rectangle and takes no place in its parent's group.</summary>
    public bool IgnoreLayout;

    public float MinWidth = -1f;

    public float MinHeight = -1f;

    public float PreferredWidth = -1f;

    public float PreferredHeight = -1f;

    /// <summary>Share of the space left over after preferred sizes (relative to the other children).</summary>
    public float FlexibleWidth = -1f;

    public float FlexibleHeight = -1f;
}
