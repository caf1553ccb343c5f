using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Util;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>Labels that name the game's terms: written with "{{Key}}" placeholders that a formatter fills as their scene starts.</summary>
public static class TermLabels
{
    private static readonly Color CaptionColour = new(1f, 1f, 1f, 0.7f);

    /// <summary>
    /// Gives the label the formatter that fills its placeholders, and fills them at once, so that a label
    /// under an object that is shown later never holds a placeholder either.
    /// </summary>
    public static Text Termed(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var formatter = label.Owner.AddComponent<TerminologyFormatter>();
        if (label.Value.Length == 0) return label;
        try
        {
            formatter.SetFormattedText(label.Value);
        }
        catch (KeyNotFoundException)
        {
            // No dictionary (logged as it was looked for): the label keeps its placeholders.
        }
        return label;
    }

    /// <summary>A caption showing one term.</summary>
    public static Text Caption(Transform parent, string name, TermKey term, Action<RectTransform> layout, float size, UiAlignment alignment = UiAlignment.MiddleCenter) =>
        Termed(Label(Element(name, parent, layout), TerminologyContent.Placeholder(term), size, CaptionColour, alignment));

    /// <summary>
    /// A reward's "+0" amount with its term's caption under it, left-aligned <paramref name="x"/> from the
    /// middle of a cell <paramref name="height"/> tall; returns the amount.
    /// </summary>
    public static Text AmountWithCaption(Transform cell, TermKey term, float x, float height, float amountSize, Color colour)
    {
        var amount = Label(Element("Amount", cell, At(new Vector2(0.5f, 0.5f), new Vector2(240f, height * 0.66f), new Vector2(x, height * 0.17f))), "+0",
            amountSize, colour, UiAlignment.MiddleLeft, material: HudLook.NameOutline);
        Caption(cell, "Caption", term, At(new Vector2(0.5f, 0.5f), new Vector2(240f, height * 0.3f), new Vector2(x, -height * 0.33f)), amountSize * 0.42f,
            UiAlignment.MiddleLeft);
        return amount;
    }
}
