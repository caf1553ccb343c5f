using System.Collections;
using Vorna.Engine;

namespace Vorna.Tutorial;

/// <summary>
/// The lane step: once the thrown ball is on its way down the lane the game slows to a freeze, the
/// overlay and the steering hint come up, and the first touch after that goes on to the next step.
/// </summary>
public class TutorialStepLane : TutorialStep
{
    /// <summary>How far down the lane (z) the ball is when the game starts to slow.</summary>
    public const float FreezeAtZ = -1.5f;

    /// <summary>Real seconds from the start of the slow-down to the hint.</summary>
    public const float HintDelay = 0.8f;

    public Animator? AimingAnimator;

    /// <summary>Raised when the freeze's hint shows.</summary>
    public CallbackList FreezeShown = new();

    /// <summary>Raised when the step is left.</summary>
    public CallbackList Exited = new();

    [EditorField]
    internal Transform? _ballTransform;

    [EditorField]
    internal TouchHandler? _touchHandler;

    [EditorField]
    internal BulletTimeHandler? _bulletTimeHandler;

    [EditorField]
    internal bool _canTouch;

    /// <summary>Whether a touch now answers the freeze.</summary>
    public bool CanTouch => _canTouch;

    public override void OnEntrance()
    {
        Owner.SetActive(true);
        VisualsObject?.SetActive(false);
        FindParts();
        StartWaitForLaneFreeze();
    }

    public override void Update()
    {
        if (!_canTouch || _touchHandler == null || !_touchHandler.TouchBegan(0)) return;
        Overlay(false);
        _bulletTimeHandler?.StopSlowTime();
        _bulletTimeHandler?.SpeedUpTime();
        _canTouch = false;
        TutorialHandler?.GotoNextTutorialStep();
    }

    public override void OnExit()
    {
        base.OnExit();
        Overlay(false);
        AimingAnimator?.SetTrigger(TutorialTriggers.BallOut);
        AimingAnimator?.SetTrigger(TutorialTriggers.HandOut);
        Exited.Invoke();
    }

    public override void OnEntranceComplete()
    {
        AimingAnimator?.SetTrigger(TutorialTriggers.HandIn);
        AimingAnimator?.SetTrigger(TutorialTriggers.Shoot);
    }

    /// <summary>Waits for the ball to be on its way, then slows the game to a freeze and shows the hint.</summary>
    public void StartWaitForLaneFreeze() => StartRoutine(WaitForLaneFreeze());

    private IEnumerator WaitForLaneFreeze()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (_ballTransform.IsAlive() && _ballTransform.Position.Z < FreezeAtZ) break;
        }
        yield return FreezeAndShowHint();
    }

    /// <summary>Starts the slow-down and, 0.8 s of real time later, shows the overlay and the hint.</summary>
    protected IEnumerator FreezeAndShowHint()
    {
        _bulletTimeHandler?.SlowDownTime();
        yield return new WaitForRealSeconds(HintDelay);
        Overlay(true);
        VisualsObject?.SetActive(true);
        _canTouch = true;
        Log.Info($"Tutorial freeze of \"{Owner.Name}\": a touch goes on.");
        FreezeShown.Invoke();
    }

    /// <summary>The ball, its touch input and the handler's slow-motion controller.</summary>
    protected void FindParts()
    {
        var ball = TutorialHandler?.FindBall() ?? Owner.World.FindFirstOfType<BallController>(includeInactive: true);
        _ballTransform = ball?.Transform;
        _touchHandler = ball?.GetComponent<TouchHandler>();
        _bulletTimeHandler = TutorialHandler?.GetComponent<BulletTimeHandler>();
    }
}
