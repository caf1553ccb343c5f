using System.Numerics;
using System.Text;

namespace Vorna.Engine.Ui;

/// <summary>Tweens of interface elements: colours and alphas, rectangles, fills, shadows and typed text.
/// Each tween's target is the element it changes.</summary>
public static class UiTweens
{
    private static readonly Random ScrambleRandom = new();

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tween.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>Tweens only the alpha of the graphic's colour.</summary>
    public static Tweener<float> TweenAlpha(this Graphic g, float end, float duration) =>
        Tween.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, end, duration).SetTarget(g);

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(() => image.FillAmount, a => image.FillAmount = a, end, duration).SetTarget(image);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration).SetTarget(rt);

    /// <summary>Tweens the rectangle's width, keeping its anchors (a fill bar that grows from its left edge).</summary>
    public static Tweener<float> TweenWidth(this RectTransform rt, float end, float duration) =>
        Tween.To(() => rt.Width, w => rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w), end, duration).SetTarget(rt);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration, bool snapping = false) =>
        Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).SetTarget(rt).SetSnapping(snapping);

    public static Tweener<float> TweenAnchoredPositionX(this RectTransform rt, float end, float duration, bool snapping = false) =>
        Tween.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, duration).SetTarget(rt).SetSnapping(snapping);

    public static Tweener<float> TweenAnchoredPositionY(this RectTransform rt, float end, float duration, bool snapping = false) =>
        Tween.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end, duration).SetTarget(rt).SetSnapping(snapping);

    public static Tweener<Color> TweenColor(this Shadow shadow, Color end, float duration) =>
        Tween.To(() => shadow.EffectColor, c => shadow.EffectColor = c, end, duration).SetTarget(shadow);

    public static Tweener<Vector2> TweenEffectDistance(this Shadow shadow, Vector2 end, float duration) =>
        Tween.To(() => shadow.EffectDistance, v => shadow.EffectDistance = v, end, duration).SetTarget(shadow);

    /// <summary>
    /// Types a text in: character by character the end text replaces the one the text had when the tween
    /// started. With <paramref name="richText"/> the end text's markup is put in whole, never half a tag;
    /// a scramble mode shows random characters where the end text has not arrived yet.
    /// </summary>
    public static Tweener<string> TweenText(this Text text, string end, float duration, bool richText = true, ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null)
    {
        end ??= "";
        return Tween.To(() => text.Value, v => text.Value = v, end, duration,
            (from, to, t) => TypedText(from, to, t, richText, scramble, scrambleChars)).SetTarget(text);
    }

    /// <summary>What a typed text shows at progress <paramref name="t"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static string TypedText(string from, string to, float t, bool richText, ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null)
    {
        int total = richText ? RichText.VisibleLength(to) : to.Length;
        int shown = Math.Clamp((int)MathF.Round(total * Mathx.Clamp01(t)), 0, total);
        if (shown >= total) return to;
        string head = richText ? RichText.Truncate(to, shown) : to[..shown];
        if (scramble != ScrambleMode.None || scrambleChars != null)
        {
            string pool = scrambleChars ?? scramble switch
            {
                ScrambleMode.Uppercase => "ABCDEFGHIJKLMNOPQRSTUVWXYZ",
                ScrambleMode.Lowercase => "abcdefghijklmnopqrstuvwxyz",
                ScrambleMode.Numerals => "0123456789",
                _ => "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789",
            };
            var sb = new StringBuilder(head);
            for (int i = shown; i < total; i++) sb.Append(pool[ScrambleRandom.Next(pool.Length)]);
            return sb.ToString();
        }
        string rest = richText ? RichText.StripTags(from) : from;
        if (rest.Length <= shown) return head;
        rest = rest[shown..];
        return head + (richText ? RichText.Escape(rest) : rest);
    }
}
