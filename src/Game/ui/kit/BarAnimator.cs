using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui;

/// <summary>A fill bar: its fill is set or animated to a fraction of the full width (the background's
/// width when it has one, else <see cref="BarFillMaxValue"/>). Fractions outside 0 to 1 are corrected
/// with a warning; one that is not a number is taken as 0.</summary>
public class BarAnimator : Component
{
    public RectTransform? BarFill;

    public RectTransform? BarBackground;

    public float BarFillMaxValue;

    public float FillAnimationDuration = 0.2f;

    private Tween? _fillTween;
    private bool _hasValue;

    public float BarMaxValue => BarBackground != null ? BarBackground.Width : BarFillMaxValue;

    /// <summary>The fill's width now.</summary>
    public float FillWidth => BarFill?.Width ?? 0f;

    /// <summary>The bar starts empty, unless it was set before it woke (a bar in a popup is filled while
    /// the popup is still inactive, before its components wake).</summary>
    public override void Awake()
    {
        if (BarFill != null && !_hasValue) BarFill.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 0f);
    }

    public void SetPerc(float fraction)
    {
        fraction = Correct(fraction);
        KillFill();
        _hasValue = true;
        BarFill?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, fraction * BarMaxValue);
    }

    public Tween? AnimateToPerc(float fraction, Action? onComplete = null) => AnimateToPerc(fraction, FillAnimationDuration, onComplete);

    public Tween? AnimateToPerc(float fraction, float duration, Action? onComplete)
    {
        fraction = Correct(fraction);
        KillFill();
        _hasValue = true;
        if (BarFill == null)
        {
            onComplete?.Invoke();
            return null;
        }
        var tween = BarFill.TweenWidth(fraction * BarMaxValue, duration);
        if (onComplete != null) tween.OnComplete(onComplete);
        _fillTween = tween;
        return tween;
    }

    private float Correct(float fraction)
    {
        if (fraction is >= 0f and <= 1f) return fraction;
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "Setting percentage for bar {0} outside of range ({1}). The value has been corrected.", Owner.Name, fraction));
        return float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
    }

    private void KillFill()
    {
        if (_fillTween is { IsActive: true, IsComplete: false }) _fillTween.Kill();
        _fillTween = null;
    }
}
