using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Ui;

namespace Vorna.Gameplay.Ui;

/// <summary>
/// The steps of an experience bar's count-up: one point per step, from <c>start</c> within the level by
/// <c>amount</c>. Reaching the level's span is a level-up: the rest of the amount counts on from 0 of the
/// next level's span. Every step takes the duration over the amount, half of it in all when the amount
/// reaches the span. At the table's last level there is no level-up: the value just counts on.
/// </summary>
public sealed class XpCountUp
{
    private readonly Func<int, LevelSpan> _spanOfNext;
    private int _start;
    private int _counter;
    private int _target;

    public XpCountUp(int start, int amount, int level, float duration, Func<int, LevelSpan> spanOfLevel)
    {
        _start = start;
        _target = amount;
        _spanOfNext = spanOfLevel;
        Level = level;
        var cap = spanOfLevel(level);
        Cap = cap;
        float step = duration / Math.Max(amount, 1);
        StepTime = !cap.IsTop && start + amount >= cap.Span ? step * 0.5f : step;
    }

    /// <summary>The span of the level the bar is in.</summary>
    public LevelSpan Cap { get; private set; }

    /// <summary>The level the bar is in.</summary>
    public int Level { get; private set; }

    /// <summary>The value within the level after the last step.</summary>
    public int Value => _start + _counter;

    /// <summary>Whether the last step was a level-up (the value is then 0 of the new span).</summary>
    public bool LevelledUp { get; private set; }

    public float StepTime { get; }

    /// <summary>Takes the next step; false when the amount has been counted.</summary>
    public bool Next()
    {
        LevelledUp = false;
        if (_counter >= _target) return false;
        _counter++;
        if (!Cap.IsTop && _start + _counter >= Cap.Span)
        {
            _target -= _counter;
            _counter = 0;
            _start = 0;
            Level++;
            Cap = _spanOfNext(Level);
            LevelledUp = true;
        }
        return true;
    }

    /// <summary>
    /// Runs the steps in game time, handing each to <paramref name="show"/>: every point is a step time
    /// (several in one frame when the steps are shorter than the frame). <paramref name="onDone"/> runs
    /// once the amount has been counted.
    /// </summary>
    public IEnumerator Run(Action<XpCountUp> show, Action? onDone = null)
    {
        float due = 0f;
        while (Next())
        {
            show(this);
            due -= StepTime;
            while (due < 0f)
            {
                yield return null;
                due += Time.DeltaTime;
            }
        }
        onDone?.Invoke();
    }

    /// <summary>Counts "+" experience and "+" gold up from 0 over the duration into the two texts.</summary>
    public static void CountRewards(IntAnimator animator, Text? xpText, Text? goldText, int xp, int gold, float duration)
    {
        if (xpText != null) animator.StartValueAnimationStepFunc(0, xp, duration, v => xpText.Value = "+" + v.ToString(CultureInfo.InvariantCulture));
        if (goldText != null) animator.StartValueAnimationStepFunc(0, gold, duration, v => goldText.Value = "+" + v.ToString(CultureInfo.InvariantCulture));
    }
}
