using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.MainMenu;

/// <summary>A small tag with a number on a reward's colours.</summary>
public class AmountTicker : Component
{
    [EditorField]
    internal Image? _background;

    [EditorField]
    internal Image? _front;

    [EditorField]
    internal Text? _text;

    public Text? NumberText => _text;

    /// <summary>The background takes the pair's normal colour, the front its dark one; the prefix is not shown.</summary>
    public void SetNumber(Vorna.Ui.ColourSet colours, int number, string prefix)
    {
        if (_background != null) _background.Color = colours.Normal;
        if (_front != null) _front.Color = colours.Dark;
        if (_text != null) _text.Value = number.ToString(CultureInfo.InvariantCulture);
    }
}
