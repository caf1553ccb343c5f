namespace Vorna.Engine.Ui;

/// <summary>How a canvas maps its layout units to the window's pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ConstantScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>Scales with the window, matching its width (0), its height (1) or in between
    /// (<see cref="Canvas.MatchWidthOrHeight"/>, blended logarithmically).</summary>
    MatchWidthOrHeight,

    /// <summary>The largest scale at which the whole reference resolution fits; the canvas covers the
    /// window and is at least the reference size in both directions.</summary>
    Expand,

    /// <summary>For screens made for a tall phone: in a window wider than the reference aspect the canvas
    /// is a centred column of exactly the reference size, scaled to the window's height, so a portrait
    /// layout stays whole and usable in a landscape window; in a narrower window it matches the width.</summary>
    PortraitColumn,
}
