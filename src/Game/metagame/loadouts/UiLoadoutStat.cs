using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Loadouts;

/// <summary>One stat bar of the loadout overlay: its fill's width runs from the minimum to the maximum.</summary>
public class UiLoadoutStat : Component
{
    [EditorField]
    internal float _sliderMinValue = 96f;

    [EditorField]
    internal float _sliderMaxValue = 612f;

    [EditorField]
    internal RectTransform? _sliderFill;

    public RectTransform? SliderFill => _sliderFill;

    /// <summary>The fill's width for a stat from 0 to 1.</summary>
    public float WidthOf(float percent) => _sliderMinValue + (_sliderMaxValue - _sliderMinValue) * percent;

    /// <summary>Tweens the fill's width to the stat over 0.2 s; its height stays.</summary>
    public void SetStatValue(float percent)
    {
        if (_sliderFill == null) return;
        var fill = _sliderFill;
        Tweens.Kill(fill);
        float height = fill.SizeDelta.Y;
        Tween.To(() => fill.SizeDelta, v => fill.SizeDelta = v, new Vector2(WidthOf(percent), height), 0.2f).SetTarget(fill);
    }
}
