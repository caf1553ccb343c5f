/*
 * Lays out a buy button from a price, a colour set and an optional icon or line of text. Each of
 * the three Init methods switches the sub-element parts on or off, applies the colours through
 * SetColours and writes the price through WritePrice. They can be called again to change the
 * layout; click listeners and Interactable are left as they were. Parts that are not assigned are
 * skipped.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Popup.Elements;

/// <summary>
/// The store popup's buy button in its three layouts: the price alone, the price with an icon beneath it,
/// or the price with a line of text beneath it.
/// </summary>
public class BuyButtonElement : Component
{
    public const float PriceSizeAlone = 96f;
    public const float PriceSizeWithIcon = 128f;

    [EditorField]
    internal FontFace _noSubElementFont = FontFace.Regular;

    [EditorField]
    internal FontFace _withSubElementFont = FontFace.Bold;

    [EditorField]
    internal UiButton? _uiButton;

    [EditorField]
    internal Image? _backgroundFront;

    [EditorField]
    internal Text? _value;

    [EditorField]
    internal SceneObject? _subElement;

    [EditorField]
    internal Image? _subElementIcon;

    [EditorField]
    internal Text? _subElementText;

    public UiButton? Button => _uiButton;

    public Text? Value => _value;

    public SceneObject? SubElement => _subElement;

    public Image? SubElementIcon => _subElementIcon;

    public Text? SubElementText => _subElementText;

    /// <summary>
    /// Without a button it reads as false, and setting it has no effect.
    /// </summary>
    public bool Interactable
    {
        get => _uiButton?.Interactable ?? false;
        set
        {
            if (_uiButton != null) _uiButton.Interactable = value;
        }
    }

    public void SetColours(ColourSet colourSet)
    {
        if (_backgroundFront != null) _backgroundFront.Color = colourSet.Normal;
        if (_uiButton != null) _uiButton.ButtonColourSet = colourSet;
    }

    public void InitWithoutSubElement(string priceText, ColourSet colourSet)
    {
        _subElement?.SetActive(false);
        SetColours(colourSet);
        WritePrice(priceText, _noSubElementFont, PriceSizeAlone);
    }

    /// <summary>
    /// Hides the text that InitWithText may have left visible. A null icon is still assigned and
    /// its object shown, which clears the sprite of an earlier call.
    /// </summary>
    public void InitWithIcon(string priceText, ColourSet colourSet, Sprite? icon)
    {
        _subElementText?.Owner.SetActive(false);
        SetColours(colourSet);
        WritePrice(priceText, _withSubElementFont, PriceSizeWithIcon);
        if (_subElementIcon != null)
        {
            _subElementIcon.Sprite = icon;
            _subElementIcon.Owner.SetActive(true);
        }
        _subElement?.SetActive(true);
    }

    public void InitWithText(string priceText, ColourSet colourSet, string subText)
    {
        _subElementIcon?.Owner.SetActive(false);
        SetColours(colourSet);
        // Null keeps the font size the price already has, so after InitWithIcon it stays at 128.
        WritePrice(priceText, _withSubElementFont, null);
        if (_subElementText != null)
        {
            _subElementText.Value = subText;
            _subElementText.Owner.SetActive(true);
        }
        _subElement?.SetActive(true);
    }

    public void RegisterOnClick(Action callback) => _uiButton?.OnClick.AddListener(callback);

    public void DeregisterOnClick(Action callback) => _uiButton?.OnClick.RemoveListener(callback);

    /// <summary>
    /// Sets the text and face on each call, but the size only when one is given.
    /// </summary>
    private void WritePrice(string priceText, FontFace face, float? size)
    {
        if (_value == null) return;
        _value.Value = priceText;
        _value.Face = face;
        if (size.HasValue) _value.FontSize = size.Value;
    }
}
