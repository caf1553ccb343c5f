/*
 * Paints a badge's background through a BackgroundPainter and writes its text, with Initialize
 * doing both before it shows the badge. The text is optional: without one, only the background is
 * handled.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Inventory;

/// <summary>A badge: a short text (an item's level, or "MAX") on a two-tone background.</summary>
public class AmountElement
{
    [EditorField]
    internal BackgroundPainter _amountBackground = new();

    [EditorField]
    internal Text? _amountText;

    public Text? AmountText => _amountText;

    public void Initialize(ColourSet colourSet, string text)
    {
        _amountBackground.SetColours(colourSet);
        if (_amountText != null) _amountText.Value = text;
        Activate();
    }

    public void Activate()
    {
        _amountBackground.ActivateObject();
        _amountText?.Owner.SetActive(true);
    }

    /// <summary>
    /// Hides both parts but keeps their colours and text, so Activate alone brings the badge back.
    /// </summary>
    public void Deactivate()
    {
        _amountBackground.DeactivateObject();
        _amountText?.Owner.SetActive(false);
    }
}
