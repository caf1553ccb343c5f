using Vorna.Tolvane.MatchHandling;
using System.Collections;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Wenmark.Events;

namespace Vorna.GamePlay;

/// <summary>
/// The shot clock along the bottom of the screen: started (after an optional delay) it shows its bar,
/// shrinks it to nothing, flashes it near the end and, when it runs out, raises its time-up events, which
/// the scene turns into the end of the throw. Stopping it hides it without raising anything.
/// <para>A clock started during a throw belongs to that throw: it stops by itself when that throw ends,
/// and a time-up is raised only while that throw is still in play, so a clock left over from one throw
/// never ends the next.</para>
/// </summary>
public class TimerBar : Component
{
    public const string DefaultId = "bottomScreenTimer";

    [EditorField]
    internal string _id = DefaultId;

    [EditorField]
    internal RectTransform? _timerBarTransform;

    [EditorField]
    internal Animator? _timerAnimator;

    /// <summary>Game seconds of one half of a flash.</summary>
    [EditorField]
    internal float _individualColourFlashTime = 0.3f;

    [EditorField]
    internal Color _colourFlashColour = new(1f, 0f, 0f, 1f);

    private Image? _timerImage;
    private Color _timerImageDefaultColor = Color.White;
    private Tween? _timerDelay;
    private readonly ThrowArming _armedThrow = new();

    /// <summary>The id by which the start rule finds this clock.</summary>
    public string Id => _id;

    /// <summary>Whether a delayed start is waiting.</summary>
    public bool IsStartPending => _timerDelay is { IsActive: true, IsComplete: false };

    /// <summary>Whether the clock is counting down (its bar shown).</summary>
    public bool IsRunning => _timerBarTransform != null && _timerBarTransform.Owner.ActiveSelf && Tweens.IsTweening(_timerBarTransform);

    public RectTransform? BarTransform => _timerBarTransform;

    public override void Awake()
    {
        if (_timerBarTransform == null)
        {
            Log.Error("The shot clock on object " + Owner.Name + " has no bar to show.");
            return;
        }
        _timerImage = ShotClockBar.FindImage(_timerBarTransform);
        _timerImageDefaultColor = _timerImage?.Color ?? Color.White;
    }

    /// <summary>A clock switched off (a paused match) holds its countdown and its delayed start; switched
    /// on again it runs on from where it was.</summary>
    public override void OnDisable() => SetHeld(true);

    public override void OnEnable() => SetHeld(false);

    private void SetHeld(bool held)
    {
        void Apply(object target)
        {
            if (held) Tweens.Pause(target);
            else Tweens.Play(target);
        }
        if (_timerDelay != null)
        {
            if (held) _timerDelay.Pause();
            else _timerDelay.Play();
        }
        if (_timerBarTransform != null) Apply(_timerBarTransform);
        if (_timerImage != null) Apply(_timerImage);
    }

    public override void Update()
    {
        if (_armedThrow.HasThrowEnded()) StopTimer();
    }

    /// <summary>
    /// Stops the clock, then starts it for <paramref name="timeLeft"/> game seconds after
    /// <paramref name="startDelay"/> (at once when that is not above 0). It flashes for the last
    /// <paramref name="colourFlashTime"/> seconds and raises <paramref name="onTimeUpEvents"/> in order
    /// when it runs out.
    /// </summary>
    public void InitTimer(float timeLeft, float colourFlashTime, List<GameEvent> onTimeUpEvents, float startDelay)
    {
        StopTimer();
        _armedThrow.Arm();
        var events = onTimeUpEvents?.ToList() ?? new List<GameEvent>();
        if (startDelay > 0f)
        {
            _timerDelay = Tween.DelayedCall(startDelay, () =>
            {
                _timerDelay = null;
                StartCountdown(timeLeft, colourFlashTime, events);
            });
            if (!IsActiveAndEnabled) _timerDelay.Pause();
            return;
        }
        StartCountdown(timeLeft, colourFlashTime, events);
    }

    /// <summary>Stops and hides the clock without raising anything; a pending delayed start is dropped.</summary>
    public void StopTimer()
    {
        _timerDelay?.Kill();
        _timerDelay = null;
        _armedThrow.Disarm();
        if (_timerBarTransform == null) return;
        ShotClockBar.Reset(_timerBarTransform, _timerImage, _timerImageDefaultColor, _timerAnimator);
    }

    private void StartCountdown(float timeLeft, float colourFlashTime, List<GameEvent> events)
    {
        if (_timerBarTransform == null) return;
        ShotClockBar.Show(_timerBarTransform, _timerAnimator);
        ShotClockBar.Countdown(_timerBarTransform, timeLeft, () => TimeUp(events));
        if (_timerImage != null)
        {
            ShotClockBar.Flash(_timerImage, _colourFlashColour, _individualColourFlashTime, timeLeft - colourFlashTime);
        }
        if (!IsActiveAndEnabled) SetHeld(true);
    }

    private void TimeUp(List<GameEvent> events)
    {
        if (_timerImage != null) Tweens.Kill(_timerImage);
        bool mayEndThrow = _armedThrow.MayEndThrow;
        StopTimer();
        if (!mayEndThrow)
        {
            Log.Info("The shot clock on object " + Owner.Name + " ran out after its throw had ended, so it raises nothing.");
            return;
        }
        foreach (var gameEvent in events) gameEvent?.Raise();
    }
}
