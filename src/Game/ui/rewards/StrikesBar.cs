/*
 * Shows the PlayerStrikes variable as a text and a bar width. Start draws the first value after a
 * short wait, and while the component is enabled an update event runs the same pair, CountText and
 * AnimateFill. Both read the variable itself and not the event's arguments, so it must already
 * hold the new value when the event comes.
 */
using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;
using Vorna.Wenmark.Variables;

namespace Vorna.MainMenu;

/// <summary>The strikes bar: strikes out of 10 as text and fill, every change counting again from 0.</summary>
public class StrikesBar : Component
{
    public const int Goal = 10;

    public IntVariable? PlayerStrikes;
    public Text? StrikesText;
    public RectTransform? StrikesBarFill;
    public float StrikesBarFillMaxValue = 100f;
    public float FillAnimationDuration = 0.5f;

    private Tween? _currentFillAnimation;
    private readonly IntAnimator _strikesValueAnimator = new();

    private int Strikes => PlayerStrikes?.Value ?? 0;

    /// <summary>The fill's width for a number of strikes: never below 3 % nor above the full width.</summary>
    public float FillWidthFor(int strikes) => MathF.Max(0.03f, Math.Clamp(strikes, 0, Goal) / (float)Goal) * StrikesBarFillMaxValue;

    public override void OnEnable()
    {
        if (PlayerStrikes != null) PlayerStrikes.OnValueUpdatedEvent += OnValueChanged;
    }

    public override void OnDisable()
    {
        if (PlayerStrikes != null) PlayerStrikes.OnValueUpdatedEvent -= OnValueChanged;
    }

    public override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        yield return new WaitForSeconds(0.02f);
        // Sets the width outright, so the bar stands at its value at once and the tween started
        // below has no distance to cover.
        StrikesBarFill?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, FillWidthFor(Strikes));
        CountText();
        AnimateFill();
    }

    private void OnValueChanged(int old, int value)
    {
        CountText();
        AnimateFill();
    }

    /// <summary>
    /// The text is not clamped as the fill is: 12 strikes read 12/10 on a full bar.
    /// </summary>
    private void CountText() => _strikesValueAnimator.StartValueAnimationStepFunc(0, Strikes, FillAnimationDuration, Write);

    private void Write(int value)
    {
        if (StrikesText != null) StrikesText.Value = value.ToString(CultureInfo.InvariantCulture) + "/" + Goal.ToString(CultureInfo.InvariantCulture);
    }

    private void AnimateFill()
    {
        // A tween still running heads for an older width, so it is stopped before a new one drives
        // the same fill.
        if (_currentFillAnimation is { IsActive: true, IsComplete: false }) _currentFillAnimation.Kill();
        _currentFillAnimation = StrikesBarFill?.TweenWidth(FillWidthFor(Strikes), FillAnimationDuration);
    }
}
