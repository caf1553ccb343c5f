using System.Collections;
using Vorna.Engine;

/// <summary>
/// The decor sweeper's animations: its fan goes down, its arm sweeps a second later and the fan comes up
/// after two seconds (game seconds), driven through the fan's and the arm's animation controllers.
/// </summary>
public class SweeperBehaviour : Component
{
    public const string FanDownTrigger = "FanDown";
    public const string FanUpTrigger = "FanUp";
    public const string SweepTrigger = "Sweep";

    [EditorField]
    internal float _sweepDelay = 1f;

    [EditorField]
    internal float _fanUpDelay = 2f;

    [EditorField]
    internal Animator? _sweeperFan;

    [EditorField]
    internal Animator? _sweeperArm;

    private readonly List<Routine> _sweepAnimationRoutines = new();
    private string? _currentTrigger;

    public override void Awake()
    {
        if (_sweeperFan != null) _sweeperFan.Speed = 2f;
    }

    /// <summary>Sets a trigger on the fan, first clearing the one set before if it differs.</summary>
    public void SetFanTrigger(string trigger)
    {
        if (_sweeperFan == null) return;
        if (trigger != _currentTrigger && _currentTrigger != null) _sweeperFan.ResetTrigger(_currentTrigger);
        _sweeperFan.SetTrigger(trigger);
        _currentTrigger = trigger;
    }

    public void StopRoutines()
    {
        foreach (var routine in _sweepAnimationRoutines) routine.Stop();
        _sweepAnimationRoutines.Clear();
    }

    /// <summary>Fan down now, arm sweep after the sweep delay, fan up after the fan-up delay; starts over when called again.</summary>
    public void StartSweepAnimation()
    {
        StopRoutines();
        SetFanTrigger(FanDownTrigger);
        _sweepAnimationRoutines.Add(StartRoutine(After(_sweepDelay, () => _sweeperArm?.SetTrigger(SweepTrigger))));
        _sweepAnimationRoutines.Add(StartRoutine(After(_fanUpDelay, () => SetFanTrigger(FanUpTrigger))));
    }

    public void StartSweepDownAnimation()
    {
        StopRoutines();
        SetFanTrigger(FanDownTrigger);
    }

    public void StartSweepUpAnimation()
    {
        StopRoutines();
        SetFanTrigger(FanUpTrigger);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
