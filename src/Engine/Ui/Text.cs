using System.Numerics;
using Markup = Vorna.Engine.Ui.RichText;

namespace Vorna.Engine.Ui;

/// <summary>
/// Text in the element's rectangle: size, colour, bold, alignment, wrapping at the rectangle's width,
/// auto-size (the largest size between a minimum and a maximum at which it fits the rectangle), line
/// spacing, the rich-text markup of <see cref="Vorna.Engine.Ui.RichText"/> when <see cref="RichText"/> is
/// on, and a shared <see cref="FontMaterial"/> for outline and underlay colours.
/// </summary>
public sealed class Text : Graphic
{
    [EditorField]
    internal string _value = "";

    [EditorField]
    internal FontMaterial? _sharedMaterial;

    /// <summary>Size in layout units (the line box is a little taller).</summary>
    public float FontSize = 36f;

    public bool Bold;

    /// <summary>The face the text is set in: the family's regular or bold face (the same as <see cref="Bold"/>).</summary>
    public FontFace Face
    {
        get => Bold ? FontFace.Bold : FontFace.Regular;
        set => Bold = value == FontFace.Bold;
    }

    public UiAlignment Alignment = UiAlignment.UpperLeft;

    /// <summary>Breaks lines between words at the rectangle's width.</summary>
    public bool Wrap = true;

    /// <summary>Picks the largest size from <see cref="FontSizeMin"/> to <see cref="FontSizeMax"/> at
    /// which the text fits its rectangle.</summary>
    public bool AutoSize;

    public float FontSizeMin = 10f;

    public float FontSizeMax = 72f;

    /// <summary>Reads markup in the text (on by default); escape names with <see cref="Vorna.Engine.Ui.RichText.Escape"/>.</summary>
    public bool RichText = true;

    /// <summary>A multiple of the line height.</summary>
    public float LineSpacing = 1f;

    private TextLayout? _layout;
    private LayoutKey _layoutKey;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>The material this text shares with others (outline and underlay); null for none.</summary>
    public FontMaterial? SharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the one auto-size picked.</summary>
    public float AppliedFontSize => GetLayout().FontSize;

