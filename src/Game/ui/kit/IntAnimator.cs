using Vorna.Engine;

namespace Vorna.Ui;

/// <summary>Counts a whole number up (or down) over a time, handing every value on the way to a callback.
/// Each count is its own tween: a new one does not stop an earlier one.</summary>
public class IntAnimator
{
    /// <summary>Counts from <paramref name="start"/> to <paramref name="target"/>; at the end the step
    /// callback gets the target, then <paramref name="onComplete"/> runs.</summary>
    public Tween StartValueAnimationStepFunc(int start, int target, float duration, Action<int> onStep, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        // The count runs in floating point and each value shown is the nearest whole number.
        return Tween.Float(start, target, duration, v => onStep((int)MathF.Round(v)))
            .OnComplete(() =>
            {
                onStep(target);
                onComplete?.Invoke();
            });
    }
}
