using Vorna.Engine;

namespace Vorna.Tutorial;

/// <summary>
/// The pin-hit step: the first pin hit while the ball is still short of the pit slows the game to a
/// freeze under the pins' hint; a touch lets the game run on. The step does not advance by itself: the
/// end of the game moves the tutorial on.
/// </summary>
public class TutorialStepLanePinHit : TutorialStepLane
{
    /// <summary>Pin hits count only while the ball is above this z (short of the pit).</summary>
    public const float HitBeforeZ = -15f;

    [EditorField]
    internal bool _canHit;

    public override void OnEntrance()
    {
        Owner.SetActive(true);
        VisualsObject?.SetActive(false);
        _canTouch = false;
        _canHit = true;
        FindParts();
    }

    public override void Update()
    {
        if (!_canTouch || _touchHandler == null || !_touchHandler.TouchBegan(0)) return;
        _bulletTimeHandler?.StopSlowTime();
        _bulletTimeHandler?.SpeedUpTime();
        _canTouch = false;
        Overlay(false);
        VisualsObject?.SetActive(false);
    }

    public override void OnExit()
    {
        Owner.SetActive(false);
        VisualsObject?.SetActive(false);
        Overlay(false);
        _canHit = false;
        _canTouch = false;
        Exited.Invoke();
    }

    /// <summary>A pin was hit: freezes the game once per entry into the step, while the ball is short of the pit.</summary>
    public void PinHitFreeze()
    {
        if (!_canHit || !Owner.ActiveInHierarchy || !_ballTransform.IsAlive() || !(_ballTransform.Position.Z > HitBeforeZ)) return;
        _canHit = false;
        StartRoutine(FreezeAndShowHint());
    }
}