    /// <summary>The size the text takes unwrapped at <see cref="FontSize"/>.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var layout = Build(FontSize, float.PositiveInfinity);
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>The height the text takes wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = RectTransform.Width;
            return Build(FontSize, Wrap && width > 0f ? width : float.PositiveInfinity).Height;
        }
    }

    /// <summary>The shown text without markup.</summary>
    public string VisibleText => RichText ? Markup.StripTags(_value) : _value;

    /// <summary>The number of lines the text is laid out in.</summary>
    public int LineCount => GetLayout().Lines.Count;

    /// <summary>The laid-out size of the text as it is drawn.</summary>
    public Vector2 TextSize
    {
        get
        {
            var layout = GetLayout();
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>The runs of the text at a size: its markup read, or one run of plain text.</summary>
    public List<TextRun> GetRuns(float size) =>
        RichText ? Markup.Parse(_value, size) : new List<TextRun> { new(_value, null, false, size, null, null) };

    internal TextLayout GetLayout()
    {
        RectF rect = RectTransform.Rect;
        var key = new LayoutKey(_value, FontSize, Bold, Wrap, AutoSize, FontSizeMin, FontSizeMax, RichText, LineSpacing, rect.Width, rect.Height, Painter2D.Measurer);
        if (_layout != null && key == _layoutKey) return _layout;
        _layoutKey = key;
        float width = Wrap ? rect.Width : float.PositiveInfinity;
        _layout = AutoSize ? FitSize(rect, width) : Build(FontSize, width);
        return _layout;
    }

    private TextLayout FitSize(RectF rect, float width)
    {
        float lo = MathF.Min(FontSizeMin, FontSizeMax);
        float hi = MathF.Max(FontSizeMin, FontSizeMax);
        var best = Build(hi, width);
        if (Fits(best, rect)) return best;
        best = Build(lo, width);
        if (!Fits(best, rect)) return best;
        for (int i = 0; i < 12 && hi - lo > 0.05f; i++)
        {
            float mid = (lo + hi) / 2f;
            var candidate = Build(mid, width);
            if (Fits(candidate, rect))
            {
                lo = mid;
                best = candidate;
            }
            else
            {
                hi = mid;
            }
        }
        return best;
    }

    private static bool Fits(TextLayout layout, RectF rect) =>
        layout.Height <= rect.Height + 0.01f && layout.Width <= rect.Width + 0.01f;

    private TextLayout Build(float size, float width)
    {
        var runs = GetRuns(size);
        if (Bold)
        {
            for (int i = 0; i < runs.Count; i++) runs[i] = runs[i] with { Bold = true };
        }
        return TextLayout.Build(runs, size, width, Wrap, LineSpacing, Painter2D.Measurer);
    }

    /// <summary>Where a shown character's line box starts, in local layout units: the bottom-left
    /// corner and the line's height (an input field's caret).</summary>
    internal (Vector2 BottomLeft, float Height) CharacterPosition(int index)
    {
        var layout = GetLayout();
        RectF rect = RectTransform.Rect;
        float y = Top(rect, layout);
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            y -= line.Height;
            bool last = li == layout.Lines.Count - 1;
            if (index >= line.FirstChar + line.CharCount && !last) continue;
            float x0 = rect.X + (rect.Width - line.Width) * Alignment.Horizontal();
            float x = 0f;
            foreach (var p in line.Pieces)
            {
                if (index < p.FirstChar) break;
                if (index < p.FirstChar + p.Text.Length)
                {
                    string head = p.Text[..(index - p.FirstChar)];
                    x = p.X + Painter2D.Measurer.Measure(head, p.Style.Size, p.Style.Bold).X;
                    return (new Vector2(x0 + x, y), line.Height);
                }
                x = p.X + p.Width;
            }
            return (new Vector2(x0 + x, y), line.Height);
        }
        return (new Vector2(rect.X, y), layout.Height);
    }

    private float Top(RectF rect, TextLayout layout) => rect.YMax - (rect.Height - layout.Height) * Alignment.FromTop();

    internal override void Paint(UiPainter painter, Color color, Vector2 offset, bool shadow)
    {
        if (_value.Length == 0) return;
        var layout = GetLayout();
        RectF rect = RectTransform.Rect;
        var material = _sharedMaterial;
        if (!shadow)
        {
            PaintPass(painter, layout, rect, offset, color, Pass.Underlay, material);
            PaintPass(painter, layout, rect, offset, color, Pass.Outline, material);
        }
        PaintPass(painter, layout, rect, offset, color, shadow ? Pass.Shadow : Pass.Face, material);
    }

    private enum Pass
    {
        Underlay,
        Outline,
        Face,
        Shadow,
    }

    private void PaintPass(UiPainter painter, TextLayout layout, RectF rect, Vector2 offset, Color color, Pass pass, FontMaterial? material)
    {
        float y = Top(rect, layout) + offset.Y;
        foreach (var line in layout.Lines)
        {
            y -= line.Height;
            float x0 = rect.X + (rect.Width - line.Width) * Alignment.Horizontal() + offset.X;
            foreach (var p in line.Pieces)
            {
                if (p.Text.Length == 0 || string.IsNullOrWhiteSpace(p.Text)) continue;
                var at = new Vector2(x0 + p.X, y);
                var style = p.Style;
                switch (pass)
                {
                    case Pass.Face:
                    {
                        Color c = style.Color is { } own ? own with { A = own.A * color.A } : color;
                        painter.DrawText(p.Text, at, style.Size, c, style.Bold);
                        break;
                    }
                    case Pass.Shadow:
                        painter.DrawText(p.Text, at, style.Size, color, style.Bold);
                        break;
                    case Pass.Underlay:
                    {
                        Color c = style.Underlay ?? material?.UnderlayColor ?? Color.Clear;
                        if (c.A <= 0f) break;
                        Vector2 shift = material?.UnderlayOffset ?? new Vector2(2f, -2f);
                        painter.DrawText(p.Text, at + shift, style.Size, c with { A = c.A * color.A }, style.Bold);
                        break;
                    }
                    case Pass.Outline:
                    {
                        Color c = style.Outline ?? material?.OutlineColor ?? Color.Clear;
                        float w = material?.OutlineWidth ?? FontMaterial.DefaultOutlineWidth;
                        if (c.A <= 0f || w <= 0f) break;
                        c = c with { A = c.A * color.A };
                        float d = w * 0.7071f;
                        painter.DrawText(p.Text, at + new Vector2(w, 0f), style.Size, c, style.Bold);
                        painter.DrawText(p.Text, at + new Vector2(-w, 0f), style.Size, c, style.Bold);
                        painter.DrawText(p.Text, at + new Vector2(0f, w), style.Size, c, style.Bold);
                        painter.DrawText(p.Text, at + new Vector2(0f, -w), style.Size, c, style.Bold);
                        painter.DrawText(p.Text, at + new Vector2(d, d), style.Size, c, style.Bold);
                        painter.DrawText(p.Text, at + new Vector2(-d, d), style.Size, c, style.Bold);
                        painter.DrawText(p.Text, at + new Vector2(d, -d), style.Size, c, style.Bold);
                        painter.DrawText(p.Text, at + new Vector2(-d, -d), style.Size, c, style.Bold);
                        break;
                    }
                }
            }
        }
    }

    private readonly record struct LayoutKey(string Value, float Size, bool Bold, bool Wrap, bool Auto, float Min, float Max, bool Rich, float Spacing, float Width, float Height, ITextMeasurer Measurer);
}
