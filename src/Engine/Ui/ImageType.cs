namespace Vorna.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's border stays unstretched at the edges (a panel).</summary>
    Sliced,

    /// <summary>Only part drawn, by <see cref="Image.FillAmount"/> (a bar, a timer).</summary>
    Filled,
}
