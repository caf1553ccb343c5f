using Vorna.Tolvane.MatchHandling;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.GamePlay;
using Vorna.Match;

/// <summary>
/// A shot clock driven only by the scene: <see cref="StartTimer"/> shows the bar and shrinks it over
/// <see cref="CountdownTime"/>, it flashes for the last <see cref="YeetTimeTotal"/> seconds and, when it
/// runs out, invokes <see cref="CountdownEndEvent"/>. In a match without an opponent it switches itself
/// off for good. Like the other shot clock it belongs to the throw it was started in.
/// </summary>
public class GameplayTimer : Component
{
    public CallbackList CountdownEndEvent = new();

    /// <summary>Game seconds from start to time-up.</summary>
    public float CountdownTime = 5f;

    /// <summary>How long before the end the flashing starts.</summary>
    public float YeetTimeTotal = 2f;

    public Color YeetColor = new(1f, 0f, 0f, 1f);

    public RectTransform? TimerTransform;

    public Animator? TimerBackground;

    /// <summary>Game seconds of one half of a flash.</summary>
    public float YeetColorTime = 0.3f;

    public MatchData? MatchData;

    private Color _standardColor = Color.White;
    private Image? _timerImage;
    private bool _isTutorial;
    private readonly ThrowArming _armedThrow = new();

    /// <summary>Whether the clock is off for good (a match without an opponent).</summary>
    public bool IsSwitchedOff => _isTutorial;

    public override void Start()
    {
        _timerImage = ShotClockBar.FindImage(TimerTransform);
        _standardColor = _timerImage?.Color ?? Color.White;
        if (MatchData != null && MatchData.PlayerSize == 1)
        {
            _isTutorial = true;
            if (_timerImage != null) _timerImage.Enabled = false;
        }
    }

    public override void Update()
    {
        if (_armedThrow.HasThrowEnded()) StopTimer();
    }

    public void StartTimer()
    {
        if (_isTutorial) return;
        StopTimer();
        if (TimerTransform == null)
        {
            Log.Error("The shot clock on object " + Owner.Name + " has no bar to show.");
            return;
        }
        _armedThrow.Arm();
        ShotClockBar.Show(TimerTransform, TimerBackground);
        ShotClockBar.Countdown(TimerTransform, CountdownTime, TimeUp);
        if (_timerImage != null) ShotClockBar.Flash(_timerImage, YeetColor, YeetColorTime, CountdownTime - YeetTimeTotal);
    }

    public void StopTimer()
    {
        if (_isTutorial) return;
        _armedThrow.Disarm();
        if (TimerTransform == null) return;
        ShotClockBar.Reset(TimerTransform, _timerImage, _standardColor, TimerBackground);
    }

    private void TimeUp()
    {
        if (_timerImage != null) Tweens.Kill(_timerImage);
        bool mayEndThrow = _armedThrow.MayEndThrow;
        StopTimer();
        if (!mayEndThrow)
        {
            Log.Info("The shot clock on object " + Owner.Name + " ran out after its throw had ended, so it calls nothing.");
            return;
        }
        CountdownEndEvent.Invoke();
    }
}
