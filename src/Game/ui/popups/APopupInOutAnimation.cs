using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Popup;

/// <summary>
/// A popup transition: how a popup's rectangle comes in and goes out. Each step is given the rectangle and
/// a callback to call when it is done; the steps that move return their tween (none when nothing runs).
/// </summary>
public abstract class APopupInOutAnimation : DataAsset
{
    public abstract Tween? BeforeIn(RectTransform rect, Action? onComplete);

    public abstract Tween? In(RectTransform rect, Action? onComplete);

    public abstract Tween? AfterIn(RectTransform rect, Action? onComplete);

    public abstract Tween? BeforeOut(RectTransform rect, Action? onComplete);

    public abstract Tween? Out(RectTransform rect, Action? onComplete);

    public abstract Tween? AfterOut(RectTransform rect, Action? onComplete);

    /// <summary>Calls the callback, when given, and runs nothing.</summary>
    protected static Tween? Done(Action? onComplete)
    {
        onComplete?.Invoke();
        return null;
    }

    /// <summary>The transitions' tween set-up: a quartic ease-out, the callback at completion.</summary>
    protected static Tween Run(Tween tween, Action? onComplete)
    {
        tween.SetEase(Ease.OutQuart);
        if (onComplete != null) tween.OnComplete(onComplete);
        return tween;
    }
}
