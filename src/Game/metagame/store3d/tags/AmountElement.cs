using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;

namespace Vorna.Store3D.Tags;

/// <summary>A price tag's amount label (a copy count or a currency amount) on a two-tone plate.</summary>
public class AmountElement
{
    [EditorField]
    internal BackgroundPainter _amountBackground = new();

    [EditorField]
    internal Text? _amountText;

    /// <summary>Set: the tag leaves this label as it is.</summary>
    [EditorField]
    internal bool _skipAmountElement;

    public Text? AmountText => _amountText;

    public void Initialize(ColourSet colourSet, string text)
    {
        if (_skipAmountElement) return;
        _amountBackground.SetColours(colourSet);
        if (_amountText != null) _amountText.Value = text;
        Activate();
    }

    public void Initialize(ColourSet colourSet)
    {
        if (_skipAmountElement) return;
        _amountBackground.SetColours(colourSet);
        Activate();
    }

    public void Activate()
    {
        _amountBackground.ActivateObject();
        _amountText?.Owner.SetActive(true);
    }

    public void Deactivate()
    {
        _amountBackground.DeactivateObject();
        _amountText?.Owner.SetActive(false);
    }
}
