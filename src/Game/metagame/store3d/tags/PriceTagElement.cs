/*
 * Fills a price label with a value alone, a value and text, or a value and an icon. Text and icon
 * share one sub-element, so each of those two calls switches the other's object off before showing
 * its own. Fields left unset are skipped.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Store3D.Tags;

/// <summary>A price: its value text and, beside it, a currency icon or a line of text.</summary>
public class PriceTagElement : Component
{
    [EditorField]
    internal Text? _value;

    [EditorField]
    internal SceneObject? _subElement;

    [EditorField]
    internal Image? _subElementIcon;

    [EditorField]
    internal Text? _subElementText;

    public Text? Value => _value;

    public SceneObject? SubElement => _subElement;

    public Image? SubElementIcon => _subElementIcon;

    public void InitWithoutSubElement(string value)
    {
        // Only the sub-element is switched off; the icon and text keep their own active states
        // until InitWithText or InitWithIcon sets them again.
        _subElement?.SetActive(false);
        if (_value != null) _value.Value = value;
    }

    public void InitWithText(string value, string subText)
    {
        _subElementIcon?.Owner.SetActive(false);
        if (_value != null) _value.Value = value;
        if (_subElementText != null)
        {
            _subElementText.Value = subText;
            _subElementText.Owner.SetActive(true);
        }
        _subElement?.SetActive(true);
    }

    public void InitWithIcon(string value, Sprite? icon)
    {
        _subElementText?.Owner.SetActive(false);
        if (_value != null) _value.Value = value;
        if (_subElementIcon != null)
        {
            // A null icon is assigned too, which replaces the sprite of an earlier price.
            _subElementIcon.Sprite = icon;
            _subElementIcon.Owner.SetActive(true);
        }
        _subElement?.SetActive(true);
    }
}
