/*
 * Slides a popup's rectangle between two anchored positions, with the same duration both ways.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Ui.Popup;

/// <summary>Slides the popup in from a start position to its rest position, and back out.</summary>
public class PopupSlideInOut : APopupInOutAnimation
{
    [EditorField]
    internal Vector2 _originalPosition = new(0f, -256f);

    [EditorField]
    internal Vector2 _animationStartPosition = new(-1056f, -2200f);

    [EditorField]
    internal float _inOutAnimationDuration = 0.5f;

    public override Tween? BeforeIn(RectTransform rect, Action? onComplete)
    {
        // In names only its target, so the slide's starting point is set here, before the popup's
        // object is switched on.
        rect.AnchoredPosition = _animationStartPosition;
        return Done(onComplete);
    }

    public override Tween? In(RectTransform rect, Action? onComplete) =>
        Run(rect.TweenAnchoredPosition(_originalPosition, _inOutAnimationDuration), onComplete);

    public override Tween? AfterIn(RectTransform rect, Action? onComplete) => Done(onComplete);

    public override Tween? BeforeOut(RectTransform rect, Action? onComplete) => Done(onComplete);

    /// <summary>
    /// Leaves towards the point it came in from: with the defaults, a move of (-1056, -1944) in
    /// 0.5. Popup switches its object off in onComplete, so it stays visible until then.
    /// </summary>
    public override Tween? Out(RectTransform rect, Action? onComplete) =>
        Run(rect.TweenAnchoredPosition(_animationStartPosition, _inOutAnimationDuration), onComplete);

    public override Tween? AfterOut(RectTransform rect, Action? onComplete) => Done(onComplete);
}
