/*
 * Slides a popup vertically through the in and out phases of the animation contract. BeforeIn
 * places the rect at the start height, In tweens it to the rest height and Out tweens it back, so
 * both directions share two heights and one duration. The remaining phases move nothing and only
 * pass the callback to Done.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Popup;

/// <summary>Slides the popup up from below to its rest height and back down, keeping its horizontal place.</summary>
public class PopupSlideUpDownInOut : APopupInOutAnimation
{
    [EditorField]
    internal float _originalYPosition = -256f;

    [EditorField]
    internal float _animationStartYPosition = -2200f;

    [EditorField]
    internal float _inOutAnimationDuration = 0.5f;

    public override Tween? BeforeIn(RectTransform rect, Action? onComplete)
    {
        // Must happen before In, whose tween is given just an end height: with the defaults the
        // popup jumps to -2200, then rises 1944 units to -256 in half a second.
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = _animationStartYPosition };
        return Done(onComplete);
    }

    public override Tween? In(RectTransform rect, Action? onComplete) =>
        Run(rect.TweenAnchoredPositionY(_originalYPosition, _inOutAnimationDuration), onComplete);

    public override Tween? AfterIn(RectTransform rect, Action? onComplete) => Done(onComplete);

    public override Tween? BeforeOut(RectTransform rect, Action? onComplete) => Done(onComplete);

    public override Tween? Out(RectTransform rect, Action? onComplete) =>
        Run(rect.TweenAnchoredPositionY(_animationStartYPosition, _inOutAnimationDuration), onComplete);

    public override Tween? AfterOut(RectTransform rect, Action? onComplete) => Done(onComplete);
}
