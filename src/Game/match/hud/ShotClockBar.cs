using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.GamePlay;

/// <summary>
/// What the two shot clocks do to their bar: show it, shrink it to nothing, flash its image and put it
/// back to full width, its own colour and hidden. Sizes are in the canvas's layout units.
/// </summary>
internal static class ShotClockBar
{
    public const float BarHeight = 16f;
    public const string InTrigger = "In";
    public const string OutTrigger = "Out";

    /// <summary>The bar's image: on the bar itself, or else the first one under it.</summary>
    public static Image? FindImage(RectTransform? bar) =>
        bar == null ? null : bar.GetComponent<Image>() ?? bar.GetComponentInChildren<Image>(includeInactive: true);

    /// <summary>Shows a hidden bar and tells its animator to come in.</summary>
    public static void Show(RectTransform bar, Animator? animator)
    {
        if (bar.Owner.ActiveSelf) return;
        bar.Owner.SetActive(true);
        if (animator == null) return;
        // A leftover "Out" from the stop before would take it straight out again.
        animator.ResetTrigger(OutTrigger);
        animator.SetTrigger(InTrigger);
    }

    /// <summary>Shrinks the bar to width 0 (linearly, over <paramref name="seconds"/> of game time), then calls <paramref name="onTimeUp"/>.</summary>
    public static Tween Countdown(RectTransform bar, float seconds, Action onTimeUp) =>
        Tween.To(() => bar.Size, size => SetSize(bar, size), new Vector2(0f, BarHeight), seconds)
            .SetTarget(bar)
            .SetEase(Ease.Linear)
            .OnComplete(onTimeUp);

    /// <summary>From <paramref name="after"/> seconds on, the image goes to the flash colour and back, one half-flash each way, for ever.</summary>
    public static Tween Flash(Image image, Color colour, float halfFlash, float after) =>
        image.TweenColor(colour, halfFlash)
            .SetDelay(MathF.Max(0f, after))
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);

    /// <summary>Stops everything the bar and its image play (nothing completes), tells the animator to
    /// go out, and puts the bar back to its parent's width, its own colour and hidden.</summary>
    public static void Reset(RectTransform bar, Image? image, Color colour, Animator? animator)
    {
        if (animator != null)
        {
            animator.ResetTrigger(InTrigger);
            animator.SetTrigger(OutTrigger);
        }
        if (image != null) Tweens.Kill(image);
        Tweens.Kill(bar);
        SetSize(bar, new Vector2(FullWidth(bar), BarHeight));
        if (image != null) image.Color = colour;
        bar.Owner.SetActive(false);
    }

    /// <summary>The width of the bar's parent in layout units (the canvas's when the bar has no parent rectangle).</summary>
    public static float FullWidth(RectTransform bar)
    {
        var parent = bar.ParentRectTransform;
        if (parent != null) return parent.Width;
        return bar.Canvas?.Size.X ?? bar.Width;
    }

    private static void SetSize(RectTransform bar, Vector2 size)
    {
        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        bar.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }
}
