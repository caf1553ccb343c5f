/*
 * Writes a popup's header text, and in the longer overload also colours the text and its
 * background. The short overload leaves both colours as they are.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Popup.Elements;

/// <summary>A popup's header: a text on a background.</summary>
public class HeaderElement : Component
{
    [EditorField]
    internal Text? _headerText;

    [EditorField]
    internal Image? _backgroundImage;

    public void SetHeader(string text)
    {
        if (_headerText != null) _headerText.Value = text;
    }

    public void SetHeader(string text, Color textColour, Color backgroundColour)
    {
        SetHeader(text);
        if (_headerText != null) _headerText.Color = textColour;
        if (_backgroundImage != null) _backgroundImage.Color = backgroundColour;
    }
}
