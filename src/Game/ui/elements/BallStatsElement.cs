/*
 * Passes four stats and their top-level values to eight bars, either at once with SetValues or as
 * an animation with AnimateToValues.
 */
using Vorna.Engine;

namespace Vorna.Ui.Popup.Elements;

/// <summary>A ball's four stats as bars, each with a bar for its top-level value behind it.</summary>
public class BallStatsElement : Component
{
    [EditorField]
    internal BarAnimator? _power;

    [EditorField]
    internal BarAnimator? _powerMax;

    [EditorField]
    internal BarAnimator? _control;

    [EditorField]
    internal BarAnimator? _controlMax;

    [EditorField]
    internal BarAnimator? _hook;

    [EditorField]
    internal BarAnimator? _hookMax;

    [EditorField]
    internal BarAnimator? _length;

    [EditorField]
    internal BarAnimator? _lengthMax;

    /// <summary>
    /// Each stat's bar is followed by its top-level bar. The values arrays in SetValues and
    /// AnimateToValues use the same order, so a new stat has to go into all three at the same
    /// place. The array is built anew on each read and so reflects the fields as they are then.
    /// </summary>
    private IEnumerable<BarAnimator?> Bars => new[] { _power, _powerMax, _control, _controlMax, _hook, _hookMax, _length, _lengthMax };

    public void SetValues(float power, float powerMax, float control, float controlMax, float hook, float hookMax, float length, float lengthMax)
    {
        var values = new[] { power, powerMax, control, controlMax, hook, hookMax, length, lengthMax };
        int i = 0;
        foreach (var bar in Bars) bar?.SetPerc(values[i++]);
    }

    public void AnimateToValues(float power, float powerMax, float control, float controlMax, float hook, float hookMax, float length, float lengthMax)
    {
        var values = new[] { power, powerMax, control, controlMax, hook, hookMax, length, lengthMax };
        int i = 0;
        foreach (var bar in Bars) bar?.AnimateToPerc(values[i++]);
    }
}
